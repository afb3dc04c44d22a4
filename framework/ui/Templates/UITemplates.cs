using Engine.Templates;

namespace Vorelle;

/// <summary>
/// Registers the framework's screen templates in <see cref="TemplateRegistry.Shared"/>. The game calls
/// <see cref="Register"/> once at start-up, before the pools are prepared, then registers its own wait layer (through
/// <see cref="RegisterNetworkProgress{T}"/>, or a factory of its own that starts from
/// <see cref="NetworkProgressTemplate.Build{T}"/>) and its notice board (<see cref="RegisterNotice{TBoard, TSlot}"/>).
/// Each call replaces whatever was registered under its paths, so calling again (a soft restart) is harmless.
/// </summary>
public static class UITemplates
{
    public const string kNOTICE_PATH = "Prefabs/UI/Notice/UINotice";
    public const string kNOTICE_SLOT_PATH = "Prefabs/UI/Notice/UINoticeSlot";

    /// <summary>The message popup, its button and the toast.</summary>
    public static void Register()
    {
        TemplateRegistry.Shared.Replace(UIPopUpButton.kPREFAB_PATH, PopupTemplates.BuildButton);
        TemplateRegistry.Shared.Replace(UIPopUp.kPREFAB_PATH, PopupTemplates.BuildPopup);
        TemplateRegistry.Shared.Replace(UIToast.kPREFAB_PATH, ToastTemplate.Build);
    }

    /// <summary>The network-wait layer under "Prefabs/UI/Common/UINetworkProgress", carrying a <typeparamref name="T"/>.</summary>
    public static void RegisterNetworkProgress<T>() where T : UIBaseNetworkProgress, new() =>
        TemplateRegistry.Shared.Replace(UIBaseNetworkProgress.kPREFAB_PATH, NetworkProgressTemplate.Build<T>);

    /// <summary>A notice board of <typeparamref name="TBoard"/> at <paramref name="boardPath"/> with slots of <typeparamref name="TSlot"/> at <paramref name="slotPath"/>.</summary>
    public static void RegisterNotice<TBoard, TSlot>(string boardPath = kNOTICE_PATH, string slotPath = kNOTICE_SLOT_PATH)
        where TBoard : UIBaseNotice, new()
        where TSlot : UIBaseNoticeSlot, new()
    {
        TemplateRegistry.Shared.Replace(slotPath, NoticeTemplates.BuildSlot<TSlot>);
        TemplateRegistry.Shared.Replace(boardPath, templates => NoticeTemplates.BuildBoard<TBoard>(templates, slotPath));
    }

    /// <summary>The quit popup and its banner. Whoever opens the popup creates the banner pool from <see cref="UIQuitPopup.kBANNER_PREFAB_PATH"/> first.</summary>
    public static void RegisterQuitPopup()
    {
        TemplateRegistry.Shared.Replace(UIQuitPopup.kBANNER_PREFAB_PATH, QuitPopupTemplates.BuildBanner);
        TemplateRegistry.Shared.Replace(UIQuitPopup.kPREFAB_PATH, QuitPopupTemplates.BuildPopup);
    }
}
