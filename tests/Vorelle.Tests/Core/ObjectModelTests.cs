/*
 * Checks the life of framework objects: when a dispose callback runs, where a layer's depth comes
 * from, and how a singleton is found or created. Nodes and components are built directly, without
 * templates or Push, so the tests call Initialization and DisposeObject themselves.
 */
using Engine.Scene;
using Vorelle;

namespace Vorelle.Tests.Core;

public class ObjectModelTests
{
    private sealed class Probe : SingletonComponent<Probe>;

    private enum Other
    {
        Anything,
    }

    [Fact]
    public void A_dispose_callback_runs_once_and_can_be_replaced_or_cleared()
    {
        using var scene = new FrameworkScene();
        var layer = new Node("layer").AddComponent<TestLayer>();
        var calls = new List<string>();

        layer.SetDisposeCallback(() => calls.Add("first"));
        // Setting a callback replaces the earlier one, and the first disposal uses it up, so two
        // disposals add only one entry.
        layer.SetDisposeCallback(() => calls.Add("second"));
        layer.DisposeObject();
        layer.DisposeObject();
        Assert.Equal(["second"], calls);

        layer.SetDisposeCallback(() => calls.Add("third"));
        layer.SetDisposeCallback(null);
        layer.DisposeObject();
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Initialization_copies_the_depth_of_the_layers_own_panel_and_keeps_it_without_one()
    {
        using var scene = new FrameworkScene();
        var plain = new Node("plain").AddComponent<TestLayer>();
        plain.Initialization();
        Assert.Equal(0, plain.Depth);
        Assert.True(plain.IsEscapeEvent && plain.IsTopCheckable);

        var panelled = new Node("panelled");
        panelled.AddComponent<Engine.Widgets.Panel>().Depth = 7;
        var child = new Node("child", panelled);
        // The child's 99 is a decoy: a search through the children could pick it up, while the
        // layer must take 7 from the panel on its own node.
        child.AddComponent<Engine.Widgets.Panel>().Depth = 99;
        var layer = panelled.AddComponent<TestLayer>();
        layer.Initialization();
        Assert.Equal(7, layer.Depth);
        Assert.False(layer.CheckResult(Other.Anything));
    }

    [Fact]
    public void A_singleton_placed_in_the_scene_is_found_and_a_disposed_one_is_created_anew()
    {
        using var scene = new FrameworkScene();
        var placed = new Node("placed").AddComponent<Probe>();
        // Counted before Instance is first read, so an unchanged count shows that the placed
        // component was found and no new node was made.
        var nodes = scene.Host.World.Roots.Count;

        Assert.Same(placed, Probe.Instance);
        Assert.Equal(nodes, scene.Host.World.Roots.Count);

        // No frame is stepped here: the node must be dead at once, and the next read of Instance
        // must build a new one named after the type.
        Probe.Instance.DisposeObject();
        Assert.False(placed.Node.IsAlive);
        var fresh = Probe.Instance;
        Assert.NotSame(placed, fresh);
        Assert.Equal(typeof(Probe).FullName, fresh.Node.Name);
    }
}
