/*
 * Checks how toasts share static counters that set their panel depth, and how a toast gets back to
 * its pool. A UIScene must exist before Show is called, since it creates the pool that Show takes
 * toasts from. UIToast.Counters reads as base depth, toasts shown and toasts released, and starts
 * over once the last two are equal.
 */
using Vorelle;

namespace Vorelle.Tests.UI;

public class ToastTests
{
    private const int Base = UIStyle.kTOAST_DEPTH;

    private static UIToast Show(string text, Action? callback = null, float delay = 0)
    {
        var toast = PoolManager.Instance.Pop<UIToast>()!;
        toast.Show(text, callback, delay);
        return toast;
    }

    private static int DepthOf(UIToast toast) => toast.m_RootOfPanel!.Depth;

    [Fact]
    public void Toasts_out_together_stack_one_step_apart_and_the_count_starts_again_once_all_are_gone()
    {
        using var ui = new UIScene();
        var first = Show("one");
        var second = Show("two");
        Assert.NotSame(first, second);
        Assert.Equal((Base + 1, Base + 2), (DepthOf(first), DepthOf(second)));

        first.DisposeObject();
        var third = Show("three");
        // Depth follows the number shown, not the number still out: only two are out here, yet the
        // third gets step 3 and so cannot share the second's depth.
        Assert.Equal(Base + 3, DepthOf(third));

        second.DisposeObject();
        third.DisposeObject();
        Assert.Equal((Base, 0, 0), UIToast.Counters);
        Assert.Equal(Base + 1, DepthOf(Show("four")));
    }

    [Fact]
    public void A_toast_released_twice_changes_nothing_the_second_time()
    {
        using var ui = new UIScene();
        var first = Show("one");
        var second = Show("two");

        first.DisposeObject();
        first.EndCallback();
        // EndCallback releases as well; counted twice, it would make 2 and 2 and reset the
        // counters while the second toast is still out.
        Assert.Equal((Base, 2, 1), UIToast.Counters);

        second.DisposeObject();
        Assert.Equal((Base, 0, 0), UIToast.Counters);
        var again = Show("three");
        Assert.Equal(Base + 1, DepthOf(again));
        // Picks whichever copy the pool did not hand out, so the test does not depend on the
        // pool's order.
        var stale = ReferenceEquals(again, first) ? second : first;
        stale.DisposeObject(); // a release of a toast back in the pool
        Assert.Equal((Base, 1, 0), UIToast.Counters);
    }

    [Fact]
    public void A_delayed_toast_appears_after_its_delay_and_its_display_animation_releases_it()
    {
        using var ui = new UIScene();
        var appeared = 0;
        var toast = Show("Saved to your album", () => appeared++, delay: 0.5f);
        // During the delay the node is active but its panel is hidden. The 0.4 s below fall short
        // of 0.5, and 0.2 more pass it.
        Assert.True(toast.CacheNode.ActiveSelf);
        Assert.False(toast.m_RootOfPanel!.Node.ActiveSelf);
        Assert.Equal("Saved to your album", toast.m_LabelText!.Text);

        ui.Host.StepSeconds(0.4);
        Assert.Equal(0, appeared);
        ui.Host.StepSeconds(0.2);
        Assert.Equal(1, appeared);
        Assert.True(toast.m_RootOfPanel.Node.ActiveInHierarchy);

        ui.Host.StepSeconds(3);
        Assert.False(toast.CacheNode.ActiveSelf);
        Assert.Equal(0, UIToast.Counters.Count);
        Assert.Same(toast, PoolManager.Instance.Pop<UIToast>());
        Assert.Equal(1, appeared);
    }
}
