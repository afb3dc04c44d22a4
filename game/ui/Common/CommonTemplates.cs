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
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_TOUCH_EFFECT, ScreenCoverTemplates.BuildTouchEffect);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_TOUCH_IGNORE, ScreenCoverTemplates.BuildTouchIgnore);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_FADE, ScreenCoverTemplates.BuildFade);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_TOP_BAR, TopBarTemplates.BuildTopBar);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_ASSET_DIRECTION, TopBarTemplates.BuildAssetDirection);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_ITEM_POPUP, RewardTemplates.BuildItemPopup);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT, RewardTemplates.BuildFavorEffect);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_CHARACTER, CharacterPopupTemplates.BuildCharacterPopup);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_POPUP_CUSTOM_BUTTON, CharacterPopupTemplates.BuildCustomButton);
    }
}
