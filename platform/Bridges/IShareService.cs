using System.Text.Json.Nodes;
using Engine.Platform;
using Platform.Services;

namespace Platform.Bridges;

/// <summary>Sharing outside the game: whether a sharing application is installed, and a text share.</summary>
public interface IShareService
{
    bool IsAppInstalled(string packageName);

    void ShareText(string subject, string body);
}

/// <summary>
/// The desktop's sharing: no phone application is ever installed, so picture shares answer "not found"; a text share
/// is copied to the clipboard as "subject", a line break and "body", and noted in the services log.
/// </summary>
public sealed class DesktopShare(ServiceLog? log = null) : IShareService
{
    public bool IsAppInstalled(string packageName) => false;

    public void ShareText(string subject, string body)
    {
        Device.Clipboard.Text = subject.Length == 0 ? body : subject + "\n" + body;
        log?.Write("share", new JsonObject { ["text"] = "clipboard" });
    }
}
