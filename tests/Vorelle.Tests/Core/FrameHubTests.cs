/*
 * Drives the game manager one frame at a time through a headless host and checks how it routes the
 * back key, counts its tick, relays focus changes and fits the screen. Each test builds its own
 * FrameworkScene, which resets the shared singletons when built and when disposed. Window state
 * and input are set on the host first and take effect in a following step, so a change needs at
 * least one Step before its assertion.
 */
using System.Numerics;
using Engine.Scene;
using Vorelle;

namespace Vorelle.Tests.Core;

public class FrameHubTests
{
    [Fact]
    public void The_back_key_goes_to_the_oldest_popup_then_the_top_layer_and_never_while_waiting()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/A", 1));
        var top = game.GetObject<LayerA>()!;
        // Popups reach the game manager through AddPopup rather than Push, so the test initializes
        // them itself. The order of the AddPopup calls sets which one counts as oldest.
        var older = new Node("older popup").AddComponent<TestLayer>();
        var newer = new Node("newer popup").AddComponent<TestLayer>();
        older.Initialization();
        newer.Initialization();
        game.AddPopup(older);
        game.AddPopup(newer);

        Back(scene);
        Assert.Equal((1, 0, 0), (older.EscapeCount, newer.EscapeCount, top.EscapeCount));

        game.RemovePopup(newer); // the newer one closes first
        Back(scene);
        Assert.Equal(2, older.EscapeCount);

        game.RemovePopup(older);
        Back(scene);
        Assert.Equal(1, top.EscapeCount);

        // The template carries TestNetworkProgress but is pushed under its base type, which is the
        // key Show then uses. While this layer is visible the key is dropped, so the count of the
        // top layer stays at 1.
        game.Push<UIBaseNetworkProgress>(scene.RegisterLayer<TestNetworkProgress>("Test/Wait"));
        game.Show<UIBaseNetworkProgress>(); // the wait layer starts hidden
        Back(scene);
        Assert.Equal(1, top.EscapeCount);
    }

    [Fact]
    public void A_top_layer_that_refuses_the_back_key_gets_nothing_and_the_next_one_is_not_tried()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/A", 1));
        game.Push<LayerB>(scene.RegisterLayer<LayerB>("Test/B", 2));
        // B is on top, with depth 2 against 1. Its refusal uses up the key instead of passing it
        // down to A.
        game.GetObject<LayerB>()!.IsEscapeEvent = false;

        Back(scene);

        Assert.Equal(0, game.GetObject<LayerB>()!.EscapeCount);
        Assert.Equal(0, game.GetObject<LayerA>()!.EscapeCount);
    }

    [Fact]
    public void The_tick_counts_frames_and_the_suspended_time_but_not_a_regain_without_a_loss()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        var host = scene.Host;
        host.StepFrames(10, 0.1f);
        Assert.Equal(1.0f, game.GetTick(), 3);

        host.Backend.Minimised = true;
        host.Step(0.5f); // the loop notices the minimised window here and suspends
        host.StepSeconds(30, 0.5f);
        host.Backend.Minimised = false;
        host.Step(0.1f); // restored: 30.1 s were spent suspended; the first frame after it has no delta
        Assert.Equal(1.0f + 30.1f, game.GetTick(), 3);

        game.ClearTick();
        // The expected 1.1 is ten frames of 0.1 s plus the frame that regains focus. No suspended
        // time is added, because the window was never minimised.
        host.Backend.Focused = false; // unfocused, not minimised: frames keep counting
        host.StepFrames(10, 0.1f);
        host.Backend.Focused = true;
        host.Step(0.1f);
        Assert.Equal(1.1f, game.GetTick(), 3);
    }

    [Fact]
    public void The_focus_event_reaches_its_subscribers_in_order()
    {
        using var scene = new FrameworkScene();
        var seen = new List<bool>();
        GameManager.OnApplicationFocusEvent += seen.Add;
        // This step runs with focus already held and raises nothing, so the list begins with the
        // loss.
        scene.Host.Step();
        scene.Host.Backend.Focused = false;
        scene.Host.Step();
        scene.Host.Backend.Focused = true;
        scene.Host.Step();
        Assert.Equal([false, true], seen);
    }

    /// <summary>
    /// Columns are screen width and height, expected ratio, then expected pixel offset. A 1080x2400
    /// screen scaled to 720 wide is 1600 high, but the ratio stops at 1560 / 1280 = 1.21875, and
    /// half of the extra 280 gives the offset 140. The 720x2000 row stops at the same limit. For
    /// 1536x2048 the width grows instead, 960 / 720 = 1.33333, with no offset.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Screens => new()
    {
        { 720, 1280, 1f, 1f, 0f, 0f },
        { 1080, 2400, 1f, 1.21875f, 0f, 140f },
        { 1536, 2048, 1.33333f, 1f, 0f, 0f },
        { 720, 2000, 1f, 1.21875f, 0f, 140f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_ratio_follows_the_screen_shape(int width, int height, float rx, float ry, float fx, float fy)
    {
        using var scene = new FrameworkScene(width, height);
        var game = scene.Game;
        Assert.Equal(new Vector2(width, height), game.DeviceScreenSize);
        Assert.Equal(new Vector2(720, 1280), game.GameScreenSize);
        Assert.Equal(rx, game.Ratio.X, 4);
        Assert.Equal(ry, game.Ratio.Y, 4);
        Assert.Equal(fx, game.FixPixel.X, 3);
        Assert.Equal(fy, game.FixPixel.Y, 3);
    }

    /// <summary>
    /// Presses the key and runs one frame, so the key has been handled by the time the caller
    /// asserts.
    /// </summary>
    private static void Back(FrameworkScene scene)
    {
        scene.Host.PressBack();
        scene.Host.Step();
    }
}
