using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets;

/// <summary>
/// What a widget draws with in <see cref="Widget.Fill"/>: it holds the widget's node-to-view transform and final tint
/// and turns node-space shapes (design pixels, y up) into view-space draw commands (origin top-left, y down).
/// One instance is reused for every widget, so filling allocates nothing.
/// </summary>
public sealed class WidgetPainter
{
    private DrawList _list = null!;

    /// <summary>Node space to view space, camera and y flip included.</summary>
    public Matrix3x2 ToView { get; private set; }

    /// <summary>The widget's colour with its final alpha (own alpha times parent widgets' and panels').</summary>
    public Color32 Tint { get; private set; }

    /// <summary>How many view pixels one node-space pixel covers (the square root of the area scale).</summary>
    public float ViewScale { get; private set; }

    /// <summary>Commands emitted so far for this widget.</summary>
    public int CommandsEmitted { get; private set; }

    /// <summary>
    /// Moves each quad that follows so its first corner lands on a whole view pixel (its size unchanged), for
    /// decoration that drifts; off again for the next widget.
    /// </summary>
    public bool SnapToWholePixels { get; set; }

    internal void Begin(DrawList list, Matrix3x2 toView, Color32 tint)
    {
        _list = list;
        ToView = toView;
        Tint = tint;
        ViewScale = MathF.Sqrt(MathF.Abs(toView.GetDeterminant()));
        CommandsEmitted = 0;
        SnapToWholePixels = false;
    }

    public Vector2 Transform(Vector2 local) => Vector2.Transform(local, ToView);

    /// <summary>A picture (or with no texture a solid colour) over a node-space rectangle; UVs are 0..1 with V down.</summary>
    public void Quad(in LocalRect rect, Texture? texture, float u0, float v0, float u1, float v1, Color32 color)
    {
        var tint = Tint * color;
        if (tint.A == 0)
            return;
        var p0 = Transform(rect.TopLeft);
        var shift = SnapToWholePixels ? new Vector2(MathF.Round(p0.X), MathF.Round(p0.Y)) - p0 : Vector2.Zero;
        Add(DrawCommand.Quad(texture?.Id ?? 0, texture?.Version ?? 0,
            p0 + shift, Transform(rect.TopRight) + shift, Transform(rect.BottomRight) + shift, Transform(rect.BottomLeft) + shift,
            tint, u0, v0, u1, v1));
    }

    public void Quad(in LocalRect rect, Texture? texture, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1) =>
        Quad(rect, texture, u0, v0, u1, v1, Color32.White);

    public void SolidRect(in LocalRect rect, Color32 color) => Quad(rect, null, 0, 0, 1, 1, color);

    /// <summary>
    /// Any four node-space corners (top-left, top-right, bottom-right, bottom-left of the picture) with a texture
    /// coordinate at each; used for pieces of a radial fill and sheared shapes.
    /// </summary>
    public void MappedQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3,
        Texture? texture, Color32 color)
    {
        var tint = Tint * color;
        if (tint.A == 0)
            return;
        Add(DrawCommand.MappedQuad(texture?.Id ?? 0, texture?.Version ?? 0,
            Transform(p0), Transform(p1), Transform(p2), Transform(p3), uv0, uv1, uv2, uv3, tint));
    }

    /// <summary>A glyph's box by its node-space corners; <paramref name="viewFontSize"/> is its pixel size in the view.</summary>
    public void Glyph(int fontId, int codepoint, float viewFontSize, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color32 color)
    {
        var tint = Tint * color;
        if (tint.A == 0)
            return;
        Add(DrawCommand.Glyph(fontId, codepoint, viewFontSize, Transform(p0), Transform(p1), Transform(p2), Transform(p3), tint));
    }

    private void Add(in DrawCommand command)
    {
        _list.Add(command);
        CommandsEmitted++;
    }
}
