using Vorelle;

namespace Vorelle.Tests.UI;

public class NetworkProgressTests
{
    /// <summary>The wait layer with its event handler reachable, as the game's own subclass has it.</summary>
    private sealed class ProbeProgress : UIBaseNetworkProgress
    {
        public void Raise(bool connect) => UpdateState(connect);
    }

    /// <summary>
    /// The layer is registered as the probe but pushed and looked up by its base type, hence the
    /// cast. The scene is handed to the caller, who must dispose it.
    /// </summary>
    private static (UIScene Ui, ProbeProgress Layer) PushWaitLayer()
    {
        var ui = new UIScene();
        UITemplates.RegisterNetworkProgress<ProbeProgress>();
        ui.Scene.Game.Push<UIBaseNetworkProgress>(UIBaseNetworkProgress.kPREFAB_PATH);
        return (ui, (ProbeProgress)ui.Scene.Game.GetObject<UIBaseNetworkProgress>()!);
    }

    [Fact]
    public void A_wait_shorter_than_the_delay_never_shows_the_spinner_yet_the_layer_ignores_the_back_key_meanwhile()
    {
        var (ui, layer) = PushWaitLayer();
        using var _ = ui;
        var game = ui.Scene.Game;
        Assert.False(game.IsActive<UIBaseNetworkProgress>());
        Assert.False(layer.IsTopCheckable);
        var backs = 0;
        // A popup under the layer counts back presses, so the count stays 0 only if the press does
        // not get through.
        PopupManager.Instance.ShowPopup("behind the wait", false, () => backs++);

        layer.Raise(true);
        var spinnerSeen = false;
        for (var i = 0; i < 8; i++) // 8 frames of 1/60 s: 0.133 s
        {
            ui.Host.Step();
            // Collected over the frames, so a spinner that flashed for a single frame is still
            // caught.
            spinnerSeen |= layer.m_Root!.ActiveSelf;
        }

        Assert.True(game.IsActive<UIBaseNetworkProgress>());
        ui.Back();
        Assert.Equal(0, backs);
        layer.Raise(false);
        // Half a second is well past the delay, so a countdown that survived the disconnect would
        // show the spinner here.
        ui.Host.StepFrames(30);
        Assert.False(spinnerSeen);
        Assert.False(layer.m_Root!.ActiveSelf);
        Assert.False(game.IsActive<UIBaseNetworkProgress>());
    }

    [Fact]
    public void The_spinner_shows_only_past_the_delay_and_a_second_connect_does_not_start_the_delay_again()
    {
        var (ui, layer) = PushWaitLayer();
        using var _ = ui;
        layer.Raise(true);
        ui.Host.StepFrames(2, 0.075f); // 0.15 s: not yet more than the delay
        Assert.False(layer.m_Root!.ActiveSelf);

        // Raised at 0.15 s. The next step brings the total to 0.16 s and must show the spinner; a
        // restarted delay would stand at only 0.01 s.
        layer.Raise(true);
        ui.Host.Step(0.01f);
        Assert.True(layer.m_Root.ActiveSelf);

        // Hidden and shown again: the delay starts over with the spinner hidden.
        layer.Raise(false);
        layer.Raise(true);
        Assert.False(layer.m_Root.ActiveSelf);
    }

    [Fact]
    public void The_request_queue_shows_and_hides_the_layer_until_a_screen_disconnects_it_and_the_last_event_decides()
    {
        var (ui, layer) = PushWaitLayer();
        using var _ = ui;
        var game = ui.Scene.Game;
        var file = Path.Join(ui.Scene.DataFolder, "data.txt");
        File.WriteAllText(file, "x");
        string? result = null;
        var packet = new TextPacket((_, text) => result = text);
        packet.SetPath(new Uri(file).AbsoluteUri);
        // A file read may start and finish inside one frame, so the layer is looked at as each event arrives (this
        // listener subscribed after the layer, so it hears the event once the layer has).
        var activeOnConnect = new List<(bool Connect, bool Active)>();
        void Record(bool connect) => activeOnConnect.Add((connect, game.IsActive<UIBaseNetworkProgress>()));
        PacketManager.OnConnect += Record;
        PacketManager.Instance.AddPacket(packet);
        Assert.True(ui.Scene.StepUntilDone(() => result != null && !game.IsActive<UIBaseNetworkProgress>()));
        PacketManager.OnConnect -= Record;
        Assert.Equal([(true, true), (false, false)], activeOnConnect);
        Assert.Equal("x", result);

        game.Notify<UIBaseNetworkProgress>(UIBaseNetworkProgress.kNOTIFY.DisconnectDownloadProgress);
        var quiet = new TextPacket((_, text) => result = text + "!");
        quiet.SetPath(new Uri(file).AbsoluteUri);
        PacketManager.Instance.AddPacket(quiet);
        var shown = false;
        Assert.True(ui.Scene.StepUntilDone(() => (shown |= game.IsActive<UIBaseNetworkProgress>()) || result == "x!"));
        Assert.False(shown);

        // Another service still waiting does not keep the layer up against a later false.
        game.Notify<UIBaseNetworkProgress>(UIBaseNetworkProgress.kNOTIFY.ConnectDownloadProgress);
        game.Notify<UIBaseNetworkProgress>(UIBaseNetworkProgress.kNOTIFY.ConnectDownloadProgress);
        layer.Raise(true);
        layer.Raise(true);
        layer.Raise(false);
        Assert.False(game.IsActive<UIBaseNetworkProgress>());
    }
}
