using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Widgets.Tests;

public class FitTests
{
    [Theory]
    // 9:16: the design fills the window exactly.
    [InlineData(540, 960, 0.75f, 720, 1280)]
    // Taller than 9:16: extra height, capped at 1560 (then letterboxed).
    [InlineData(1080, 2340, 1.5f, 720, 1560)]
    [InlineData(1080, 2100, 1.5f, 720, 1400)]
    // Wider: the width never grows past the 720 cap, so the sides are letterboxed and all 1280 rows show.
    [InlineData(1280, 1024, 0.8f, 720, 1280)]
    public void Design_fits_whole_with_extra_area_on_the_long_axis(int sw, int sh, float scale, int vw, int vh)
    {
        using var ui = new UiFixture(sw, sh);
        ui.Step();
        Assert.Equal(scale, ui.Root.Fit.Scale, 3);
        Assert.Equal(new Vector2(vw, vh), ui.Drawn.ViewSize);

        // The design's corners land inside the screen, and conversions invert each other.
        foreach (var corner in new[] { new Vector2(-360, -640), new Vector2(360, 640) })
        {
            var screen = ui.Root.DesignToScreen(corner);
            Assert.InRange(screen.X, -0.01f, sw + 0.01f);
            Assert.InRange(screen.Y, -0.01f, sh + 0.01f);
            var back = ui.Root.ScreenToDesign(screen);
            Assert.Equal(corner.X, back.X, 2);
            Assert.Equal(corner.Y, back.Y, 2);
        }

        // The design origin is the view centre, and y points down in the view.
        Assert.Equal(new Vector2(vw / 2f, vh / 2f), ui.DesignToView(Vector2.Zero));
        Assert.Equal(new Vector2(vw / 2f, vh / 2f - 100), ui.DesignToView(new Vector2(0, 100)));
    }

    [Fact]
    public void Main_camera_zooms_and_pans_the_whole_view_and_hit_tests_follow()
    {
        using var ui = new UiFixture(720, 1280);
        var box = ui.NewBox("b", ui.Root.Node, new Vector2(0, 320), 100, Color32.White);
        var cameraNode = new Node(ui.World, "Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = 0.5f;
        cameraNode.LocalPosition = new Vector3(0, 320, 0);
        ui.Step();

        // (0, 320) is at the view centre and drawn twice as large.
        var quad = ui.Drawn.Commands[0];
        Assert.Equal(new Vector2(260, 540), quad.P0);
        Assert.Equal(new Vector2(460, 740), quad.P2);

        // The screen centre now points at (0, 320), where the box is.
        var centre = new Vector2(360, 640);
        Assert.Equal(new Vector2(0, 320), ui.Root.ScreenToDesign(centre));
        Assert.Same(box.GetComponent<BoxCollider>(), ui.Root.HitTest(centre));
        Assert.Equal(centre, ui.Root.DesignToScreen(new Vector2(0, 320)));
        // A screen point 90 px right of the centre is 45 design px right: inside the 100 px box.
        Assert.NotNull(ui.Root.HitTest(centre + new Vector2(90, 0)));
        Assert.Null(ui.Root.HitTest(centre + new Vector2(110, 0)));
    }
}
