namespace Platform.Bridges;

/// <summary>The device's country code, as its operating system reports it ("" when unknown).</summary>
public interface ICountryCodeSource
{
    string GetCountryCode();
}

/// <summary>
/// The desktop's country: the setting "Simulation.CountryCode" when set, else the region of the LANG environment
/// value ("ko_KR.UTF-8" gives "KR"), else "".
/// </summary>
public sealed class EnvironmentCountryCode(string configured, Func<string, string?>? environment = null) : ICountryCodeSource
{
    private readonly Func<string, string?> _environment = environment ?? Environment.GetEnvironmentVariable;

    public string GetCountryCode()
    {
        if (configured.Length > 0)
            return configured;
        var lang = _environment("LANG") ?? "";
        var underscore = lang.IndexOf('_');
        if (underscore < 0)
            return "";
        var region = lang[(underscore + 1)..];
        var end = region.IndexOfAny(['.', '@']);
        return end < 0 ? region : region[..end];
    }
}
