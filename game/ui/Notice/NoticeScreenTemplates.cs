using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static StartupPopupKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The notice area's templates: the game's notice board and its slot (the framework's board look carrying
/// <see cref="UINotice"/> and <see cref="UINoticeSlot"/>) and the cross-promotion banner "Prefabs/UI/Notice/UIOpenBanner"
/// (one 624 by 624 picture on a white mat, with the close button at its corner). <see cref="Register"/> is the area's
/// one registration entry.
/// </summary>
public static class NoticeScreenTemplates
{
    public const float kBANNER_TOP = 362;

    public static void Register()
    {
        UITemplates.RegisterNotice<UINotice, UINoticeSlot>(Constants.kPREFAB_UI_NOTICE);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_NOTICE_POPUP, BuildOpenBanner);
    }

    /// <summary>"Prefabs/UI/Notice/UIOpenBanner".</summary>
    public static Node BuildOpenBanner(TemplateRegistry templates)
    {
        var (root, banner) = Root<UIOpenPopUp>();
        var size = UIOpenPopUp.kBANNER_SIZE;
        var mat = Child(root, "Mat", 0, kBANNER_TOP - size / 2f);
        Panel(mat, size + 24, size + 24);

        var slotNode = Child(root, "Slot", 0, kBANNER_TOP);
        var slot = slotNode.AddComponent<UINoticeSlot>();
        var picture = slotNode.AddComponent<TextureWidget>();
        picture.SetPivot(Pivot.Top, keepPosition: false);
        picture.SetSize(size, size);
        picture.Depth = 4;
        var collider = slotNode.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size, size, 0);
        collider.Center = new Vector3(0, -size / 2f, 0);
        // The banner's touch opens the promoted application through the popup (not the slot's own touch, which
        // would open it a second time).
        slotNode.AddComponent<WidgetInput>().Clicked += banner.OpenUrl;
        slot.m_Texture = picture;
        slot.m_BoxCollider = collider;

        CloseButton(root, size / 2f - 22, kBANNER_TOP + 38, banner.OnEscapeEvent);
        banner.slot = slot;
        return root;
    }
}
