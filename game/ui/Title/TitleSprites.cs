using Engine.Graphics;
using Engine.Resources;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The sprite atlas of the title and loading screens, shipped as "Atlas/Title" (picture and description, painted by
/// tools/titleart): the sign-in button and its service icons, the settings button, the progress bar, the tip strip
/// and badge, the logo ornament, a glow and a sparkle. Loaded once per resource store; null when it is missing, in
/// which case the templates still build and their sprites draw nothing.
/// </summary>
public static class TitleSprites
{
    public const string kPATH = "Atlas/Title";

    public const string kWHITE = "white";
    public const string kBUTTON_SIGN_IN = "btn_signin";
    public const string kICON_GOOGLE = "icon_google";
    public const string kICON_FACEBOOK = "icon_facebook";
    public const string kICON_APPLE = "icon_apple";
    public const string kICON_GUEST = "icon_guest";
    public const string kICON_TWITTER = "icon_twitter";
    public const string kBUTTON_SETTING = "btn_setting";
    public const string kBAR_TRACK = "bar_track";
    public const string kBAR_FILL = "bar_fill";
    public const string kSTRIP = "strip";
    public const string kTIP_BADGE = "tip_badge";
    public const string kORNAMENT = "ornament";
    public const string kGLOW = "glow";
    public const string kSPARKLE = "sparkle";

    private static Atlas? s_atlas;
    private static ResourceStore? s_loadedFrom;

    public static Atlas? Atlas
    {
        get
        {
            var store = ResourceStore.Shared;
            if (s_loadedFrom == store)
                return s_atlas;
            s_loadedFrom = store;
            var texture = store.Load<Texture>(kPATH);
            var json = store.Load<TextAsset>(kPATH)?.Text;
            s_atlas = json is null ? null : Atlas.FromJson("Title", texture, json);
            if (s_atlas is null || texture is null)
                VDebug.LogWarning($"The title atlas \"{kPATH}\" is missing; the title and loading screens draw without it.");
            return s_atlas;
        }
    }
}
