namespace Vorelle;

/// <summary>
/// Converts enumeration values between types by member name. A screen's <c>Notify</c>, <c>CheckResult</c> and
/// <c>ReceiveObject</c> read their own <c>kNOTIFY</c> this way, so senders pass members of the receiver's enumeration.
/// </summary>
public static class EnumExtension
{
    /// <summary>
    /// The member of <typeparamref name="T"/> with the same name as <paramref name="value"/> (a value without a name by
    /// its number). A name <typeparamref name="T"/> does not declare is a programming error and throws.
    /// </summary>
    public static T Parse<T>(Enum value) where T : struct, Enum => Enum.Parse<T>(value.ToString());

    /// <summary>The value of <typeparamref name="T"/> with this number, named or not.</summary>
    public static T Parse<T>(int value) where T : struct, Enum =>
        Enum.Parse<T>(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The standard name-or-number parse.</summary>
    public static T Parse<T>(string value) where T : struct, Enum => Enum.Parse<T>(value);

    /// <summary>Whether <typeparamref name="T"/> declares a member of this value.</summary>
    public static bool IsDefined<T>(T value) where T : struct, Enum => Enum.IsDefined(value);

    public static bool IsDefined<T>(int value) where T : struct, Enum
    {
        foreach (var member in Enum.GetValuesAsUnderlyingType<T>())
        {
            if (Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture) == value)
                return true;
        }

        return false;
    }
}
