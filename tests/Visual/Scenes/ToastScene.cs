using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Visual;

/// <summary>Two toasts out together: the first rising away as it fades, the newer one drawn above it.</summary>
public sealed class ToastScene : IVisualScene
{
    public string Name => "ui-toasts";

    public string Description => "two stacked toasts over a stand-in lobby (frozen after about 150 frames)";

    public int ScreenshotFrames => 150;

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        FrameworkStage.FakeScreen(root);
        // Both texts' glyphs are made up front: making them while a toast moves would be a slow frame that skips its motion.
        Font.Default.Prepare("Saved to your album You received 30 gems!");
        // The first toast starts once the screen's fonts are loaded; the second comes as the first begins to leave,
        // and the picture is frozen a moment later so every run shows the same instant.
        FrameworkStage.AtFrame(root, 10, () =>
        {
            var first = PoolManager.Instance.Pop<UIToast>()!;
            first.Show("Saved to your album", null, 0);
            var firstShow = first.m_RootOfPanel!.GetComponent<Animation>()![ToastTemplate.kSHOW_CLIP]!;
            FrameworkStage.When(root, () => firstShow.Time >= ToastTemplate.kSHOW_SECONDS - 0.25f, () =>
            {
                var second = PoolManager.Instance.Pop<UIToast>()!;
                second.Show("You received 30 gems!", null, 0);
                var secondShow = second.m_RootOfPanel!.GetComponent<Animation>()![ToastTemplate.kSHOW_CLIP]!;
                FrameworkStage.When(root, () => secondShow.Time >= 0.16f, () => world.Time.TimeScale = 0);
            });
        });
    }
}

/// <summary>The network-wait layer after its delay: the spinner over a dimmed screen.</summary>
public sealed class NetworkWaitScene : IVisualScene
{
    public string Name => "ui-wait";

    public string Description => "the network-wait layer with its spinner shown";

    public int ScreenshotFrames => 30;

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        FrameworkStage.FakeScreen(root);
        UITemplates.RegisterNetworkProgress<UIBaseNetworkProgress>();
        GameManager.Instance.Push<UIBaseNetworkProgress>(UIBaseNetworkProgress.kPREFAB_PATH);
        GameManager.Instance.Show<UIBaseNetworkProgress>();
    }
}
