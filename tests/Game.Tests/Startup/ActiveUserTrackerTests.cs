/*
 * Checks when ActiveUserTracker sends its heartbeat and what it does with the reply. NetworkScene
 * supplies a signed-in account and scripted server functions, whose recorded calls the tests
 * count. A heartbeat depends on the age of ACTIVE_DT, and a successful reply moves that time
 * forward.
 */
using Game.Tests.Network;
using Platform.Functions;

namespace Game.Tests.Startup;

public class ActiveUserTrackerTests
{
    /// <summary>
    /// One millisecond short of a minute sends nothing, while exactly 60 000 ms is enough.
    /// </summary>
    [Theory]
    [InlineData(59_999, false)]
    [InlineData(60_000, true)]
    public void A_heartbeat_goes_out_only_after_a_full_minute(long sinceActive, bool sent)
    {
        using var scene = new NetworkScene();
        scene.Functions.On(NetworkManager.kFUNCTION_UPDATE_ACTIVE_DT, ScriptedAnswer.Answer("{}"));
        var now = scene.Network.GetCurrentTime();
        scene.Data.UserData!.ACTIVE_DT = now - sinceActive;

        ActiveUserTracker.Instance.CheckActiveTime();

        Assert.Equal(sent ? 1 : 0, scene.Functions.Calls.Count);
    }

    [Fact]
    public void A_heartbeat_sends_the_user_and_time_as_a_map_and_records_the_time_it_was_sent_with()
    {
        using var scene = new NetworkScene();
        // The delayed reply lets time move on after sending, so the last assertion can tell the
        // sending time from the arrival time.
        scene.Functions.On(NetworkManager.kFUNCTION_UPDATE_ACTIVE_DT, ScriptedAnswer.Answer("{}").After(30));
        var sentAt = scene.Network.GetCurrentTime();
        ActiveUserTracker.Instance.CheckActiveTime();
        var call = scene.OnlyCall;
        Assert.Equal(NetworkScene.Player, call.Map!["UUID"]);
        Assert.Equal(sentAt.ToString(System.Globalization.CultureInfo.InvariantCulture), call.Map["PACKET"]);
        // The heartbeat runs in the background and must not bring up the wait layer.
        Assert.False(scene.IsWaitShown);

        scene.Step(40);

        Assert.Equal(sentAt, scene.Data.UserData!.ACTIVE_DT);
    }

    [Fact]
    public void While_one_is_under_way_no_other_is_sent_and_a_failure_leaves_the_time_for_the_next_check()
    {
        using var scene = new NetworkScene();
        // A held call gets no reply, so the heartbeat stays under way while the checks go on.
        scene.Functions.On(NetworkManager.kFUNCTION_UPDATE_ACTIVE_DT, ScriptedAnswer.Held());
        var tracker = ActiveUserTracker.Instance;
        tracker.CheckActiveTime();
        scene.Step(180); // three seconds of checks
        Assert.Single(scene.Functions.Calls);
        Assert.True(tracker.IsNetworkConnect);

        // Disposing ends the tracker that is stuck on the held call; Instance has to be read again
        // below to get one that can send.
        tracker.DisposeObject();
        scene.Functions.On(NetworkManager.kFUNCTION_UPDATE_ACTIVE_DT, ScriptedAnswer.Fault());
        var before = scene.Data.UserData!.ACTIVE_DT;
        ActiveUserTracker.Instance.CheckActiveTime();
        scene.Step(70); // the failure, then the next second's check sends again
        Assert.Equal(before, scene.Data.UserData.ACTIVE_DT);
        // The three calls are the held one, the failed one and the repeat, which goes out because
        // ACTIVE_DT was left unchanged.
        Assert.Equal(3, scene.Functions.Calls.Count);
    }

    [Fact]
    public void Without_an_account_nothing_is_sent()
    {
        using var scene = new NetworkScene(withAccount: false);
        ActiveUserTracker.Instance.CheckActiveTime();
        Assert.Empty(scene.Functions.Calls);
    }
}
