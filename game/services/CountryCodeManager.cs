using Vorelle;

/// <summary>
/// The device's country code, checked against a list of countries (nothing in the game calls it). On the desktop the
/// code comes from the settings or the system locale.
/// </summary>
public sealed class CountryCodeManager : SingletonComponent<CountryCodeManager>
{
    public enum kCOUNTRY_CODE_ADS
    {
        KR = 0,
        US = 1,
    }

    public enum kCOUNTRY_CODE_CARROT
    {
        US = 0, KR = 1, RU = 2, BR = 3, ID = 4, PH = 5, MX = 6, DE = 7, MY = 8, IN = 9, FR = 10,
        AR = 11, VN = 12, UA = 13, CN = 14, TR = 15, ES = 16, IT = 17, KZ = 18, CO = 19, ET = 20,
    }

    /// <summary>The upper-cased country code when <typeparamref name="T"/> has a member of that name, else null.</summary>
    public string? GetCountryCode<T>() where T : struct, Enum => IsContainedCountryCode<T>() ? Code() : null;

    public bool IsContainedCountryCode<T>() where T : struct, Enum
    {
        var code = Code();
        return code.Length > 0 && Enum.GetNames<T>().Contains(code, StringComparer.Ordinal);
    }

    private static string Code() => ServiceEnvironment.Current.CountryCode.GetCountryCode().ToUpperInvariant();
}
