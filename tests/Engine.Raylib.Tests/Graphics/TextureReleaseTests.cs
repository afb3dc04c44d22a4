using Engine.Graphics;
using Engine.Hosting;
using Engine.Widgets;

namespace Engine.Raylib.Tests.Graphics;

/// <summary>
/// A picture the window has uploaded as it was made lets go of its CPU copy, and reading it afterwards gives back the
/// very bytes it was made with; small pictures and pictures changed before their upload keep theirs. A picture from a
/// file that no frame has drawn for a while loses its GPU copy and is decoded again when it shows again. Needs a display.
/// </summary>
[Collection("Window")]
public class TextureReleaseTests
{
    [Fact]
    public void A_drawn_picture_lets_go_of_its_pixels_and_reads_them_back_unchanged()
    {
        RaylibWindow window;
        try
        {
            // Not hidden: raylib keeps a window flag for the rest of the process, and a later test needs a visible window.
            window = RaylibWindow.Open(360, 640, "texture test");
        }
        catch (WindowUnavailableException exception)
        {
            Assert.Fail($"This test draws into a real window and needs an X display: {exception.Message}");
            return;
        }

        using var host = new GameHost(window);
        using (host.World.MakeCurrent())
        {
            host.Prime();
            var root = UIRoot.Create(host.World);
            var random = new Random(7);
            Texture Show(int width, int height, bool changeFirst)
            {
                var bytes = new byte[width * height * 4];
                random.NextBytes(bytes);
                var texture = new Texture(width, height, bytes, $"{width}x{height}");
                if (changeFirst)
                    texture.SetPixels(bytes);
                var widget = new Engine.Scene.Node(host.World, texture.Name, root.Node).AddComponent<TextureWidget>();
                widget.Texture = texture;
                widget.MakePixelPerfect();
                return texture;
            }

            var large = Show(256, 256, changeFirst: false);
            var expected = large.ReadPixels().ToArray();
            var small = Show(32, 32, changeFirst: false);
            var changed = Show(256, 128, changeFirst: true);
            host.Iterate();
            host.Iterate();

            Assert.True(large.IsPixelsReleased);
            Assert.False(small.IsPixelsReleased);
            Assert.False(changed.IsPixelsReleased);
            Assert.Equal(expected, large.ReadPixels().ToArray());
            Assert.False(large.IsPixelsReleased);

            // Written anew after its release, a picture takes the new pixels without reading the old ones back.
            var other = Show(256, 256, changeFirst: false);
            host.Iterate();
            Assert.True(other.IsPixelsReleased);
            var fresh = new byte[256 * 256 * 4];
            fresh.AsSpan().Fill(9);
            other.SetPixels(fresh);
            Assert.Equal(fresh, other.ReadPixels().ToArray());
        }
    }

    [Fact]
    public void A_picture_from_a_file_undrawn_for_a_while_is_freed_and_decoded_again_when_it_shows()
    {
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(360, 640, "texture eviction test");
        }
        catch (WindowUnavailableException exception)
        {
            Assert.Fail($"This test draws into a real window and needs an X display: {exception.Message}");
            return;
        }

        using var host = new GameHost(window);
        using (host.World.MakeCurrent())
        {
            host.Prime();
            var root = UIRoot.Create(host.World);
            var bytes = new byte[256 * 256 * 4];
            new Random(11).NextBytes(bytes);
            var decodes = 0;
            var fromFile = Texture.Deferred(256, 256, () =>
            {
                decodes++;
                return bytes.ToArray();
            }, "from file");
            var made = new Texture(256, 256, bytes.ToArray(), "made in code");
            var onShow = Texture.Deferred(256, 256, () => bytes.ToArray(), "on show");
            Engine.Scene.Node Show(Texture texture)
            {
                var widget = new Engine.Scene.Node(host.World, texture.Name, root.Node).AddComponent<TextureWidget>();
                widget.Texture = texture;
                widget.MakePixelPerfect();
                return widget.Node;
            }

            var fromFileNode = Show(fromFile);
            var madeNode = Show(made);
            Show(onShow);
            host.Iterate();
            host.Iterate();
            Assert.Equal(1, decodes);
            var cache = window.Textures;
            Assert.True(cache.IsResident(fromFile.Id) && cache.IsResident(made.Id) && cache.IsResident(onShow.Id));

            fromFileNode.SetActive(false);
            madeNode.SetActive(false);
            host.Iterate();
            cache.Sweep(host.World.DrawList, Environment.TickCount64 + TextureCache.EvictAfterMilliseconds * 2);

            // Only the undrawn picture that can be decoded again goes; one still on show or made in code stays.
            Assert.False(cache.IsResident(fromFile.Id));
            Assert.True(fromFile.IsPixelsReleased);
            Assert.True(cache.IsResident(made.Id));
            Assert.True(cache.IsResident(onShow.Id));
            Assert.Equal(bytes, made.ReadPixels().ToArray());

            fromFileNode.SetActive(true);
            host.Iterate();
            Assert.Equal(2, decodes);
            Assert.True(cache.IsResident(fromFile.Id));
            Assert.Equal(bytes, fromFile.ReadPixels().ToArray());
        }
    }
}
