using Engine.Scene;
using Vorelle;

namespace Visual;

/// <summary>A two-button message popup over a game screen.</summary>
public sealed class PopupScene : IVisualScene
{
    public string Name => "ui-popup";

    public string Description => "a two-button message popup (cancel, confirm) over a stand-in lobby";

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        FrameworkStage.FakeScreen(root);
        PopupManager.Instance.ShowLocalYesNoPopup(10027, false, null, null);
    }
}

/// <summary>A one-button popup with a long Korean message.</summary>
public sealed class PopupKoreanScene : IVisualScene
{
    public string Name => "ui-popup-ko";

    public string Description => "a one-button message popup in Korean with a long message";

    public void Build(World world)
    {
        // The language is chosen during set-up, before the popup asks for its text.
        var root = FrameworkStage.SetUp(world, "Korean");
        FrameworkStage.FakeScreen(root);
        PopupManager.Instance.ShowLocalPopup(10025, false, null);
    }
}
