using Engine.Templates;

namespace Vorelle;

/// <summary>
/// Registers the framework's screen templates in <see cref="TemplateRegistry.Shared"/>. The game calls
/// <see cref="Register"/> once at start-up, before the pools are prepared. Each call replaces whatever was registered under its paths, so calling again (a soft restart) is harmless.
/// </summary>
public static class UITemplates
{
    /// <summary>The message popup and its button.</summary>
    public static void Register()
    {
        Replace(UIPopUpButton.kPREFAB_PATH, PopupTemplates.BuildButton);
        Replace(UIPopUp.kPREFAB_PATH, PopupTemplates.BuildPopup);
    }

    private static void Replace(string path, TemplateFactory factory)
    {
        var registry = TemplateRegistry.Shared;
        registry.Unregister(path);
        registry.Register(path, factory);
    }
}
