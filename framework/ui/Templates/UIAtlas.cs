using Engine.Graphics;
using Engine.Resources;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The shared interface atlas shipped as "Atlas/UICommon" (picture and description, painted by tools/uiatlas): the
/// popup panel and its shadow, the confirm and cancel button looks, the toast background, the spinner and the notice
/// board's header, close button and inset. Loaded once from the shipped resources; null when they are missing, in
/// which case the templates still build and their sprites draw nothing.
/// </summary>
public static class UIAtlas
{
    public const string kPATH = "Atlas/UICommon";

    public const string kWHITE = "white";
    public const string kPANEL = "panel";
    public const string kPANEL_SHADOW = "panel_shadow";
    public const string kBUTTON_CONFIRM = "btn_confirm";
    public const string kBUTTON_CANCEL = "btn_cancel";
    public const string kTOAST = "toast_bg";
    public const string kSPINNER = "spinner";
    public const string kHEADER = "header";
    public const string kACCENT = "accent";
    public const string kBUTTON_CLOSE = "btn_close";
    public const string kINSET = "inset";

    private static Atlas? s_common;
    private static ResourceStore? s_loadedFrom;

    static UIAtlas() => Singletons.Register(static () => (s_common, s_loadedFrom) = (null, null));

    public static Atlas? Common
    {
        get
        {
            var store = ResourceStore.Shared;
            if (s_loadedFrom == store)
                return s_common;
            s_loadedFrom = store;
            var texture = store.Load<Texture>(kPATH);
            var json = store.Load<TextAsset>(kPATH)?.Text;
            s_common = json is null ? null : Atlas.FromJson("UICommon", texture, json);
            if (s_common is null || texture is null)
                VDebug.LogWarning($"The interface atlas \"{kPATH}\" is missing; popups and toasts draw without pictures.");
            return s_common;
        }
    }
}
