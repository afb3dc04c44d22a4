using Engine.Scene;
using Vorelle;

namespace Visual;

/// <summary>A plain system dialog of the service stand-ins above a game screen.</summary>
public sealed class SystemDialogScene : IVisualScene
{
    public string Name => "services-dialog";

    public string Description => "a plain system dialog of the simulated services over a stand-in lobby";

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        FrameworkStage.FakeScreen(root);
        // The host opens the dialog and the callback fills in its texts, so no prompt or answer
        // handler is involved here.
        PlatformOverlayHost.Instance.Open<SystemDialog>(dialog =>
        {
            dialog.Title = "Sign-in service unavailable";
            dialog.Message = "The simulated service could not be reached. Try again in a moment, or continue as a guest.";
            dialog.Buttons = ["Cancel", "Try again"];
        });
    }
}
