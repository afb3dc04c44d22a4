using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// One pass over a UI root's subtree: collects the widgets to draw and the colliders that can take a touch, each with its
/// <see cref="DrawKey"/>, clip rectangle (view space) and final alpha, then sorts the widgets into draw order.
/// Its arrays are reused, so a pass over an unchanged tree allocates nothing. Called by <see cref="UIRoot"/>.
/// </summary>
internal sealed class DrawTree
{
    /// <summary>
    /// The span sort is not stable, so entries whose keys compare equal may end up in either order.
    /// </summary>
    private static readonly Comparison<WidgetEntry> s_byKey = static (a, b) => a.Key.CompareTo(b.Key);

    private WidgetEntry[] _widgets = new WidgetEntry[64];
    private ColliderEntry[] _colliders = new ColliderEntry[16];
    private ViewRect[] _clips = new ViewRect[8];
    private Matrix3x2 _worldToView;

    public int WidgetCount { get; private set; }

    public int ColliderCount { get; private set; }

    public ReadOnlySpan<WidgetEntry> Widgets => _widgets.AsSpan(0, WidgetCount);

    public ReadOnlySpan<ColliderEntry> Colliders => _colliders.AsSpan(0, ColliderCount);

    public Matrix3x2 WorldToView => _worldToView;

    public int ClipCount { get; private set; }

    /// <summary>
    /// Takes the index stored in an entry. An entry with -1 has no clip, so test for that before
    /// calling.
    /// </summary>
    public ViewRect Clip(int index) => _clips[index];

    public void Collect(Node root, Matrix3x2 worldToView)
    {
        WidgetCount = 0;
        ColliderCount = 0;
        ClipCount = 0;
        _worldToView = worldToView;
        var context = new Context(DrawLayers.OrderOf(DrawLayers.Default), 0, 0, 1f, 1f, -1, 0);
        Visit(root, context);
        _widgets.AsSpan(0, WidgetCount).Sort(s_byKey);
        for (var i = 0; i < WidgetCount; i++)
            _widgets[i].Widget.LastDrawKey = _widgets[i].Key;
    }

