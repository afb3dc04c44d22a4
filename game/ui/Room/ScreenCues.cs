using System.Globalization;
using Vorelle;

/// <summary>
/// The sounds, toasts and texts the room, diary, ending and wardrobe screens share: the shipped button sounds, the
/// refusal, diary and purchase sounds of the "SFX" bundle, toasts of downloaded texts, and formatting of downloaded
/// texts that never throws (a text with stray braces from a download shows as it stands).
/// </summary>
public static class ScreenCues
{
    /// <summary>The shipped confirm sound.</summary>
    public static void Confirm() => SoundManager.Instance.PlayEffect(kSFX.CONFIRM);

    /// <summary>The shipped cancel sound (closing a screen with the back key).</summary>
    public static void Cancel() => SoundManager.Instance.PlayEffect(kSFX.CANCEL);

    /// <summary>A refused action: the "LOCK" sound of the "SFX" bundle.</summary>
    public static void Lock() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.LOCK);

    /// <summary>A purchase: the "PURCHASE" sound of the "SFX" bundle.</summary>
    public static void Purchase() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.PURCHASE);

    /// <summary>The diary opening: the "DIARY" sound of the "SFX" bundle.</summary>
    public static void Diary() => SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.DIARY);

    /// <summary>A toast of the downloaded text <paramref name="textCode"/>.</summary>
    public static void Toast(int textCode) => PoolManager.Instance.Pop<UIToast>()?.Show(textCode, null, 0, false);

    /// <summary>A toast of a text already made.</summary>
    public static void Toast(string text) => PoolManager.Instance.Pop<UIToast>()?.Show(text, null, 0);

    /// <summary>The downloaded text <paramref name="textCode"/>.</summary>
    public static string Text(int textCode) => TextManager.Instance.GetBundleText(textCode);

    /// <summary>The downloaded text <paramref name="textCode"/> with its "{0}", "{1}" filled in.</summary>
    public static string Format(int textCode, params object[] args) => Format(Text(textCode), args);

    /// <summary><paramref name="format"/> with its "{0}", "{1}" filled in; a format that cannot be read comes back unchanged.</summary>
    public static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            VDebug.LogWarning($"The text \"{format}\" is not a valid format.");
            return format;
        }
    }

    /// <summary>A whole number as the labels show it.</summary>
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
