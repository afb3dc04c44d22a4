/*
 * Drives InitPlatformServices through each way its core's start can end: completed, canceled,
 * faulted or thrown. The constructor makes a scripted core the current environment's and turns the
 * three static events into words in one list, so a test starts initialization, finishes the core
 * and reads which event came. The last test replaces that environment with one that keeps its own
 * core, and lets a frame of the scene end the start.
 */
using Platform.Core;
using Platform.Services;
using Vorelle;

namespace Game.Tests.Services;

public sealed class InitPlatformServicesTests : IDisposable
{
    private readonly GameScene _scene = new();
    private readonly ScriptedServicesCore _core = new();
    private readonly List<string> _events = [];

    public InitPlatformServicesTests()
    {
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Load()) { ServicesCore = _core };
        InitPlatformServices.OnInitCompleted += () => _events.Add("completed");
        InitPlatformServices.OnInitCanceled += () => _events.Add("canceled");
        InitPlatformServices.OnInitFaulted += () => _events.Add("faulted");
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(TaskOutcome.Completed, "completed")]
    [InlineData(TaskOutcome.Canceled, "canceled")]
    [InlineData(TaskOutcome.Faulted, "faulted")]
    public void The_core_starts_once_in_production_and_its_outcome_raises_one_event(TaskOutcome outcome, string expected)
    {
        InitPlatformServices.Instance.Initialization();
        _core.Finish(outcome);
        // After a completed start this second call does not reach the core, so "production" is
        // recorded once. After a canceled or faulted one it starts the core again, hence two
        // entries; that second start is left unfinished, so the list still holds one event.
        InitPlatformServices.Instance.Initialization();

        Assert.Equal([expected], _events);
        Assert.Equal(outcome == TaskOutcome.Completed ? ["production"] : ["production", "production"], _core.Environments);
    }

    [Fact]
    public void A_start_that_throws_is_logged_and_start_up_goes_on()
    {
        _core.ThrowOnStart = true;
        var logged = new List<(Engine.Diagnostics.LogLevel Level, string Line)>();

        using (Engine.Diagnostics.Log.Capture((level, line) => logged.Add((level, line))))
            InitPlatformServices.Instance.Initialization();

        // The exception becomes a single error line and raises none of the three events, not even
        // the faulted one.
        var (level, line) = Assert.Single(logged);
        Assert.Equal(Engine.Diagnostics.LogLevel.Error, level);
        Assert.Contains("The online services core could not start: Scripted start failure.", line);
        Assert.Empty(_events);

        // Start-up goes on: the next start is tried afresh and ends as usual.
        _core.ThrowOnStart = false;
        InitPlatformServices.Instance.Initialization();
        _core.Finish(TaskOutcome.Completed);
        Assert.Equal(["completed"], _events);
    }

    [Fact]
    public void The_desktop_core_ends_on_the_next_frame_and_logs_its_start()
    {
        var environment = new ServiceEnvironment(ServiceSettings.Load());
        ServiceEnvironment.Current = environment;

        InitPlatformServices.Instance.Initialization();
        // Nothing is raised inside the call itself; the event needs the host's next step.
        Assert.Empty(_events);
        _scene.Host.Step();

        Assert.Equal(["completed"], _events);
        Assert.True(environment.ServicesCore.IsInitialized);
        Assert.Equal("production", environment.Log.RecentOf("services").Single()["init"]!.GetValue<string>());
    }
}
