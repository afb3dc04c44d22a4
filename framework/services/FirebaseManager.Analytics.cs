using System.Globalization;

namespace Vorelle;

// Analytics events, sent at once with their parameters typed: each value is turned into text and sent as a 64-bit
// integer when it reads as one, else as a 64-bit floating-point number when it reads as a finite one, else as text.
public sealed partial class FirebaseManager
{
    private const NumberStyles kINTEGER = NumberStyles.AllowLeadingSign;
    private const NumberStyles kNUMBER = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public void Event(string eventName, Dictionary<string, object> parameters)
    {
        var typed = new List<KeyValuePair<string, object>>(parameters.Count);
        foreach (var (key, value) in parameters)
            typed.Add(new KeyValuePair<string, object>(key, Typed(value)));
        Services.Analytics.LogEvent(eventName, typed);
    }

    /// <summary>The value as the analytics service takes it: a long, a double or a text.</summary>
    public static object Typed(object? value)
    {
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (long.TryParse(text, kINTEGER, CultureInfo.InvariantCulture, out var integer))
            return integer;
        // "NaN" and "Infinity" read as numbers but no analytics service takes them: they stay texts.
        if (double.TryParse(text, kNUMBER, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number))
            return number;
        return text;
    }
}
