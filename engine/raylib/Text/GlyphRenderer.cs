using Engine.Graphics;
using Engine.Widgets;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws glyph commands from glyph atlases, one per (face, atlas size). An atlas holds every code point the labels
/// have requested from the face; when the face's request set grows, the atlas takes the new glyphs before the next
/// glyph is drawn (between frames in practice: labels lay out while the draw list is built). Glyph quads come laid
/// out from the toolkit, which measured them with the same rasteriser, so this only cuts the glyph's rectangle out.
/// Installed by <see cref="RaylibWindow"/>; main thread only.
/// </summary>
internal sealed unsafe class GlyphRenderer : IDisposable
{
    private readonly Dictionary<(int Face, int Size), GlyphAtlas> _atlases = [];
    private readonly List<int> _codepoints = [];

    public void Draw(DrawCommand command)
    {
        if (FontRegistry.Get(command.TextureId) is not { } face)
            return;
        var atlas = Ensure(face, GlyphAtlasSizes.For(command.FontSize));
        if (atlas is null || !atlas.TryGet(command.Codepoint, out var rec))
            return;

        var u0 = rec.X * atlas.InverseWidth;
        var v0 = rec.Y * atlas.InverseHeight;
        var u1 = (rec.X + rec.Width) * atlas.InverseWidth;
        var v1 = (rec.Y + rec.Height) * atlas.InverseHeight;
        Rlgl.SetTexture(atlas.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        var c = command.Color;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Same winding as the renderer's quads: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(command.P0.X, command.P0.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(command.P3.X, command.P3.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(command.P2.X, command.P2.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(command.P1.X, command.P1.Y);
        Rlgl.End();
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            atlas.Unload();
        _atlases.Clear();
    }

    private GlyphAtlas? Ensure(FontFace face, int size)
    {
        var key = (face.Id, size);
        if (!_atlases.TryGetValue(key, out var atlas))
            _atlases[key] = atlas = new GlyphAtlas(face, size);
        if (atlas.Version != face.RequestedVersion)
        {
            // The batch may still hold vertices that sample the old texture: draw them before it changes.
            Rlgl.DrawRenderBatchActive();
            face.CopyRequested(_codepoints);
            atlas.Update(_codepoints);
        }

        return atlas.TextureId == 0 ? null : atlas;
    }
}
