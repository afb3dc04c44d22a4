namespace Vorelle;

/// <summary>Shares a text outside the game (nothing in the game calls it). On the desktop the text goes to the clipboard.</summary>
public static class ShareContents
{
    public static void Text(string subject, string body) => ServiceEnvironment.Current.Share.ShareText(subject, body);
}
