using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Graphics;

public enum DrawCommandKind : int
{
    /// <summary>A textured (or, with texture 0, solid) quad with four corners.</summary>
    Quad,

    /// <summary>One glyph of a font at a size.</summary>
    Glyph,

    /// <summary>From here on, clip to <see cref="DrawCommand.Clip"/>.</summary>
    SetClip,

    /// <summary>From here on, draw unclipped.</summary>
    ClearClip,

    /// <summary>
    /// A textured quad with its own texture coordinate at each corner: P0 (U0, V0), P1 <see cref="DrawCommand.UvP1"/>,
    /// P2 (U1, V1), P3 <see cref="DrawCommand.UvP3"/>. Filled sprites use it for the cut pieces of a radial fill.
    /// </summary>
    MappedQuad,
}

/// <summary>
/// One drawing step in view space: design pixels of the render target, origin top-left, y down (the toolkit flips
/// its y-up coordinates once, when it emits commands). Plain data with no references, so two frames' lists compare
/// as bytes and a still frame costs no drawing.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Texture id (0 draws a solid colour), or the font id of a glyph.</summary>
    public int TextureId;

    /// <summary>The texture's <see cref="Texture.Version"/> when the command was made, so a new video frame changes the list.</summary>
    public int TextureVersion;

    /// <summary>Unicode code point of a glyph.</summary>
    public int Codepoint;

    /// <summary>Corners: top-left, top-right, bottom-right, bottom-left of the picture (for a glyph, its box).</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates of P0 (U0, V0) and P2 (U1, V1), 0..1, V down.</summary>
    public float U0, V0, U1, V1;

    /// <summary>Texture coordinates of P1 and P3, for <see cref="DrawCommandKind.MappedQuad"/> only.</summary>
    public Vector2 UvP1, UvP3;

    /// <summary>Glyph size in view pixels.</summary>
    public float FontSize;

    public Color32 Color;

    /// <summary>Clip rectangle of a <see cref="DrawCommandKind.SetClip"/>: x, y, width, height.</summary>
    public Vector4 Clip;

    public static DrawCommand Quad(int textureId, int textureVersion, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Color32 color, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1) => new()
    {
        Kind = DrawCommandKind.Quad,
        TextureId = textureId,
        TextureVersion = textureVersion,
        P0 = p0,
        P1 = p1,
        P2 = p2,
        P3 = p3,
        U0 = u0,
        V0 = v0,
        U1 = u1,
        V1 = v1,
        Color = color,
    };

    /// <summary>An axis-aligned solid rectangle.</summary>
    public static DrawCommand Rectangle(float x, float y, float width, float height, Color32 color) =>
        Quad(0, 0, new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height), color);

    public static DrawCommand MappedQuad(int textureId, int textureVersion, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color32 color) => new()
    {
        Kind = DrawCommandKind.MappedQuad,
        TextureId = textureId,
        TextureVersion = textureVersion,
        P0 = p0,
        P1 = p1,
        P2 = p2,
        P3 = p3,
        U0 = uv0.X,
        V0 = uv0.Y,
        UvP1 = uv1,
        U1 = uv2.X,
        V1 = uv2.Y,
        UvP3 = uv3,
        Color = color,
    };

    /// <summary>
    /// One glyph of the font with id <paramref name="fontId"/>: its box's corners in view space and the pixel size it is
    /// drawn at (the window backend picks its glyph atlas from that size).
    /// </summary>
    public static DrawCommand Glyph(int fontId, int codepoint, float fontSize, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Color32 color) => new()
    {
        Kind = DrawCommandKind.Glyph,
        TextureId = fontId,
        Codepoint = codepoint,
        FontSize = fontSize,
        P0 = p0,
        P1 = p1,
        P2 = p2,
        P3 = p3,
        Color = color,
    };

    public static DrawCommand SetClip(float x, float y, float width, float height) =>
        new() { Kind = DrawCommandKind.SetClip, Clip = new Vector4(x, y, width, height) };

    public static DrawCommand ClearClip() => new() { Kind = DrawCommandKind.ClearClip };
}
