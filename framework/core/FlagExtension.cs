/*
 * Add, Remove and Inversion each hand a bit operation to Combine, which widens both operands to
 * long and turns the result back into T, while Has compares the widened numbers itself.
 */
using System.Globalization;

namespace Vorelle;

/// <summary>Bit operations on flag enumerations, taken as signed 64-bit numbers. Nothing in the game calls them.</summary>
public static class FlagExtension
{
    private const string NotAnEnumeration = "Value provided is not an enumerated type!";

    public static T Add<T>(T value, T append) where T : struct => Combine(value, append, static (a, b) => a | b);

    public static T Remove<T>(T value, T remove) where T : struct => Combine(value, remove, static (a, b) => a & ~b);

    public static T Inversion<T>(T value, T inversion) where T : struct => Combine(value, inversion, static (a, b) => a ^ b);

    public static bool Has<T>(T value, T check) where T : struct
    {
        RequireEnum<T>();
        if (Is64Bit<T>())
            return false;
        var c = ToInt64(check);
        // Every bit of check must be set: value 5 with check 3 leaves 1, so false; a zero check
        // gives true.
        return (ToInt64(value) & c) == c;
    }

    /// <summary>
    /// True as soon as one bit of check is absent, and for any enumeration over long or ulong,
    /// where Has returns false.
    /// </summary>
    public static bool Missing<T>(T value, T check) where T : struct => !Has(value, check);

    private static T Combine<T>(T value, T other, Func<long, long, long> operation) where T : struct
    {
        RequireEnum<T>();
        if (Is64Bit<T>())
            return value;
        var result = operation(ToInt64(value), ToInt64(other));
        // Parsing the decimal text accepts combinations without a named member: 1 | 4 becomes "5",
        // then the T of value 5.
        return (T)Enum.Parse(typeof(T), result.ToString(CultureInfo.InvariantCulture));
    }

    private static void RequireEnum<T>()
    {
        // The struct constraint also admits plain numbers, so this is checked at run time.
        if (!typeof(T).IsEnum)
            throw new ArgumentException(NotAnEnumeration);
    }

    private static bool Is64Bit<T>()
    {
        var underlying = Enum.GetUnderlyingType(typeof(T));
        return underlying == typeof(long) || underlying == typeof(ulong);
    }

    private static long ToInt64<T>(T value) where T : struct => Convert.ToInt64(value, CultureInfo.InvariantCulture);
}
