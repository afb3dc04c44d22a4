/*
 * Paints four banner textures pixel by pixel on the CPU. Each public method starts a Canvas with a
 * vertical gradient, lays rectangles and discs over it from back to front, and ends with Finish,
 * which rounds the corners and returns the texture. Later shapes cover earlier ones, so the order
 * of the drawing calls is part of the picture. Each call paints a new texture; nothing is cached
 * here.
 */
using Engine.Graphics;

namespace Visual;

/// <summary>
/// Promoted-app banners painted in code (600 by 200): a sky gradient with rounded corners and a few shapes that
/// tell the four apart: a harbour moon over water, a comet's tail, a garden of blossoms and a road of lanterns.
/// </summary>
internal static class BannerArt
{
    private const int Width = 600;
    private const int Height = 200;
    private const int Corner = 24;

    public static Texture Harbour()
    {
        var art = new Canvas(new Color32(24, 46, 96), new Color32(60, 140, 170));
        art.Disc(470, 60, 38, new Color32(255, 244, 210));
        // Six stripes, 12 px apart from y 130 to 190, fade downwards as their alpha drops from 90
        // to 30 in steps of 12. More than eight stripes would take the alpha below zero and wrap
        // it in the byte cast.
        for (var i = 0; i < 6; i++)
            art.Rect(0, 130 + i * 12, Width, 5, new Color32(200, 230, 255, (byte)(90 - i * 12)));
        art.Rect(80, 96, 26, 70, new Color32(30, 30, 50));
        art.Rect(70, 90, 46, 10, new Color32(255, 210, 120));
        return art.Finish("harbour");
    }

    public static Texture Comet()
    {
        var art = new Canvas(new Color32(40, 18, 70), new Color32(150, 60, 150));
        // Forty overlapping discs run from (140, 150) to about (491, 41), shrinking from radius 22
        // to 2.5 while alpha rises from 30 to 225, so the tail is wide and faint at its far end
        // and narrow and bright near the head at (500, 40).
        for (var i = 0; i < 40; i++)
            art.Disc(140 + i * 9, 150 - i * 2.8f, 22 - i * 0.5f, new Color32(255, 220, 250, (byte)(30 + i * 5)));
        art.Disc(500, 40, 24, new Color32(255, 255, 255));
        Stars(art, 11);
        return art.Finish("comet");
    }

    public static Texture Garden()
    {
        var art = new Canvas(new Color32(255, 210, 225), new Color32(120, 190, 130));
        var petals = new[] { new Color32(240, 90, 140), new Color32(255, 170, 60), new Color32(200, 110, 220) };
        for (var i = 0; i < 9; i++)
        {
            var x = 50 + i * 64;
            // Heights repeat in threes, 150, 128 and 106, in step with the petal colours. The stem
            // is drawn first, from the flower's centre to the bottom edge, so the petals and the
            // centre cover its top.
            var y = 150 - (i % 3) * 22;
            art.Rect(x - 2, y, 4, Height - y, new Color32(60, 120, 70));
            for (var p = 0; p < 5; p++)
            {
                // Five petals sit 72 degrees apart, 12 px from the centre; with radius 9 they
                // reach under the middle disc of radius 6, leaving no gap.
                var angle = p * MathF.Tau / 5;
                art.Disc(x + 12 * MathF.Cos(angle), y + 12 * MathF.Sin(angle), 9, petals[i % 3]);
            }

            art.Disc(x, y, 6, new Color32(255, 240, 140));
        }

        return art.Finish("garden");
    }

    public static Texture Lantern()
    {
        var art = new Canvas(new Color32(70, 24, 40), new Color32(230, 120, 60));
        art.Rect(0, 30, Width, 3, new Color32(40, 20, 20));
        for (var i = 0; i < 7; i++)
        {
            var x = 50 + i * 84;
            // The translucent disc of radius 26 goes first as a glow, then the opaque one of
            // radius 17 over it. Odd lanterns hang 10 px lower.
            art.Disc(x, 62 + (i % 2) * 10, 26, new Color32(255, 120, 70, 90));
            art.Disc(x, 62 + (i % 2) * 10, 17, new Color32(255, 200, 90));
        }

        art.Rect(0, 170, Width, 30, new Color32(60, 30, 30));
        return art.Finish("lantern");
    }

