using Engine.Scene;
using Platform.Prompts;
using Vorelle;

namespace Visual;

/// <summary>The simulated account chooser of the Google sign-in.</summary>
public sealed class GoogleChooserScene : IVisualScene
{
    public string Name => "services-google";

    public string Description => "the simulated Google account chooser over a stand-in lobby";

    public void Build(World world)
    {
        FrameworkStage.FakeScreen(FrameworkStage.SetUp(world));
        // The chooser gets two accounts so that there is a real choice to show. Parse takes each
        // as a name followed by an address in angle brackets.
        new OverlayPrompt().Show(new GoogleAccountPrompt("Vorelle",
        [
            SimulatedAccount.Parse("Ada Lindqvist <ada.lindqvist@example.test>"),
            SimulatedAccount.Parse("Teo Marchetti <teo.marchetti@example.test>"),
        ]), _ => { });
    }
}

/// <summary>The simulated social login.</summary>
public sealed class FacebookLoginScene : IVisualScene
{
    public string Name => "services-facebook";

    public string Description => "the simulated social login over a stand-in lobby";

    public void Build(World world)
    {
        FrameworkStage.FakeScreen(FrameworkStage.SetUp(world));
        new OverlayPrompt().Show(new FacebookLoginPrompt("Vorelle", SimulatedAccount.Parse("Mira Solberg <mira.solberg@example.test>"),
            ["public_profile", "email"]), _ => { });
    }
}

/// <summary>The simulated notification permission question.</summary>
public sealed class PermissionScene : IVisualScene
{
    public string Name => "services-permission";

    public string Description => "the simulated notification permission question, with its third choice";

    public void Build(World world)
    {
        FrameworkStage.FakeScreen(FrameworkStage.SetUp(world));
        // OfferDontAskAgain is what adds the third choice to the question.
        new OverlayPrompt().Show(new NotificationPermissionPrompt("Vorelle", OfferDontAskAgain: true), _ => { });
    }
}

/// <summary>The simulated store review card with three stars picked.</summary>
public sealed class StoreReviewScene : IVisualScene
{
    public string Name => "services-review";

    public string Description => "the simulated store review card with three stars picked";

    public void Build(World world)
    {
        FrameworkStage.FakeScreen(FrameworkStage.SetUp(world));
        new OverlayPrompt().Show(new StoreReviewPrompt("Vorelle"), _ => { });
        // Acts on the topmost overlay, so it must follow Show, and the text must name one of the
        // card's choices. With no overlay open, nothing is picked.
        PlatformOverlayHost.Instance.Top?.Choose("3 stars");
    }
}
