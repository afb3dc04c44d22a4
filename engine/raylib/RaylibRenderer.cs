using System.Numerics;
using Engine.Graphics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Paints a draw list into the current render target. Quads of one texture are batched together; a clip is a scissor
/// rectangle in view pixels. Blending keeps the target's alpha opaque (separate alpha factors), so the finished view
/// can be presented without a second blend.
/// </summary>
internal sealed class RaylibRenderer(TextureCache textures)
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Draws glyph commands; the text renderer installs itself here.</summary>
    public Action<DrawCommand>? GlyphDrawer { get; set; }

    public void Render(DrawList list)
    {
        var clear = list.ClearColor;
        Raylib_cs.Raylib.ClearBackground(new Color(clear.R, clear.G, clear.B, (byte)255));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // Mirrored pictures (a card flip past 90 degrees) turn their quads around; they must still draw.
        Rlgl.DisableBackfaceCulling();

        var clipped = false;
        uint batchTexture = uint.MaxValue;
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Quad:
                case DrawCommandKind.MappedQuad:
                {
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
                    EndBatch(ref batchTexture);
                    GlyphDrawer?.Invoke(command);
                    break;

                case DrawCommandKind.SetClip:
                {
                    EndBatch(ref batchTexture);
                    if (clipped)
                        Raylib_cs.Raylib.EndScissorMode();
                    var c = command.Clip;
                    var x = (int)MathF.Floor(c.X);
                    var y = (int)MathF.Floor(c.Y);
                    var w = Math.Max(0, (int)MathF.Ceiling(c.X + c.Z) - x);
                    var h = Math.Max(0, (int)MathF.Ceiling(c.Y + c.W) - y);
                    Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
                    clipped = true;
                    break;
                }

                case DrawCommandKind.ClearClip:
                    EndBatch(ref batchTexture);
                    if (clipped)
                        Raylib_cs.Raylib.EndScissorMode();
                    clipped = false;
                    break;
            }
        }

        EndBatch(ref batchTexture);
        if (clipped)
            Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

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
