using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Widgets;

namespace Bench;

/// <summary>
/// One headless frame of a screen-sized widget tree: the per-frame calls, the draw-order walk and the draw list.
/// The memory column must stay at zero bytes: the frame loop allocates nothing in steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(50, 400)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        var root = UIRoot.Create(_host.World);
        var panel = new Node("panel", root.Node);
        panel.AddComponent<Panel>();
        for (var i = 0; i < Widgets; i++)
        {
            var node = new Node($"w{i}", panel) { LocalPosition = new System.Numerics.Vector3(i % 20 * 30 - 300, i / 20 * 30 - 600, 0) };
            var label = node.AddComponent<Label>();
            label.Text = i % 3 == 0 ? "Hello [ff8800]there[-]" : "Line " + i;
            label.Color = new Color32(240, 240, 255);
        }

        _host.StepFrames(3);
    }

    [Benchmark]
    public void StillFrame() => _host.Step();

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();
}
