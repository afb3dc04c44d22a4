using System.Numerics;
using Engine.Graphics;
using Engine.Raylib;

namespace Engine.Raylib.Tests.Drawing;

/// <summary>
/// The window keeps its picture between frames and paints only the regions whose draw commands changed. Whatever a
/// frame changes (a picture moved by a fraction of a pixel, one born or gone, a clip moved, a colour), the kept picture
/// after that partial painting must be exactly the picture of the new list painted whole, at the window's own scale
/// (540x960 shows a 720x1280 view at 0.75, so filtering crosses region edges). Needs a display (the README's test
/// command gives it Xvfb); without one it fails.
/// </summary>
[Collection("Window")]
public sealed class PartialRedrawTests
{
    private static readonly Vector2 View = new(720, 1280);

    [Fact]
    public void Painting_the_changed_regions_into_the_kept_picture_gives_the_new_list_painted_whole()
    {
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(540, 960, "partial redraw test", hidden: true);
        }
        catch (WindowUnavailableException exception)
        {
            Assert.Fail($"This test paints into a real window and needs an X display: {exception.Message}");
            return;
        }

        using (window)
        {
            using var gradient = Gradient();
            var scene = Scene(gradient);
            var changes = new DrawListChanges();
            var before = List(scene);
            changes.SetEverything(before);
            window.Present(before, changes);
            var first = window.ReadKeptPicture();
            Assert.Equal((540, 960), (first.Width, first.Height));

            (string Name, Action<List<DrawCommand>> Edit)[] edits =
            [
                ("moved a third of a pixel", list => list[3] = Shift(list[3], new Vector2(0.33f, -0.67f))),
                ("born in the middle", list => list.Insert(5, DrawCommand.Rectangle(301.5f, 402.25f, 17, 9, new Color32(250, 40, 90)))),
                ("gone", list => list.RemoveAt(5)),
                ("clip moved", list => list[7] = DrawCommand.SetClip(100.5f, 700.5f, 300, 200)),
                ("recoloured under the clip", list => list[8] = list[8] with { Color = new Color32(20, 200, 20, 180) }),
                ("two far apart", list =>
                {
                    list[2] = Shift(list[2], new Vector2(1, 0));
                    list[^1] = Shift(list[^1], new Vector2(0, 2.5f));
                }),
            ];

            foreach (var (name, edit) in edits)
            {
                var previous = List(scene);
                edit(scene);
                var next = List(scene);
                changes.Compare(previous, next);
                Assert.False(changes.IsUnchanged, name);
                Assert.False(changes.Everything, name);
                window.Present(next, changes);
                var partial = window.ReadKeptPicture().Pixels;

                changes.SetEverything(next);
                window.Present(next, changes);
                var whole = window.ReadKeptPicture().Pixels;
                Assert.True(whole.AsSpan().SequenceEqual(partial), $"{name}: {Differing(whole, partial)} pixels differ");
            }

            Assert.False(first.Pixels.AsSpan().SequenceEqual(window.ReadKeptPicture().Pixels), "the edits changed nothing on screen");
        }
    }

    private static int Differing(byte[] a, byte[] b)
    {
        var count = 0;
        for (var i = 0; i < a.Length; i += 4)
            count += a.AsSpan(i, 4).SequenceEqual(b.AsSpan(i, 4)) ? 0 : 1;
        return count;
    }

    private static DrawList List(List<DrawCommand> commands)
    {
        var list = new DrawList { ViewSize = View, ClearColor = new Color32(16, 12, 40) };
        foreach (var command in commands)
            list.Add(command);
        return list;
    }

    private static List<DrawCommand> Scene(Texture gradient)
    {
        DrawCommand Picture(float x, float y, float w, float h, byte alpha = 255) => DrawCommand.Quad(gradient.Id, gradient.Version,
            new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h), new Color32(255, 255, 255, alpha));

        return
        [
            Picture(0, 0, 720, 1280),
            Picture(40.5f, 60.25f, 200, 120, 200),
            DrawCommand.Rectangle(500.3f, 90.7f, 64, 48, new Color32(255, 200, 0)),
            Picture(333.33f, 333.33f, 45.5f, 45.5f),
            DrawCommand.Rectangle(200, 500, 320, 6, new Color32(255, 255, 255, 128)),
            Picture(290.75f, 395.5f, 40, 24, 230),
            DrawCommand.MappedQuad(gradient.Id, gradient.Version, new(420, 600), new(520, 610), new(510, 690), new(430, 700),
                new(0, 0), new(1, 0), new(1, 1), new(0, 1), new Color32(255, 255, 255, 255)),
            DrawCommand.SetClip(100, 700, 300, 200),
            Picture(80, 680, 360, 260, 220),
            DrawCommand.ClearClip(),
            DrawCommand.Rectangle(600.6f, 1200.2f, 50, 30, new Color32(90, 200, 255)),
        ];
    }

    private static DrawCommand Shift(DrawCommand c, Vector2 by)
    {
        (c.P0, c.P1, c.P2, c.P3) = (c.P0 + by, c.P1 + by, c.P2 + by, c.P3 + by);
        return c;
    }

    /// <summary>A 64x64 picture whose every pixel differs, so bilinear filtering shows across any seam.</summary>
    private static Texture Gradient()
    {
        var texture = TexturePixels.CreateBlank(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
                texture.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(y * 4), (byte)((x * 7 + y * 13) % 256)));
        }

        return texture;
    }
}
