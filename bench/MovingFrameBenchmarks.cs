using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Widgets;

namespace Bench;

/// <summary>
/// One headless frame of a screen of labels where something moves: a decorative bobbing arrow, decorative drifting
/// particles and a sliding picture, so every frame finds its changed regions in the draw list. The memory column must
/// stay at zero bytes: a moving frame allocates nothing in steady state either.
/// </summary>
[MemoryDiagnoser]
public class MovingFrameBenchmarks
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
            var node = new Node($"w{i}", panel) { LocalPosition = new Vector3(i % 20 * 30 - 300, i / 20 * 30 - 600, 0) };
            node.AddComponent<Label>().Text = "Line " + i;
        }

        var arrow = new Node("arrow", panel) { LocalPosition = new Vector3(300, -560, 0) };
        arrow.AddComponent<Sprite>().SetSize(26, 21);
        var bob = arrow.AddComponent<Animation>();
        bob.Decorative = true;
        bob.AddClip(new AnimationClip("Bob").Position("", (0f, arrow.LocalPosition), (0.45f, arrow.LocalPosition + new Vector3(0, -7, 0)),
            (0.9f, arrow.LocalPosition)).WithWrapMode(AnimationWrapMode.Loop));

        var motes = new Node("motes", panel).AddComponent<ParticleEmitter>();
        (motes.Looping, motes.Duration, motes.Rate, motes.MaxParticles, motes.Decorative) = (true, 4f, 5f, 48, true);
        (motes.LifeMin, motes.LifeMax, motes.SpeedMin, motes.SpeedMax) = (5f, 8f, 18f, 40f);
        motes.SpawnArea = new Vector2(640, 260);

        var slide = new Node("slide", panel).AddComponent<Sprite>();
        slide.SetSize(200, 120);
        var tween = slide.Node.AddComponent<TweenPosition>();
        (tween.To, tween.Duration, tween.Style) = (new Vector3(200, 0, 0), 2f, TweenStyle.PingPong);

        // Long enough for the particles to fill their array and every list to reach its size.
        _host.StepFrames(900);
    }

    [Benchmark]
    public void MovingFrame() => _host.Step();

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();
}
