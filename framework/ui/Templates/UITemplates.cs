using Engine.Templates;

namespace Vorelle;

/// <summary>
/// Registers the framework's screen templates in <see cref="TemplateRegistry.Shared"/>. The game calls
/// <see cref="Register"/> once at start-up, before the pools are prepared, then registers its own wait layer (through
/// <see cref="RegisterNetworkProgress{T}"/>, or a factory of its own that starts from
/// <see cref="NetworkProgressTemplate.Build{T}"/>).
/// Each call replaces whatever was registered under its paths, so calling again (a soft restart) is harmless.
/// </summary>
public static class UITemplates
{
    /// <summary>The message popup, its button and the toast.</summary>
    public static void Register()
    {
        Replace(UIPopUpButton.kPREFAB_PATH, PopupTemplates.BuildButton);
        Replace(UIPopUp.kPREFAB_PATH, PopupTemplates.BuildPopup);
        Replace(UIToast.kPREFAB_PATH, ToastTemplate.Build);
    }

    /// <summary>The network-wait layer under "Prefabs/UI/Common/UINetworkProgress", carrying a <typeparamref name="T"/>.</summary>
    public static void RegisterNetworkProgress<T>() where T : UIBaseNetworkProgress, new() =>
        Replace(UIBaseNetworkProgress.kPREFAB_PATH, NetworkProgressTemplate.Build<T>);

    private static void Replace(string path, TemplateFactory factory)
    {
        var registry = TemplateRegistry.Shared;
        registry.Unregister(path);
        registry.Register(path, factory);
    }
}
