/*
 * Checks the rules that presentation layers share: a flag that marks a running effect, an end
 * callback that runs once, and a static event raised when the flag is cleared. TimedLayer is a
 * small layer that follows those rules with a timed routine, and ZoneLayer records the tap zones
 * it is told were selected. Tests open a layer with Push, start it with UpdateUI, then either step
 * the host to let it end or call FinishDirection, and count what was called.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Vorelle;

namespace Vorelle.Tests.VN;

public class LayerContractTests
{
    /// <summary>A layer whose effect is a timed routine, built the way every presentation layer follows the contract.</summary>
    internal sealed class TimedLayer : UIBaseVNLayer
    {
        public void UpdateUI(float seconds, Action? endCallback)
        {
            // The callback and the flag are in place before the routine starts, so the routine
            // finds both whenever it ends.
            UpdateEndCallback(endCallback);
            m_IsEnableDirection = true;
            Show();
            m_Coroutine = StartRoutine(Run(seconds));
        }

        public override void FinishDirection()
        {
            // This guard makes a second finish, or one after the natural end, do nothing.
            if (!m_IsEnableDirection)
                return;
            // The routine has to stop first; left running, it would reach its own end and clear
            // the flag and call back again.
            StopVNCoroutine();
            EnableDirection = false;
            ExecuteEndCallback();
        }

        private IEnumerator Run(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            // The handle and the flag are cleared before the callback, because the callback may
            // start a new effect on this layer. Clearing them afterwards would wipe out the new
            // effect's handle and flag.
            m_Coroutine = null;
            EnableDirection = false;
            ExecuteEndCallback();
        }
    }

    internal sealed class ZoneLayer : UIBaseInference
    {
        public List<int> Selected { get; } = [];

        public override void OnSelected(int index) => Selected.Add(index);
    }

    /// <summary>
    /// Registers the layer under a path made from its type name, such as Test/TimedLayer, opens it
    /// and returns the live instance that the game holds.
    /// </summary>
    private static T Push<T>(FrameworkScene scene) where T : UIBaseVNLayer, new()
    {
        scene.Game.Push<T>(scene.RegisterLayer<T>("Test/" + typeof(T).Name));
        return scene.Game.GetObject<T>()!;
    }

    [Fact]
    public void Presentation_layers_take_no_back_key_and_never_count_as_the_top_layer()
    {
        using var scene = new FrameworkScene();
        var layer = Push<TimedLayer>(scene);
        Assert.False(layer.IsEscapeEvent);
        Assert.False(layer.IsTopCheckable);
        // The layer is the only one pushed, and still the game reports no top layer.
        Assert.Null(scene.Game.GetTopLayer());
    }

    [Fact]
    public void An_effect_that_ends_by_itself_clears_its_flag_and_calls_back_once()
    {
        using var scene = new FrameworkScene();
        var layer = Push<TimedLayer>(scene);
        var calls = 0;
        var events = 0;
        UIBaseVNLayer.OnFinishDirectionEvent += () => events++;

        layer.UpdateUI(0.1f, () => calls++);
        Assert.True(layer.IsEnableDirection());
        // Twice the effect's 0.1 s, so the routine has ended by itself before the checks.
        scene.Host.StepSeconds(0.2);
        Assert.False(layer.IsEnableDirection());
        Assert.Equal((1, 1), (calls, events));

        // A second finish of the same effect is a no-op: no callback, no event.
        layer.FinishDirection();
        Assert.Equal((1, 1), (calls, events));
    }

    [Fact]
    public void A_new_effect_before_the_first_ends_replaces_its_callback_so_only_the_second_runs()
    {
        using var scene = new FrameworkScene();
        var layer = Push<TimedLayer>(scene);
        var first = 0;
        var second = 0;
        layer.UpdateUI(1f, () => first++);
        // TimedLayer.UpdateUI starts a routine without stopping an earlier one, so the first must
        // be stopped here or it would still run to its end beside the second.
        layer.StopVNCoroutine();
        layer.UpdateUI(1f, () => second++);
        layer.FinishDirection();
        // Longer than either effect, so a leftover routine would show up as an extra call.
        scene.Host.StepSeconds(1.5);
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_hidden_layer_never_counts_as_running_whatever_its_flag()
    {
        using var scene = new FrameworkScene();
        var layer = Push<TimedLayer>(scene);
        layer.EnableDirection = true;
        layer.Hide();
        // Hiding leaves the stored flag true; IsEnableDirection gives false because it takes
        // visibility into account as well.
        Assert.True(layer.EnableDirection);
        Assert.False(layer.IsEnableDirection());
    }

    [Fact]
    public void Writing_false_to_the_flag_raises_the_shared_event_and_writing_true_does_not()
    {
        using var scene = new FrameworkScene();
        var layer = Push<TimedLayer>(scene);
        var events = 0;
        UIBaseVNLayer.OnFinishDirectionEvent += () => events++;
        layer.EnableDirection = true;
        Assert.Equal(0, events);
        layer.EnableDirection = false;
        Assert.Equal(1, events);
    }

    [Fact]
    public void Chatting_finishes_once_and_reward_hides_itself_without_a_callback()
    {
        using var scene = new FrameworkScene();
        var chat = Push<UIBaseChatting>(scene);
        var calls = 0;
        chat.UpdateUI(new VNScriptData(), () => calls++);
        Assert.True(chat.IsEnableDirection());
        chat.FinishDirection();
        // The repeated finish must not run the callback again.
        chat.FinishDirection();
        Assert.Equal(1, calls);

        var reward = Push<UIBaseReward>(scene);
        reward.UpdateUI(new VNRewardData { ITEM_CODE = 200, QTY = 5 });
        Assert.True(reward.IsEnableDirection());
        // The reward takes no callback, so its end shows only in the cleared flag and the inactive
        // node.
        reward.FinishDirection();
        Assert.False(reward.EnableDirection);
        Assert.False(reward.CacheNode.ActiveSelf);
    }

    /// <summary>
    /// Zone 1 is the upper-left quarter of zone 2, which covers the whole 720 by 1280 design. A
    /// point in both goes to zone 1 because it comes first in the list. Column 359 is still inside
    /// zone 1 and 360 is not, so right and bottom edges are exclusive.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1)] // upper-left quarter
    [InlineData(359, 639, 1)]
    [InlineData(360, 100, 2)] // on the first zone's right edge
    [InlineData(100, 640, 2)] // on its bottom edge
    [InlineData(600, 1000, 2)]
    public void A_release_reports_the_first_zone_holding_it_in_design_units_from_the_top_left(int x, int y, int expected)
    {
        using var scene = new FrameworkScene();
        var layer = Push<ZoneLayer>(scene);
        var zones = new List<VNInferenceData>
        {
            new() { INDEX = 1, X = 0, Y = 0, WIDTH = 360, HEIGHT = 640 },
            new() { INDEX = 2, X = 0, Y = 0, WIDTH = 720, HEIGHT = 1280 },
        };
        layer.UpdateUI("", zones);

        // Screen pixels count from the bottom-left; the screen is the design size here.
        scene.Host.Tap(new Vector2(x, 1280 - y));
        scene.Host.StepFrames(2);

        Assert.Equal([expected], layer.Selected);
        // A finish does not end this layer: it keeps counting as running after the call.
        layer.FinishDirection();
        Assert.True(layer.IsEnableDirection());
    }

    [Fact]
    public void Zones_scale_from_the_device_screen_to_the_design()
    {
        using var scene = new FrameworkScene(360, 640);
        var layer = Push<ZoneLayer>(scene);
        layer.UpdateUI("", [new() { INDEX = 7, X = 600, Y = 1100, WIDTH = 120, HEIGHT = 180 }]);
        // The 360 by 640 screen doubles to the design, so (330, 20) becomes x 660 and, from the
        // top, y (640 - 20) * 2 = 1240, inside the zone. In the next check x 290 becomes 580, left
        // of the zone's edge at 600.
        Assert.Equal(7, layer.FindZone(new Vector2(330, 20))?.INDEX);
        Assert.Null(layer.FindZone(new Vector2(290, 20)));
    }
}