    private static void Stars(Canvas art, int seed)
    {
        // The fixed seed gives the same stars on every run, so screenshots stay comparable. At
        // whole-number centres a radius of 1.6 fills a 3 by 3 block, since the diagonal
        // neighbour's squared distance 2 is within 2.56.
        var random = new Random(seed);
        for (var i = 0; i < 30; i++)
            art.Disc(random.Next(Width), random.Next(Height), 1.6f, new Color32(255, 255, 255, 200));
    }

    /// <summary>A picture being painted: rows top to bottom, colours blended over what is there.</summary>
    private sealed class Canvas
    {
        private readonly Texture _texture = new(Width, Height);

        public Canvas(Color32 top, Color32 bottom)
        {
            for (var y = 0; y < Height; y++)
            {
                // Dividing by Height - 1 makes the first row exactly the top colour and the last
                // row exactly the bottom one.
                var t = (float)y / (Height - 1);
                var row = new Color32((byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t),
                    (byte)(top.B + (bottom.B - top.B) * t));
                for (var x = 0; x < Width; x++)
                    Set(x, y, row);
            }
        }

        public void Rect(int x0, int y0, int width, int height, Color32 color)
        {
            // Clipping the loop bounds to the canvas lets callers pass rectangles that run past
            // its edges.
            for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
            {
                for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
                    Blend(x, y, color);
            }
        }

        public void Disc(float cx, float cy, float radius, Color32 color)
        {
            for (var y = (int)(cy - radius); y <= (int)(cy + radius); y++)
            {
                for (var x = (int)(cx - radius); x <= (int)(cx + radius); x++)
                {
                    // Unlike Rect, the bounds are tested per pixel, so a disc may lie partly or
                    // wholly outside. A pixel is either in or out, which leaves the rim without
                    // smoothing.
                    if (x >= 0 && x < Width && y >= 0 && y < Height && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius)
                        Blend(x, y, color);
                }
            }
        }

        /// <summary>Cuts the rounded corners out and hands the picture over.</summary>
        public Texture Finish(string name)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    // Both distances are zero except within 24 px of a side, so only corner pixels
                    // can exceed the radius. Pixel (7, 7) gives 17 and 17, and 578 is over 576, so
                    // it is cleared; (8, 8) gives 512 and stays.
                    var dx = Math.Max(0, Math.Max(Corner - x, x - (Width - 1 - Corner)));
                    var dy = Math.Max(0, Math.Max(Corner - y, y - (Height - 1 - Corner)));
                    if (dx * dx + dy * dy > Corner * Corner)
                        _texture.Pixels[(y * Width + x) * 4 + 3] = 0;
                }
            }

            // Comes after the last pixel write, so the texture is marked once with the finished
            // picture.
            _texture.MarkChanged();
            return _texture;
        }

        private void Set(int x, int y, Color32 c)
        {
            var i = (y * Width + x) * 4;
            var pixels = _texture.Pixels;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, 255);
        }

        /// <summary>
        /// Mixes colour only and leaves the stored alpha at the 255 written by Set, so translucent
        /// shapes never make the banner see-through. With alpha 90, a channel of 60 under 200
        /// becomes 60 + 140 * 0.353, stored as 109. Callers must pass coordinates inside the
        /// canvas.
        /// </summary>
        private void Blend(int x, int y, Color32 c)
        {
            var i = (y * Width + x) * 4;
            var pixels = _texture.Pixels;
            var a = c.A / 255f;
            pixels[i] = (byte)(pixels[i] + (c.R - pixels[i]) * a);
            pixels[i + 1] = (byte)(pixels[i + 1] + (c.G - pixels[i + 1]) * a);
            pixels[i + 2] = (byte)(pixels[i + 2] + (c.B - pixels[i + 2]) * a);
        }
    }
}
