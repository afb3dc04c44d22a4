using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// The root of the interface: the node tagged "UIRoot" whose origin is the centre of the design screen (design pixels,
/// y up). It fits the design to the screen (<see cref="ScreenFit"/>: the whole 720x1280 design visible, extra area on the
/// long axis up to 720x1560), applies the main camera (orthographic size 1 is the design view, 0.5 a twofold zoom,
/// its local position the point at the view's centre), and each frame walks its subtree into the world's draw list.
/// It also routes the pointer to the front-most collider in the same draw order, so what is drawn on top takes the touch.
/// <para>Add it once, on the UI's top node; game code reaches it through <see cref="Find"/>.</para>
/// </summary>
public sealed class UIRoot : Component, IDrawSource
{
    public const string RootTag = "UIRoot";

    private readonly DrawTree _tree = new();
    private readonly WidgetPainter _painter = new();
    private readonly PointerRouter _pointer;

    public UIRoot() => _pointer = new PointerRouter(this);

    /// <summary>The live UI root of the current world, found by its tag.</summary>
    public static UIRoot? Find(World? world = null)
    {
        world ??= World.CurrentOrNull;
        return world?.FindWithTag(RootTag)?.GetComponent<UIRoot>();
    }

    /// <summary>Makes a root node tagged "UIRoot" with a UI root and a UI camera on it.</summary>
    public static UIRoot Create(World world, string name = "UIRoot")
    {
        var node = new Node(world, name);
        node.Tag = RootTag;
        node.AddComponent<UICamera>();
        return node.AddComponent<UIRoot>();
    }

    public ScreenFit Fit => World.Screen.Fit;

    /// <summary>The render target's size in design pixels.</summary>
    public Vector2 ViewSize => new(Fit.ViewWidth, Fit.ViewHeight);

    /// <summary>The collider holding the current touch, if any.</summary>
    public BoxCollider? PressedCollider => _pointer.Pressed;

    /// <summary>Widgets drawn in the last frame, in draw order (empty until the first drawing).</summary>
    public int LastDrawnWidgetCount { get; private set; }

    /// <summary>
    /// The main camera's view of the root: the point of the root's space at the view centre and the zoom (1 / size).
    /// No live main camera, or a size that is not positive, gives the plain design view.
    /// </summary>
    public (Vector2 Center, float Zoom) CameraView
    {
        get
        {
            var camera = World.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
            if (camera is not { IsActiveAndEnabled: true })
                return (Vector2.Zero, 1f);
            var size = camera.OrthographicSize;
            var zoom = size > 0 && float.IsFinite(size) ? 1f / size : 1f;
            var p = camera.Node.LocalPosition;
            return (new Vector2(p.X, p.Y), zoom);
        }
    }

    /// <summary>The root's space (design pixels, origin at the centre, y up) to view pixels (origin top-left, y down).</summary>
    public Matrix3x2 DesignToView
    {
        get
        {
            var (center, zoom) = CameraView;
            var view = ViewSize;
            return Matrix3x2.CreateTranslation(-center)
                 * Matrix3x2.CreateScale(zoom, -zoom)
                 * Matrix3x2.CreateTranslation(view.X * 0.5f, view.Y * 0.5f);
        }
    }

    /// <summary>World space (what node matrices give) to view pixels.</summary>
    public Matrix3x2 WorldToView =>
        (Matrix3x2.Invert(Node.WorldMatrix, out var worldToRoot) ? worldToRoot : Matrix3x2.Identity) * DesignToView;

    /// <summary>A screen point (pixels, origin bottom-left) to the root's space, with the main camera undone.</summary>
    public Vector2 ScreenToDesign(Vector2 screen)
    {
        var (center, zoom) = CameraView;
        return Fit.ScreenToDesign(screen) / zoom + center;
    }

    /// <summary>A point of the root's space to a screen point (pixels, origin bottom-left), through the main camera.</summary>
    public Vector2 DesignToScreen(Vector2 design)
    {
        var (center, zoom) = CameraView;
        return Fit.DesignToScreen((design - center) * zoom);
    }

    /// <summary>A screen point to world space (the root's own transform applied).</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => Vector2.Transform(ScreenToDesign(screen), Node.WorldMatrix);

