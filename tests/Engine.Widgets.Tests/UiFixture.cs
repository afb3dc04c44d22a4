using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Widgets;

namespace Engine.Widgets.Tests;

/// <summary>A solid rectangle: the smallest widget that draws, so tests can see where and in what order things land.</summary>
internal sealed class Box : Widget
{
    protected internal override void Fill(WidgetPainter painter) => painter.SolidRect(LocalRect, Color32.White);
}

/// <summary>A headless host with a UI root, and helpers to build widgets and read back what was drawn.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 720, int screenHeight = 1280)
    {
        Host = new HeadlessHost(screenWidth, screenHeight);
        Root = UIRoot.Create(World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UIRoot Root { get; }

    public DrawList Drawn => World.DrawList;

    public Node NewNode(string name, Node? parent = null, Vector2 position = default)
    {
        var node = new Node(World, name, parent ?? Root.Node);
        node.LocalPosition = new Vector3(position, 0);
        return node;
    }

    public Panel NewPanel(string name, int depth, Node? parent = null)
    {
        var panel = NewNode(name, parent).AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }

    public Box NewBox(string name, Node parent, Vector2 position, int size, Color32 color, int depth = 0, bool collider = true)
    {
        var node = NewNode(name, parent, position);
        var box = node.AddComponent<Box>();
        box.SetSize(size, size);
        box.Color = color;
        box.Depth = depth;
        if (collider)
            node.AddComponent<BoxCollider>().FitToWidget();
        return box;
    }

    /// <summary>The colour of the last solid quad drawn over a view point: what a player sees on top there.</summary>
    public Color32? TopColorAt(Vector2 view)
    {
        Color32? top = null;
        foreach (var c in Drawn.Commands)
        {
            if (c.Kind != DrawCommandKind.Quad)
                continue;
            var x0 = MathF.Min(c.P0.X, c.P2.X);
            var x1 = MathF.Max(c.P0.X, c.P2.X);
            var y0 = MathF.Min(c.P0.Y, c.P2.Y);
            var y1 = MathF.Max(c.P0.Y, c.P2.Y);
            if (view.X >= x0 && view.X <= x1 && view.Y >= y0 && view.Y <= y1)
                top = c.Color;
        }

        return top;
    }

    public Vector2 DesignToView(Vector2 design) => Vector2.Transform(design, Root.DesignToView);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Dispose() => Host.Dispose();
}
