using Engine.Templates;
using Vorelle;

/// <summary>
/// Registers the game's common layer templates in <see cref="TemplateRegistry.Shared"/>: the wait layer (the
/// framework's, carrying <see cref="UINetworkProgress"/>), the touch effect and touch blocker, the fade, the top bar
/// and its flyout, the item and favour popups, and the character popup with its button. The game's template list
/// (<see cref="GameTemplates.RegisterAll"/>) calls <see cref="Register"/> after the framework's templates, before the
/// pools are made; calling again (a soft restart) replaces them harmlessly. The templates that show downloaded pictures look their atlases up
/// each time they are copied, so they are copied only once the bundles are loaded.
/// </summary>
public static class CommonTemplates
{
    public static void Register()
    {
        UITemplates.RegisterNetworkProgress<UINetworkProgress>();
        Replace(Constants.kPREFAB_UI_COMMON_TOUCH_EFFECT, ScreenCoverTemplates.BuildTouchEffect);
        Replace(Constants.kPREFAB_UI_COMMON_TOUCH_IGNORE, ScreenCoverTemplates.BuildTouchIgnore);
        Replace(Constants.kPREFAB_UI_COMMON_FADE, ScreenCoverTemplates.BuildFade);
        Replace(Constants.kPREFAB_UI_COMMON_TOP_BAR, TopBarTemplates.BuildTopBar);
        Replace(Constants.kPREFAB_UI_COMMON_ASSET_DIRECTION, TopBarTemplates.BuildAssetDirection);
        Replace(Constants.kPREFAB_UI_COMMON_ITEM_POPUP, RewardTemplates.BuildItemPopup);
        Replace(Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT, RewardTemplates.BuildFavorEffect);
        Replace(Constants.kPREFAB_UI_POPUP_CHARACTER, CharacterPopupTemplates.BuildCharacterPopup);
        Replace(Constants.kPREFAB_UI_POPUP_CUSTOM_BUTTON, CharacterPopupTemplates.BuildCustomButton);
    }

    private static void Replace(string path, TemplateFactory factory)
    {
        var registry = TemplateRegistry.Shared;
        registry.Unregister(path);
        registry.Register(path, factory);
    }
}