    public Vector2 WorldToScreen(Vector2 world) =>
        DesignToScreen(Matrix3x2.Invert(Node.WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : world);

    /// <summary>The front-most live collider under a screen point, in draw order; null when none. See <see cref="HitTestDesign"/>.</summary>
    public BoxCollider? HitTest(Vector2 screen) => HitTestDesign(ScreenToDesign(screen));

    /// <summary>
    /// The collider a press at a point of the root's space goes to. The touch-routing rules, for every screen:
    /// <list type="number">
    /// <item>A press goes to the front-most collider under the pointer, in draw order: what is drawn on top takes the
    /// touch. A collider stands where its node's widget draws; without a widget of its own, with the back-most widget
    /// below it; with no widget at all, at the back of its panel.</item>
    /// <item>Only live colliders take touches: on an active node, enabled, inside every clip rectangle of the panels
    /// above it, and not on a node whose widgets are all switched off.</item>
    /// <item>On equal draw keys a collider inside another one (on a node below the other's) wins over it, whatever
    /// their creation order: a slot in a list takes its taps even when it was made, or pooled, before the list.
    /// Otherwise (two colliders on one node) the newer one wins.</item>
    /// <item>The collider that took the press gets the drags and the release wherever the pointer goes, and a click
    /// when the release is over it again (<see cref="IPointerHandler"/>).</item>
    /// <item>A scroll view takes over a touch that began inside it once the finger moved past its drag threshold:
    /// the pressed collider gets a cancel and no click. A touch cancelled by code or the platform gets nothing more
    /// until the pointer is lifted.</item>
    /// </list>
    /// </summary>
    public BoxCollider? HitTestDesign(Vector2 design)
    {
        Refresh();
        var world = Vector2.Transform(design, Node.WorldMatrix);
        var view = Vector2.Transform(design, DesignToView);
        var best = -1;
        var colliders = _tree.Colliders;
        for (var i = 0; i < colliders.Length; i++)
        {
            ref readonly var entry = ref colliders[i];
            if (entry.Clip >= 0 && !_tree.Clip(entry.Clip).Contains(view))
                continue;
            if (!entry.Collider.ContainsWorldPoint(world))
                continue;
            if (best < 0 || IsAbove(entry, colliders[best]))
                best = i;
        }

        return best < 0 ? null : colliders[best].Collider;
    }

    private static bool IsAbove(in DrawTree.ColliderEntry a, in DrawTree.ColliderEntry b)
    {
        if (a.Key != b.Key)
            return a.Key > b.Key;
        // Equal keys come from colliders that share widgets: one inside the other, or both on one node.
        if (a.Depth != b.Depth)
            return a.Depth > b.Depth;
        return a.Collider.CreationOrder > b.Collider.CreationOrder;
    }

    /// <summary>Ends the current touch: its collider gets a cancel and no further drag, release or click.</summary>
    public void CancelTouch() => _pointer.Cancel();

    /// <summary>Walks the tree now (draw order, clips, colliders) without drawing; hit tests call it.</summary>
    internal void Refresh() => _tree.Collect(Node, WorldToView);

    internal DrawTree Tree => _tree;

    void IDrawSource.Draw(DrawList list)
    {
        if (!IsActiveAndEnabled)
            return;
        var fit = Fit;
        list.ViewSize = new Vector2(fit.ViewWidth, fit.ViewHeight);
        Refresh();
        var worldToView = _tree.WorldToView;
        var currentClip = -1;
        foreach (ref readonly var entry in _tree.Widgets)
        {
            if (entry.Clip != currentClip)
            {
                if (entry.Clip < 0)
                {
                    list.Add(DrawCommand.ClearClip());
                }
                else
                {
                    var clip = _tree.Clip(entry.Clip);
                    if (clip.IsEmpty)
                        continue;
                    list.Add(DrawCommand.SetClip(clip.X, clip.Y, clip.Width, clip.Height));
                }

                currentClip = entry.Clip;
            }

            var widget = entry.Widget;
            var color = widget.Color;
            var tint = color.WithAlpha((byte)MathF.Round(color.A * Math.Clamp(entry.Alpha, 0f, 1f)));
            if (tint.A == 0)
                continue;
            _painter.Begin(list, widget.Node.WorldMatrix * worldToView, tint);
            try
            {
                widget.Fill(_painter);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Drawing {widget}");
            }
        }

        if (currentClip >= 0)
            list.Add(DrawCommand.ClearClip());
        LastDrawnWidgetCount = _tree.WidgetCount;
        _tree.Release();
    }

    protected override void OnCreate()
    {
        if (Node.Tag.Length == 0)
            Node.Tag = RootTag;
        World.AddDrawSource(this);
    }

    protected override void OnUpdate() => _pointer.Update();

    protected override void OnDisable() => _pointer.Cancel();

    protected override void OnDestroy()
    {
        World.RemoveDrawSource(this);
        _tree.Release();
    }
}
