using System.Numerics;
using Engine.Widgets;
using Platform.Services;

namespace Vorelle.Tests.Services;

/// <summary>
/// A framework scene with a real UI root (so overlays draw and take touches) and a service environment in memory
/// whose answers are posted to the world, as in the game. Dispose it at the end of the test.
/// </summary>
internal sealed class OverlayScene : IDisposable
{
    public OverlayScene(string settingsOverrides = "{}")
    {
        Scene = new FrameworkScene();
        Scene.UIRoot.AddComponent<UICamera>();
        Root = Scene.UIRoot.AddComponent<UIRoot>();
        Environment = new ServiceEnvironment(ServiceSettings.Load().With(settingsOverrides), ServiceStore.InMemory(), ServiceLog.InMemory());
        ServiceEnvironment.Current = Environment;
        Host.Step();
    }

    public FrameworkScene Scene { get; }

    public UIRoot Root { get; }

    public ServiceEnvironment Environment { get; }

    public Engine.Hosting.HeadlessHost Host => Scene.Host;

    public PlatformOverlayHost Overlays => PlatformOverlayHost.Instance;

    /// <summary>Taps a design point (origin at the centre, y up).</summary>
    public void Tap(float x, float y)
    {
        Host.Tap(Host.DesignToScreen(new Vector2(x, y)));
        Host.Step();
    }

    /// <summary>Taps the middle of the overlay button whose label reads <paramref name="text"/>.</summary>
    public void TapButton(ServiceOverlay overlay, string text)
    {
        var node = overlay.Node.GetComponentsInChildrenList<Button>().Single(b => b.Node.Name == "Button " + text).Node;
        var at = Vector2.Transform(Vector2.Zero, node.WorldMatrix) - Vector2.Transform(Vector2.Zero, Scene.UIRoot.WorldMatrix);
        Tap(at.X, at.Y);
    }

    public void Dispose() => Scene.Dispose();
}

internal static class NodeListExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this Engine.Scene.Node node) where T : class
    {
        var list = new List<T>();
        node.GetComponentsInChildren(list);
        return list;
    }
}
