using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Bench;

/// <summary>
/// One headless frame with the framework's managers that stay alive behind every screen: the layer registry, the
/// request queue (idle), the service overlay host and a popup on the registry. The memory column must stay at zero
/// bytes: an idle manager's per-frame call allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameworkFrameBenchmarks
{
    private enum Tag
    {
        UIRoot,
    }

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        var root = UIRoot.Create(_host.World);
        root.Node.Tag = nameof(Tag.UIRoot);
        GameManager.Instance.Initialization(Tag.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        _ = PacketManager.Instance;
        _ = PlatformOverlayHost.Instance;
        _host.StepFrames(3);
    }

    [Benchmark]
    public void IdleManagersFrame() => _host.Step();

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        Singletons.ResetAll();
    }
}