    /// <summary>Returns the lowest key of the live widgets in the subtree, for colliders that carry no widget of their own.</summary>
    private DrawKey? Visit(Node node, Context context)
    {
        if (!node.ActiveInHierarchy)
            return null;

        var components = node.Components;
        var inner = context;
        Widget? chainWidget = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case DrawLayer { IsActiveAndEnabled: true } layer:
                    inner.Layer = DrawLayers.OrderOf(layer.Name);
                    break;
                case Panel { IsActiveAndEnabled: true } panel:
                    inner.PanelDepth = panel.Depth;
                    inner.PanelOrder = panel.CreationOrder;
                    inner.PanelAlpha *= panel.Alpha;
                    if (panel.Clipping == PanelClipping.Clip)
                        inner.Clip = AddClip(panel, inner.Clip);
                    break;
                case Widget { IsAlive: true } widget:
                    chainWidget ??= widget;
                    break;
            }
        }

        DrawKey? lowest = null;
        var hasWidget = false;
        var anyLiveWidget = false;
        if (chainWidget is not null)
        {
            hasWidget = true;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Widget { IsActiveAndEnabled: true } widget)
                    continue;
                anyLiveWidget = true;
                var key = new DrawKey(inner.Layer, inner.PanelDepth, inner.PanelOrder, widget.Depth, widget.CreationOrder);
                var alpha = inner.PanelAlpha * context.WidgetAlpha * widget.Alpha;
                AddWidget(new WidgetEntry(key, widget, inner.Clip, alpha));
                if (lowest is null || key < lowest.Value)
                    lowest = key;
            }

            inner.WidgetAlpha = context.WidgetAlpha * chainWidget.ChainAlpha;
        }

        var ownLowest = lowest;
        var firstCollider = ColliderCount;
        for (var i = 0; i < components.Count; i++)
        {
            // A collider belongs to its node's widget: when that widget is switched off it takes no touch either.
            if (components[i] is BoxCollider { IsActiveAndEnabled: true } collider && (!hasWidget || anyLiveWidget))
                AddCollider(new ColliderEntry(default, collider, inner.Clip, context.Depth));
        }

        var lastCollider = ColliderCount;
        var children = node.Children;
        inner.Depth = context.Depth + 1;
        for (var i = 0; i < children.Count; i++)
        {
            var childLowest = Visit(children[i], inner);
            if (childLowest is { } k && (lowest is null || k < lowest.Value))
                lowest = k;
        }

        // Colliders sit where their node's widget draws; without one, with the back-most widget below them;
        // with none at all, at the back of their panel.
        for (var i = firstCollider; i < lastCollider; i++)
        {
            var key = ownLowest ?? lowest
                ?? new DrawKey(inner.Layer, inner.PanelDepth, inner.PanelOrder, int.MinValue, _colliders[i].Collider.CreationOrder);
            _colliders[i].Key = key;
        }

        return lowest;
    }

    private int AddClip(Panel panel, int parentClip)
    {
        var region = panel.ClipRegion;
        var local = LocalRect.FromCenter(new Vector2(region.X, region.Y), new Vector2(region.Z, region.W));
        // Vectors are rows here, so the node's matrix applies first and the view's second.
        var toView = panel.Node.WorldMatrix * _worldToView;
        // The result is axis-aligned, so a turned panel clips to its bounding box: a 100 x 100
        // region at 45 degrees gives about 141 x 141.
        var rect = ViewRect.Bounds(
            Vector2.Transform(local.TopLeft, toView),
            Vector2.Transform(local.TopRight, toView),
            Vector2.Transform(local.BottomRight, toView),
            Vector2.Transform(local.BottomLeft, toView));
        // The parent's rectangle already includes its own ancestors' clips, so one index is enough
        // for an entry.
        if (parentClip >= 0)
            rect = rect.Intersect(_clips[parentClip]);
        if (ClipCount == _clips.Length)
            Array.Resize(ref _clips, _clips.Length * 2);
        _clips[ClipCount] = rect;
        return ClipCount++;
    }

    private void AddWidget(in WidgetEntry entry)
    {
        if (WidgetCount == _widgets.Length)
            Array.Resize(ref _widgets, _widgets.Length * 2);
        _widgets[WidgetCount++] = entry;
    }

    private void AddCollider(in ColliderEntry entry)
    {
        if (ColliderCount == _colliders.Length)
            Array.Resize(ref _colliders, _colliders.Length * 2);
        _colliders[ColliderCount++] = entry;
    }

    /// <summary>Drops the references held from the last pass, so destroyed widgets can be collected.</summary>
    public void Release()
    {
        Array.Clear(_widgets, 0, WidgetCount);
        Array.Clear(_colliders, 0, ColliderCount);
        WidgetCount = 0;
        ColliderCount = 0;
    }

    private struct Context(int layer, int panelDepth, long panelOrder, float panelAlpha, float widgetAlpha, int clip, int depth)
    {
        public int Layer = layer;
        public int PanelDepth = panelDepth;
        public long PanelOrder = panelOrder;
        public float PanelAlpha = panelAlpha;
        public float WidgetAlpha = widgetAlpha;
        public int Clip = clip;

        // How many nodes down from the root the visited node is.
        public int Depth = depth;
    }

    internal record struct WidgetEntry(DrawKey Key, Widget Widget, int Clip, float Alpha);

    /// <param name="Depth">How deep the collider's node lies below the root: a collider inside another is deeper.</param>
    internal record struct ColliderEntry(DrawKey Key, BoxCollider Collider, int Clip, int Depth);
}

/// <summary>An axis-aligned rectangle in view space (origin top-left, y down).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Left and top edges are inside, right and bottom are not, so touching rectangles share no
    /// point: with X 0 and Width 10, 0 is in and 10 is out.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public ViewRect Intersect(ViewRect other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(X + Width, other.X + other.Width);
        var y1 = MathF.Min(Y + Height, other.Y + other.Height);
        // Clamping keeps disjoint rectangles at size zero: spans 0..10 and 20..25 give X 20, Width
        // 0, which stays empty through further intersections.
        return new ViewRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static ViewRect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Takes the extremes of all four corners, so a rotated or mirrored transform may deliver
        // them in any order.
        var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ViewRect(x0, y0, x1 - x0, y1 - y0);
    }
}
