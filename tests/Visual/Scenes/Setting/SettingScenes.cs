extern alias GameAssembly;

using Engine.Scene;
using Vorelle;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using SettingData = GameAssembly::SettingData;
using SettingTemplates = GameAssembly::SettingTemplates;
using UILanguagePopup = GameAssembly::UILanguagePopup;
using UIRestoreAccount = GameAssembly::UIRestoreAccount;
using UISetting = GameAssembly::UISetting;

namespace Visual;

/// <summary>
/// The settings page over the lobby with the demo content, for a player signed in with Google who turned vibration
/// off and the effects down. Shared by the settings scenes.
/// </summary>
public abstract class SettingSceneBase : CommonLayerScene
{
    protected override float Present(Node root)
    {
        SettingTemplates.Register();
        var settings = DataManager.Instance.SettingData;
        settings.LOGIN_TYPE = SettingData.kLOGIN_TYPE.Google;
        settings.VIB = false;
        settings.BGM_VOLUMN = 0.8f;
        settings.SFX_VOLUMN = 0.45f;
        PushTopBar();
        Game.Push<UISetting>(Constants.kPREFAB_UI_SETTING);
        return Show(root);
    }

    /// <summary>Opens what the scene shows over the page; answers how many seconds later its picture is taken.</summary>
    protected abstract float Show(Node root);
}

/// <summary>The settings page's default tab.</summary>
public sealed class SettingScene : SettingSceneBase
{
    public override string Name => "setting";

    public override string Description => "the settings page: volumes, switches and the account buttons of a linked player";

    protected override float Show(Node root) => 0.5f;
}

/// <summary>The settings page's privacy tab with the personalised-advertisement information open.</summary>
public sealed class SettingPrivacyScene : SettingSceneBase
{
    public override string Name => "setting-privacy";

    public override string Description => "the settings page's privacy tab with the personalised-ads information open";

    protected override float Show(Node root)
    {
        var setting = Game.GetObject<UISetting>();
        setting?.OnTouchPrivacy();
        setting?.OnTouchPersonalAdInfo();
        return 0.5f;
    }
}

/// <summary>The language popup over the settings page, Korean chosen but not applied yet.</summary>
public sealed class LanguagePopupScene : SettingSceneBase
{
    public override string Name => "setting-language";

    public override string Description => "the language popup over the settings page, another language chosen";

    protected override float Show(Node root)
    {
        Game.Push<UILanguagePopup>(Constants.kPREFAB_UI_LANGUAGE_POPUP);
        Game.GetObject<UILanguagePopup>()?.SelectLanguage("Korean");
        return 0.5f;
    }
}

/// <summary>The account restore over the settings page, an id typed in.</summary>
public sealed class RestoreAccountScene : SettingSceneBase
{
    public override string Name => "setting-restore";

    public override string Description => "the account restore over the settings page, with a user id typed in";

    protected override float Show(Node root)
    {
        Game.Push<UIRestoreAccount>(Constants.kPREFAB_UI_RESTORE_ACCOUNT);
        var field = Game.GetObject<UIRestoreAccount>()?.CacheNode.GetComponentInChildren<Engine.Widgets.InputField>();
        if (field is not null)
            field.Text = "GuestPlayer0000000000000042";
        return 0.5f;
    }
}
