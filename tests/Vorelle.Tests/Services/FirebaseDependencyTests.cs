/*
 * Checks how FirebaseManager turns the dependency check into a yes or no for its caller. The
 * check's answer is held until the next frame, when the callback runs and the state settles; after
 * a success, later calls are answered without a new check. ScriptedFirebaseCore lets a test choose
 * when the answer comes, and the last test uses the desktop core, whose status comes from
 * settings.
 */
using Platform.Firebase;

namespace Vorelle.Tests.Services;

public sealed class FirebaseDependencyTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly ScriptedFirebaseCore _core = new();

    public FirebaseDependencyTests() => _scene.Environment.FirebaseCore = _core;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_ready_callback_runs_in_the_next_frame_after_a_successful_check_and_a_later_check_answers_at_once()
    {
        var answers = new List<bool>();
        var firebase = FirebaseManager.Instance;
        firebase.CheckAndFixDependenciesAsync(answers.Add);

        _core.Answer(DependencyStatus.Available);
        // The core has answered, but the callback waits for a frame and the state stays Ing until
        // then. Callers can therefore count on running in the frame loop.
        Assert.Empty(answers);
        Assert.Equal(FirebaseManager.kINIT_STATE.Ing, firebase.InitState);

        _scene.Host.Step();
        Assert.Equal([true], answers);

        firebase.CheckAndFixDependenciesAsync(answers.Add);
        // The second answer arrives inside the call, and the check count below stays at 1.
        Assert.Equal([true, true], answers);
        Assert.Equal(1, _core.CheckCount);
    }

    [Fact]
    public void Dependencies_that_cannot_be_satisfied_answer_false_and_the_state_stays_none()
    {
        var answers = new List<bool>();
        FirebaseManager.Instance.CheckAndFixDependenciesAsync(answers.Add);

        _core.Answer(DependencyStatus.UnavailableMissing);
        _scene.Host.Step();

        Assert.Equal([false], answers);
        // A failed check goes back to None; there is no lasting failed state here.
        Assert.Equal(FirebaseManager.kINIT_STATE.None, FirebaseManager.Instance.InitState);
    }

    [Theory]
    [InlineData("Available", true)]
    [InlineData("UnavailableOther", false)]
    [InlineData("no such status", false)]
    public void The_desktop_check_answers_the_status_of_the_settings(string status, bool usable)
    {
        // A status name that is not recognised counts as unusable, so a misspelt setting answers
        // false instead of throwing.
        var settings = Platform.Services.ServiceSettings.FromJson(
            "{\"Simulation\":{\"Firebase\":{\"DependencyStatus\":\"" + status + "\"}}}");
        _scene.Environment.FirebaseCore = LocalFirebaseCore.FromSettings(settings);
        bool? answer = null;
        FirebaseManager.Instance.CheckAndFixDependenciesAsync(ok => answer = ok);

        // Even with a fixed status, the desktop core's answer does not come inside the call.
        Assert.Null(answer);
        _scene.Host.StepFrames(2);

        Assert.Equal(usable, answer);
    }
}
