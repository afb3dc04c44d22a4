// The game's assembly is referenced under an alias: its global-namespace types would otherwise shadow the
// framework's types of the same name in the other scenes.
extern alias GameAssembly;

using Engine.Scene;
using Vorelle;
using PrivacyManager = GameAssembly::PrivacyManager;
using UIPrivacyAgeAgreePopup = GameAssembly::UIPrivacyAgeAgreePopup;
using UIPrivacyAgeAgreePopupTemplate = GameAssembly::UIPrivacyAgeAgreePopupTemplate;

namespace Visual;

/// <summary>The age-consent popup of the privacy flow, in English or (with "privacy-age-popup-ko") Korean.</summary>
public class PrivacyAgePopupScene : IVisualScene
{
    public virtual string Name => "privacy-age-popup";

    public string Description => "the age-consent popup with its terms, privacy and agree buttons";

    protected virtual string Language => "English";

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world, Language);
        FrameworkStage.FakeScreen(root);
        UIPrivacyAgeAgreePopupTemplate.Register();
        GameManager.Instance.Push<UIPrivacyAgeAgreePopup>(PrivacyManager.kAGE_POPUP_PATH);
    }
}

public sealed class PrivacyAgePopupKoreanScene : PrivacyAgePopupScene
{
    public override string Name => "privacy-age-popup-ko";

    protected override string Language => "Korean";
}
