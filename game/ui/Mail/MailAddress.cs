using Vorelle;

/// <summary>
/// The rule for a mail's link: a mail comes from the server and its address is outside input, so only an absolute
/// http or https address is opened, and only through <see cref="UtilManager.OpenURL"/>. The mail popup calls it after
/// asking for the mail's rewards.
/// </summary>
public static class MailAddress
{
    /// <summary>Whether <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && uri.Host.Length > 0;

    /// <summary>Opens the address of the mail's first text entry when it has one; any other kind of address is left alone.</summary>
    public static void OpenFirstLink(MailData mail)
    {
        if (mail.LOCALIZATION.Count == 0 || string.IsNullOrEmpty(mail.LOCALIZATION[0].OPEN_URL))
            return;
        var address = mail.LOCALIZATION[0].OPEN_URL;
        if (!IsWebAddress(address))
        {
            VDebug.Log($"Mail {mail.MAIL_ID} carries a link that is not a web address; it is not opened.");
            return;
        }

        UtilManager.Instance.OpenURL(address, null);
    }
}
