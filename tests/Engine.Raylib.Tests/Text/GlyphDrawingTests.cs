using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Widgets;

namespace Engine.Raylib.Tests.Text;

/// <summary>
/// The window draws glyphs where the headless layout put them: lit pixels of a rendered label lie inside the glyph
/// boxes of the draw list, and every glyph box has ink, also once new letters have joined an atlas already made. Needs a display (the README's test command gives it Xvfb);
/// without one it fails and says so rather than pass having drawn nothing.
/// </summary>
[Collection("Window")]
public class GlyphDrawingTests
{
    [Fact]
    public void Rendered_glyphs_fill_the_boxes_the_layout_measured()
    {
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(360, 640, "glyph test", hidden: true);
        }
        catch (WindowUnavailableException exception)
        {
            Assert.Fail($"This test draws into a real window and needs an X display: {exception.Message}");
            return;
        }

        var path = Path.Combine(Path.GetTempPath(), $"glyphs-{Guid.NewGuid():N}.png");
        using var host = new GameHost(window);
        using (host.World.MakeCurrent())
        {
            host.Prime();
            var root = UIRoot.Create(host.World);
            var node = new Engine.Scene.Node(host.World, "label", root.Node);
            var label = node.AddComponent<Label>();
            label.Font = new Font("test", [Font.FaceSource.File("DejaVuSans.ttf")]);
            label.FontSize = 48;
            label.Overflow = LabelOverflow.ResizeFreely;
            label.Color = new Color32(255, 255, 255);
            // The second text adds letters to the atlas the first one made.
            foreach (var text in (string[])["Hxg", "HxgQW"])
            {
                label.Text = text;
                host.Iterate();
                host.Iterate();
                CheckInk(text.Length);
            }
        }

        void CheckInk(int count)
        {
            Assert.True(window.SaveScreenshot(path));
            var glyphs = host.World.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Glyph).ToList();
            Assert.Equal(count, glyphs.Count);
            var picture = PictureCodec.Decode(File.ReadAllBytes(path))!;
            File.Delete(path);
            var pixels = picture.ReadPixels();

            bool InAnyBox(int x, int y) => glyphs.Any(g =>
                x >= MathF.Floor(g.P0.X) - 1 && x <= MathF.Ceiling(g.P2.X) + 1 && y >= MathF.Floor(g.P0.Y) - 1 && y <= MathF.Ceiling(g.P2.Y) + 1);

            var lit = 0;
            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < picture.Width; x++)
                {
                    if (pixels[(y * picture.Width + x) * 4] < 128)
                        continue;
                    lit++;
                    Assert.True(InAnyBox(x, y), $"ink at ({x}, {y}) outside every glyph box");
                }
            }

            Assert.True(lit > 200);
            foreach (var g in glyphs)
            {
                var ink = 0;
                for (var y = (int)g.P0.Y; y < (int)g.P2.Y; y++)
                {
                    for (var x = (int)g.P0.X; x < (int)g.P2.X; x++)
                        ink += pixels[(y * picture.Width + x) * 4] >= 128 ? 1 : 0;
                }

                Assert.True(ink > 20, $"glyph {(char)g.Codepoint} drew no ink in its box");
            }
        }
    }
}
