/*
 * Runs the Initialization component through start-up with scripted Firebase and server functions.
 * Boot prepares the scene and adds the component; the tests then step frames, answer the
 * dependency check and look at which layers are open. An available answer leads to the wait layer,
 * the title and the bundle screen, and any soft restart comes after that. An unavailable answer
 * leads to a popup instead of the title.
 */
using Engine.Scene;
using Platform.Firebase;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.Startup;

public class InitializationTests
{
    /// <summary>
    /// The environment, the server functions and the template registration are set before the
    /// component is added, so they are in place when it begins to work.
    /// </summary>
    private sealed class Boot : IDisposable
    {
        public Boot()
        {
            Scene = new GameScene();
            ServiceEnvironment.Current = new ServiceEnvironment { FirebaseCore = Firebase };
            CallableFunctions.Default = Functions;
            // The server data request stays unanswered, so the tests see the screens as they stand
            // while it is open.
            Functions.On(NetworkManager.kFUNCTION_SERVER_DATA, ScriptedAnswer.Held());
            Initialization.RegisterTemplates = GameTemplates.RegisterAll;
            Component = new Node("Initialization") { Tag = nameof(kTAG.Initialization) }.AddComponent<Initialization>();
        }

        public GameScene Scene { get; }

        public ScriptedFirebaseCore Firebase { get; } = new();

        public ScriptedFunctions Functions { get; } = new();

        public Initialization Component { get; }

        public GameManager Game => GameManager.Instance;

        public void Dispose()
        {
            // These two are static and would otherwise carry over into the next test.
            Initialization.RegisterTemplates = null;
            CallableFunctions.Default = null;
            Scene.Dispose();
        }
    }

    [Fact]
    public void Boot_waits_for_the_services_check_then_opens_the_wait_layer_and_the_title_with_the_bundle_screen_above()
    {
        using var boot = new Boot();
        boot.Scene.Host.StepFrames(3);
        // The check has been asked but not answered, so the title must still be missing after
        // several frames.
        Assert.False(boot.Game.HasKey<UITitle>());
        Assert.Equal(1, boot.Firebase.CheckCount);

        boot.Firebase.Answer(DependencyStatus.Available);
        boot.Scene.Host.StepFrames(3);

        Assert.True(boot.Game.HasKey<UIBaseNetworkProgress>());
        Assert.True(boot.Game.HasKey<UITitle>());
        Assert.True(boot.Game.HasKey<UIBundle>());
        Assert.Contains(boot.Functions.Calls, c => c.Function == NetworkManager.kFUNCTION_SERVER_DATA);
        // A non-empty text shows that the local texts are loaded by the time the title is open.
        Assert.NotEqual("", TextManager.Instance.GetLocalText(1000));
    }

    [Fact]
    public void When_the_services_cannot_start_a_popup_says_so_and_nothing_else_opens()
    {
        using var boot = new Boot();
        boot.Scene.Host.StepFrames(3); // the consent flow answers first, then the check is asked
        boot.Firebase.Answer(DependencyStatus.UnavailableMissing);
        boot.Scene.Host.StepFrames(3);

        Assert.False(boot.Game.HasKey<UITitle>());
        Assert.True(boot.Game.IsActivePopup());
        boot.Scene.Host.PressBack();
        boot.Scene.Host.Step();
        Assert.True(boot.Game.IsActivePopup()); // the back key cannot close it
    }

    [Fact]
    public void A_soft_restart_leaves_no_earlier_layer_and_opens_the_title_again_without_repeating_the_services_check()
    {
        using var boot = new Boot();
        boot.Scene.Host.StepFrames(3);
        boot.Firebase.Answer(DependencyStatus.Available);
        boot.Scene.Host.StepFrames(3);
        // The old objects are kept in variables before the restart, because afterwards the same
        // lookups return their replacements.
        var oldTitle = boot.Game.GetObject<UITitle>();
        var oldData = DataManager.Instance;
        var network = NetworkManager.Instance;
        var tracker = ActiveUserTracker.Instance;

        boot.Component.ReStart();
        boot.Scene.Host.StepFrames(3);

        var newTitle = boot.Game.GetObject<UITitle>();
        Assert.NotNull(newTitle);
        Assert.NotSame(oldTitle, newTitle);
        // A new title alone is not enough: the earlier one must be destroyed, or two would live
        // side by side.
        Assert.False(oldTitle!.IsAlive);
        Assert.True(boot.Game.HasKey<UIBundle>());
        Assert.NotSame(oldData, DataManager.Instance);
        // The network road and the heartbeat outlive a language change.
        Assert.Same(network, NetworkManager.Instance);
        Assert.Same(tracker, ActiveUserTracker.Instance);
        // The restart reuses the earlier check result, so the count stays at one, while the server
        // data is requested again and reaches two.
        Assert.Equal(1, boot.Firebase.CheckCount);
        Assert.Equal(2, boot.Functions.Calls.Count(c => c.Function == NetworkManager.kFUNCTION_SERVER_DATA));
    }
}
