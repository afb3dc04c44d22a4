/*
 * Checks how the game manager registers layers by type, chooses the top one by depth, announces
 * changes and disposes layers. A test registers a template under a path, pushes the layer type
 * with that path, then asks for the result through GetTopLayer, GetObject or HasKey. The template
 * has to be registered before the push, because the push builds the layer from it. Dispose
 * callbacks may push layers while a Pop or Clear is still running, and two tests cover that
 * re-entry.
 */
using Engine.Scene;
using Vorelle;

namespace Vorelle.Tests.Core;

public class LayerRegistryTests
{
    [Fact]
    public void Equal_depths_go_to_the_earlier_registration_and_a_new_one_takes_the_latest_vacated_slot()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/A", 5));
        game.Push<LayerB>(scene.RegisterLayer<LayerB>("Test/B", 5));
        game.Push<LayerC>(scene.RegisterLayer<LayerC>("Test/C", 5));
        Assert.IsType<LayerA>(game.GetTopLayer());

        // A hidden layer keeps its registration and slot but drops out of the contest, so B, the
        // next of equal depth, wins.
        game.GetObject<LayerA>()!.Hide();
        Assert.IsType<LayerB>(game.GetTopLayer());

        game.Pop<LayerB>();
        game.Push<LayerD>(scene.RegisterLayer<LayerD>("Test/D", 5));
        // The walk is now A, D, C: D sits in B's old slot and beats C.
        Assert.IsType<LayerD>(game.GetTopLayer());
        Assert.True(game.IsTop<LayerD>());
    }

    [Fact]
    public void Inactive_or_unchecked_layers_never_win_even_with_the_greatest_depth()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/A", 1));
        game.Push<LayerB>(scene.RegisterLayer<LayerB>("Test/B", 9, active: false));
        game.Push<LayerC>(scene.RegisterLayer<LayerC>("Test/C", 9));
        // B and C both have depth 9 and lose for different reasons: B's template is inactive, and
        // C is active but not top-checkable. That leaves A with depth 1.
        game.GetObject<LayerC>()!.IsTopCheckable = false;

        Assert.IsType<LayerA>(game.GetTopLayer());
        Assert.False(game.IsActive<LayerB>());
    }

    [Fact]
    public void A_second_push_creates_nothing_and_calls_nothing()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        var path = scene.RegisterLayer<LayerA>("Test/A");
        // Creation callbacks add 1 and the dispose callback adds 100, so the total shows which of
        // them ran. It stays at 1 even after the pop, which proves that the third push did not
        // attach its dispose callback to the existing layer.
        var callbacks = 0;
        game.Push<LayerA>(_ => callbacks++, path);
        var first = game.GetObject<LayerA>();
        game.Push<LayerA>(_ => callbacks++, path);
        game.Push<LayerA>(path, () => callbacks += 100);

        Assert.Equal(1, callbacks);
        Assert.Same(first, game.GetObject<LayerA>());
        Assert.Single(scene.UIRoot.Children);
        game.Pop<LayerA>();
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_pop_whose_dispose_callback_pushes_the_same_type_leaves_the_new_layer_registered()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        var path = scene.RegisterLayer<LayerA>("Test/A");
        // The callback pushes while Pop is still at work. If the old entry were still registered
        // at that moment, the inner push would do nothing; if it were removed only afterwards, the
        // replacement would be lost with it.
        game.Push<LayerA>(path, () => game.Push<LayerA>(path));
        var old = game.GetObject<LayerA>()!;

        game.Pop<LayerA>();

        var replacement = game.GetObject<LayerA>();
        Assert.NotNull(replacement);
        Assert.NotSame(old, replacement);
        // Runs a frame before looking at the old layer, so that its destruction has had time to
        // finish.
        scene.Host.Step();
        Assert.False(old.IsAlive);
        Assert.True(replacement.IsAlive);
    }

    [Fact]
    public void The_top_layer_event_fires_once_per_change_and_never_without_a_subscriber()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        var pathA = scene.RegisterLayer<LayerA>("Test/A", 1);
        var pathB = scene.RegisterLayer<LayerB>("Test/B", 2);
        game.Push<LayerA>(pathA);

        var announced = new List<string>();
        // A named local function lets the later unsubscription remove the same handler.
        void Listener(VLayer? layer) => announced.Add(layer?.GetType().Name ?? "none");
        GameManager.OnChangeTopLayer += Listener;
        game.Push<LayerB>(pathB);
        game.GetObject<LayerB>()!.Hide();
        game.GetObject<LayerB>()!.Show();
        // Showing a layer that is already on top changes nothing and must not be announced again,
        // hence three entries for four calls.
        game.GetObject<LayerB>()!.Show();
        Assert.Equal(["LayerB", "LayerA", "LayerB"], announced);

        // With the handler gone, both pops change the top layer and the count still stays at 3.
        GameManager.OnChangeTopLayer -= Listener;
        game.Pop<LayerB>();
        game.Pop<LayerA>();
        Assert.Equal(3, announced.Count);
    }

    [Fact]
    public void Clear_disposes_everything_even_when_a_dispose_callback_pushes_a_layer()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        var pathB = scene.RegisterLayer<LayerB>("Test/B");
        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/A"), () => game.Push<LayerB>(pathB));
        var cleared = false;

        // Disposing A pushes B in the middle of the clear. A single pass over the layers present
        // at the start would leave B registered and its node under the UI root.
        game.Clear(() => cleared = true);
        scene.Host.Step();

        Assert.True(cleared);
        Assert.False(game.HasKey<LayerA>());
        Assert.False(game.HasKey<LayerB>());
        Assert.Empty(scene.UIRoot.Children);
        Assert.Null(game.GetTopLayer());
    }

    [Fact]
    public void Messages_by_type_reach_only_registered_layers()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        // Without a registered LayerA the message is dropped, not queued: after the push below,
        // only Friday has been received.
        game.Notify<LayerA>(DayOfWeek.Monday);
        Assert.False(game.CheckResult<LayerA>(DayOfWeek.Monday));

        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/A"));
        game.Notify<LayerA>(DayOfWeek.Friday);
        Assert.Equal([DayOfWeek.Friday], game.GetObject<LayerA>()!.Notified);
    }

    [Fact]
    public void A_template_without_a_layer_registers_nothing()
    {
        using var scene = new FrameworkScene();
        scene.Register("Test/Empty", _ => new Node("no layer here"));
        var called = false;
        // The template does build a node, but one without the requested component, so the push
        // must neither register it nor run the creation callback. A path with no template ends the
        // same way, without an exception.
        scene.Game.Push<LayerA>(_ => called = true, "Test/Empty");
        scene.Game.Push<LayerA>("Test/Missing");
        Assert.False(called);
        Assert.False(scene.Game.HasKey<LayerA>());
    }
}
