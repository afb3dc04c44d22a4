using System.Globalization;
using Vorelle;

/// <summary>
/// Downloaded texts with their "{0}" placeholders filled in. A downloaded text is outside input: one whose braces do
/// not form a valid format is shown as it stands (and logged) instead of failing the screen that shows it.
/// </summary>
public static class GameText
{
    public static string Format(int bundleTextCode, params object[] args)
    {
        var text = TextManager.Instance.GetBundleText(bundleTextCode);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            VDebug.LogWarning($"The downloaded text {bundleTextCode} is not a valid format; it is shown unfilled.");
            return text;
        }
    }
}
