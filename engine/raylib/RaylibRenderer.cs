using System.Numerics;
using Engine.Graphics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Paints a draw list into the current render target, all of it or only the regions that changed, at a scale from
/// view pixels to target pixels (the window's size, so the picture is presented without scaling again). Quads of one
/// texture are batched together; a clip is a scissor rectangle. Blending keeps the target's alpha opaque (separate
/// alpha factors), so the finished picture can be presented without a second blend.
/// </summary>
internal sealed class RaylibRenderer(TextureCache textures)
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private PixelRect? _region;
    private PixelRect _cull;
    private Vector2 _scale = Vector2.One;
    private bool _scissored;

    /// <summary>Draws glyph commands; the text renderer installs itself here.</summary>
    public Action<DrawCommand>? GlyphDrawer { get; set; }

    /// <summary>Paints the whole list over the whole target, <paramref name="scale"/> target pixels to a view pixel.</summary>
    public void Render(DrawList list, Vector2 scale)
    {
        _scale = scale;
        Paint(list, null);
    }

    /// <summary>
    /// Paints again only what lies in <paramref name="changes"/>' regions, leaving the rest of the target as it was:
    /// each region is cleared and the commands that touch it are drawn, scissored to it.
    /// </summary>
    public void Render(DrawList list, DrawListChanges changes, Vector2 scale)
    {
        _scale = scale;
        if (changes.Everything)
        {
            Paint(list, null);
            return;
        }

        foreach (var region in changes.Regions)
            Paint(list, region);
    }

    private void Paint(DrawList list, PixelRect? region)
    {
        _region = region is { } r ? ToTarget(r) : null;
        // A command can reach a target pixel from about a target pixel away (filtering), so look a little wider.
        if (region is { } within)
            _cull = within.Inflate((int)MathF.Ceiling(2f / MathF.Min(_scale.X, _scale.Y)) + 1);
        Scissor(null);
        var clear = list.ClearColor;
        Raylib_cs.Raylib.ClearBackground(new Color(clear.R, clear.G, clear.B, (byte)255));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Mirrored pictures (a card flip past 90 degrees) turn their quads around; they must still draw.
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Scalef(_scale.X, _scale.Y, 1f);

        uint batchTexture = uint.MaxValue;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                case DrawCommandKind.MappedQuad:
                {
                    if (!Touches(command))
                        break;
                    var gpu = command.TextureId == 0 ? Rlgl.GetTextureIdDefault() : textures.Resolve(command.TextureId);
                    if (gpu == 0)
                        break; // the picture is gone: draw nothing
                    if (gpu != batchTexture)
                    {
                        EndBatch(ref batchTexture);
                        Rlgl.SetTexture(gpu);
                        Rlgl.Begin(DrawMode.Quads);
                        batchTexture = gpu;
                    }

                    Rlgl.CheckRenderBatchLimit(4);
                    EmitQuad(command);
                    break;
                }

                case DrawCommandKind.Glyph:
                    if (!Touches(command))
                        break;
                    EndBatch(ref batchTexture);
                    GlyphDrawer?.Invoke(command);
                    break;

                case DrawCommandKind.SetClip:
                {
                    EndBatch(ref batchTexture);
                    var c = command.Clip;
                    // At scale 1 as before (the covering whole pixels); scaled, the target pixels whose centres are inside.
                    Scissor(_scale == Vector2.One
                        ? PixelRect.Covering(c.X, c.Y, c.X + c.Z, c.Y + c.W)
                        : PixelRect.Rounding(c.X * _scale.X, c.Y * _scale.Y, (c.X + c.Z) * _scale.X, (c.Y + c.W) * _scale.Y));
                    break;
                }

                case DrawCommandKind.ClearClip:
                    EndBatch(ref batchTexture);
                    Scissor(null);
                    break;
            }
        }

        EndBatch(ref batchTexture);
        Rlgl.PopMatrix();
        if (_scissored)
            Raylib_cs.Raylib.EndScissorMode();
        _scissored = false;
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Clips to <paramref name="clip"/> (target pixels) within the region being painted (no clip: the region, or nothing).</summary>
    private void Scissor(PixelRect? clip)
    {
        var rect = (clip, _region) switch
        {
            ({ } c, { } r) => c.Intersect(r),
            ({ } c, null) => c,
            (null, { } r) => r,
            _ => (PixelRect?)null,
        };

        if (_scissored)
            Raylib_cs.Raylib.EndScissorMode();
        _scissored = rect is not null;
        if (rect is { } on)
            Raylib_cs.Raylib.BeginScissorMode(on.X, on.Y, on.Width, on.Height);
    }

    private bool Touches(in DrawCommand command) =>
        _region is null || !DrawListChanges.Box(command).Intersect(_cull).IsEmpty;

    /// <summary>The target pixels covering a rectangle of view pixels.</summary>
    private PixelRect ToTarget(PixelRect view) => _scale == Vector2.One
        ? view
        : PixelRect.Covering(view.X * _scale.X, view.Y * _scale.Y, view.Right * _scale.X, view.Bottom * _scale.Y);

    private static void EndBatch(ref uint batchTexture)
    {
        if (batchTexture == uint.MaxValue)
            return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        batchTexture = uint.MaxValue;
    }

    private static void EmitQuad(in DrawCommand c)
    {
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        if (c.Kind == DrawCommandKind.MappedQuad)
        {
            Vertex(c.P0, c.U0, c.V0);
            Vertex(c.P3, c.UvP3.X, c.UvP3.Y);
            Vertex(c.P2, c.U1, c.V1);
            Vertex(c.P1, c.UvP1.X, c.UvP1.Y);
            return;
        }

        // Counter-clockwise in view space (y down): top-left, bottom-left, bottom-right, top-right.
        Vertex(c.P0, c.U0, c.V0);
        Vertex(c.P3, c.U0, c.V1);
        Vertex(c.P2, c.U1, c.V1);
        Vertex(c.P1, c.U1, c.V0);
    }

    private static void Vertex(Vector2 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
