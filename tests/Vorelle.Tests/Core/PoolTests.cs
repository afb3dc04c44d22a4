/*
 * Checks how the pool manager creates, hands out, takes back and forgets pooled objects, and how
 * the game manager uses a pool for touch effects. Pools are keyed by type and filled from a
 * template path or a template node. A returned object waits inactive under the pool manager's own
 * node; Pop moves it under the UI root named in Initialization, or under the parent it is given.
 * The types here override DisposeObject to return themselves, so disposing one means giving it
 * back.
 */
using System.Numerics;
using Engine.Scene;
using Vorelle;

namespace Vorelle.Tests.Core;

public class PoolTests
{
    private sealed class Slot : VObject
    {
        /// <summary>
        /// The type argument selects the pool, so it has to match the type passed to Create.
        /// </summary>
        public override void DisposeObject() => PoolManager.Instance.Push<Slot>(this);
    }

    private sealed class TouchEffect : VObject
    {
        public override void DisposeObject() => PoolManager.Instance.Push<TouchEffect>(this);
    }

    /// <summary>
    /// Returns the path it registered, so that the call can stand directly as the argument of
    /// Create.
    /// </summary>
    private static string RegisterSlot(FrameworkScene scene, string path = "Test/Slot")
    {
        scene.Register(path, _ =>
        {
            var root = new Node("slot");
            root.AddComponent<Slot>();
            return root;
        });
        return path;
    }

    [Fact]
    public void An_empty_pool_grows_by_one_and_returned_objects_come_back_oldest_first()
    {
        using var scene = new FrameworkScene();
        var pools = PoolManager.Instance;
        pools.Initialization(TestTag.UIRoot);
        pools.Create<Slot>(RegisterSlot(scene), 1);

        var first = pools.Pop<Slot>()!;
        // The pool was created with one object, so this second Pop has to build another from the
        // template.
        var second = pools.Pop<Slot>()!;
        Assert.NotSame(first, second);
        Assert.Same(scene.UIRoot, first.Node.Parent);
        // Pop hands the object out still hidden; showing it is up to the caller.
        Assert.False(first.Node.ActiveSelf);

        first.Show();
        // Moves the object on purpose, so that the zero position after the next Pop proves a
        // reset.
        first.Node.LocalPosition = new Vector3(5, 6, 0);
        first.DisposeObject();
        second.DisposeObject();
        Assert.False(first.Node.ActiveSelf);
        Assert.Same(pools.Node, first.Node.Parent);

        // An explicit null means no parent, unlike the call without an argument, which uses the UI
        // root.
        Assert.Same(first, pools.Pop<Slot>(null));
        Assert.Equal(Vector3.Zero, first.Node.LocalPosition);
        Assert.Null(first.Node.Parent);
        Assert.Same(second, pools.Pop<Slot>());
    }

    [Fact]
    public void An_object_returned_twice_is_handed_out_once()
    {
        using var scene = new FrameworkScene();
        var pools = PoolManager.Instance;
        pools.Create<Slot>(RegisterSlot(scene), 1);
        var slot = pools.Pop<Slot>()!;
        slot.DisposeObject();
        // If the second return were queued as well, the two pops below would hand the same object
        // to two users.
        slot.DisposeObject();

        var a = pools.Pop<Slot>();
        var b = pools.Pop<Slot>();
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Create_is_once_per_type_clear_forgets_the_pool_and_a_bad_path_gives_an_empty_pool()
    {
        using var scene = new FrameworkScene();
        var pools = PoolManager.Instance;
        pools.Create<Slot>(RegisterSlot(scene), 2);
        // The type already has a pool, so this path and count are ignored: two objects stay idle,
        // neither five nor seven.
        pools.Create<Slot>("Test/Other", 5);
        var idle = pools.Node.ChildCount;
        Assert.Equal(2, idle);

        pools.Clear<Slot>();
        Assert.Null(pools.Pop<Slot>());
        Assert.False(pools.HasKey<Slot>());

        pools.Create<TouchEffect>("Test/NoSuchTemplate", 3);
        // A failed template still registers the type. HasKey is therefore true while Pop gives
        // null, whereas after Clear both report that nothing is there.
        Assert.True(pools.HasKey<TouchEffect>());
        Assert.Null(pools.Pop<TouchEffect>());
    }

    [Fact]
    public void A_pool_of_a_screens_template_node_grows_again_from_the_next_screens_node_once_the_first_is_gone()
    {
        using var scene = new FrameworkScene();
        var pools = PoolManager.Instance;
        var path = RegisterSlot(scene);
        Node TemplateNode() => Engine.Templates.TemplateRegistry.Shared.Instantiate(path, scene.UIRoot)!;

        var first = TemplateNode();
        pools.Create<Slot>(first, 1);
        // Destroys the template at once, as when its screen closes. The pool keeps its idle object
        // but can only grow again if the second Create replaces the dead template.
        first.DestroyImmediate();
        var second = TemplateNode();
        pools.Create<Slot>(second, 1);

        Assert.NotNull(pools.Pop<Slot>());
        Assert.NotNull(pools.Pop<Slot>()); // grown from the second screen's template
    }

    [Fact]
    public void An_ended_touch_pops_one_effect_at_the_clamped_position_and_a_cancelled_one_pops_nothing()
    {
        using var scene = new FrameworkScene();
        var pools = PoolManager.Instance;
        pools.Initialization(TestTag.UIRoot);
        scene.Register("Test/Touch", _ =>
        {
            var root = new Node("touch");
            root.AddComponent<TouchEffect>();
            return root;
        });
        pools.Create<TouchEffect>("Test/Touch", 1);
        scene.Game.SetTouchEffectType(typeof(TouchEffect));
        var host = scene.Host;

        // Design coordinates start at the screen centre, so (460, 590) minus (360, 640) gives
        // (100, -50).
        host.Tap(new Vector2(360 + 100, 640 - 50)); // design (100, -50) on a 720x1280 screen
        var shown = scene.UIRoot.Children.Single(n => n.ActiveSelf);
        Assert.Equal(new Vector3(100, -50, 0), shown.LocalPosition);

        host.PointerDown(new Vector2(10, 10));
        host.Step();
        host.Backend.Focused = false; // takes the pointer away: the touch is cancelled
        host.Step();
        host.Backend.Focused = true;
        // The touch was cancelled when focus went, so this release must not count as its end. The
        // only child left is the effect of the first tap.
        host.PointerUp();
        host.Step();
        Assert.Single(scene.UIRoot.Children);
    }

    [Fact]
    public void The_effect_position_is_clamped_to_the_largest_ui_area()
    {
        using var scene = new FrameworkScene(720, 2000);
        var util = UtilManager.Instance;
        // Half the screen height is 1000, so the point would fit vertically on the screen itself.
        // The limit is the largest UI area, 720x1560, whose halves are 360 and 780.
        var far = util.ClampPositionWithScreenSize(new Vector2(1000, -1000));
        Assert.Equal(new Vector2(360, -780), far);
    }
}
