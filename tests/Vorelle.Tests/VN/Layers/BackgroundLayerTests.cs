/*
 * Checks how the background layer handles its picture apart from the timing of effects: loading
 * and reuse, empty and missing names, the copy used in a cross-fade, sizing, and clean-up when an
 * effect is interrupted. Tests build a request with Bg, pass it to UpdateUI, step time where an
 * effect must be under way, then read the picture, the camera or the load counts. The last test
 * leaves the fixture's own layer aside and reads a real image file through the shared resource
 * store.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Resources;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using static Vorelle.VNBackgroundData;

namespace Vorelle.Tests.VN.Layers;

public class BackgroundLayerTests
{
    /// <summary>
    /// With the defaults the picture is swapped with no effect; a duration of 0 leaves an effect at
    /// its own length.
    /// </summary>
    private static VNBackgroundData Bg(string name, kEFFECT effect = kEFFECT.None, float duration = 0, float value = 0) =>
        new() { IMAGE_NAME = name, EFFECT = effect, DURATION = duration, VALUE = value };

    /// <summary>
    /// Registers two pictures of different size and colour but shows neither, so each test decides
    /// what is on screen first.
    /// </summary>
    private static LayerFixture Fixture()
    {
        var f = new LayerFixture();
        f.Pictures.Add("Textures/BG/bg_a", 720, 1280, new Color32(255, 0, 0));
        f.Pictures.Add("Textures/BG/bg_b", 800, 1400, new Color32(0, 0, 255));
        return f;
    }

    [Fact]
    public void The_same_picture_again_is_not_reloaded_and_its_look_and_transform_are_reset()
    {
        using var f = Fixture();
        var layer = f.Background;
        layer.UpdateUI(Bg("bg_a"), null);
        var node = layer.Picture.Node;
        // Everything an effect could leave behind is disturbed by hand, so the second call has to
        // restore all of it.
        node.LocalPosition = new Vector3(5, 6, 0);
        node.LocalScale = new Vector3(2, 2, 1);
        node.LocalEulerAngles = new Vector3(0, 180, 30);
        layer.Picture.Alpha = 0.2f;
        layer.Picture.Color = Color32.Black;

        layer.UpdateUI(Bg("bg_a"), null);
        // The count stays at 1 after two calls, so the second one reused the loaded picture.
        Assert.Equal(1, f.Pictures.LoadCount("Textures/BG/bg_a"));
        Assert.Equal((Vector3.Zero, Vector3.One, Vector3.Zero), (node.LocalPosition, node.LocalScale, node.LocalEulerAngles));
        Assert.Equal((1f, Color32.White), (layer.Picture.Alpha, layer.Picture.Color));
    }

    [Fact]
    public void An_empty_picture_name_keeps_the_picture_and_hands_on_at_once()
    {
        using var f = Fixture();
        var layer = f.Background;
        layer.UpdateUI(Bg("bg_a"), null);
        var calls = 0;
        layer.UpdateUI(Bg(""), () => calls++);
        // No frame has passed, so the callback came from within UpdateUI, while the picture and
        // the active node were left alone.
        Assert.Equal(1, calls);
        Assert.Equal("bg_a", layer.Picture.Texture?.Name);
        Assert.True(layer.CacheNode.ActiveSelf);
    }

    [Fact]
    public void An_empty_picture_name_during_an_effect_finishes_it_instead_of_freezing_it_half_way()
    {
        using var f = Fixture();
        var layer = f.Background;
        var first = 0;
        layer.UpdateUI(Bg("bg_a", kEFFECT.ZoomIn, value: 3), () => first++);
        // Halfway through a one-second zoom from 1 to 3, so a frozen effect would leave a scale
        // near 2 instead of 3.
        f.StepSeconds(0.5);
        var second = 0;
        layer.UpdateUI(Bg(""), () => second++);

        // The interrupted effect's callback is dropped and only the new request's callback runs.
        Assert.Equal((0, 1), (first, second));
        Assert.False(layer.EnableDirection);
        Assert.Equal(3f, layer.Picture.Node.LocalScale.X);
        // The scale holds for another second, which shows that the zoom routine has stopped and
        // not just been overtaken.
        f.StepSeconds(1);
        Assert.Equal(3f, layer.Picture.Node.LocalScale.X);
    }

    [Fact]
    public void An_empty_picture_name_in_the_first_half_of_a_fade_out_and_in_settles_on_the_picture_that_effect_named()
    {
        using var f = Fixture();
        var layer = f.Background;
        layer.UpdateUI(Bg("bg_a"), null);
        layer.UpdateUI(Bg("bg_b", kEFFECT.FadeOutIn), null);
        // Still in the fading-out half, before the swap, so the old picture is showing when the
        // empty name arrives.
        f.StepSeconds(0.2);
        Assert.Equal("bg_a", layer.Picture.Texture?.Name);

        layer.UpdateUI(Bg(""), null);
        Assert.Equal("bg_b", layer.Picture.Texture?.Name);
        Assert.True(layer.Picture.Enabled);
        Assert.Equal((1f, Color32.White), (layer.Picture.Alpha, layer.Picture.Color));
        // The folder path with nothing after it was not requested, so an empty name never turns
        // into a load.
        Assert.Equal(0, f.Pictures.LoadCount("Textures/BG/"));
    }

    [Fact]
    public void Fade_out_keeps_the_old_picture_and_never_loads_the_new_name()
    {
        using var f = Fixture();
        var layer = f.Background;
        layer.UpdateUI(Bg("bg_a"), null);
        layer.UpdateUI(Bg("bg_b", kEFFECT.FadeOut), null);
        f.StepSeconds(1.1);
        Assert.Equal(("bg_a", 0f), (layer.Picture.Texture?.Name, layer.Picture.Alpha));
        // A fade out ends with the old picture at alpha 0, so the named picture is not needed and
        // not fetched.
        Assert.Equal(0, f.Pictures.LoadCount("Textures/BG/bg_b"));
    }

    [Fact]
    public void Fade_in_cross_fades_over_a_copy_of_the_old_picture_one_depth_below_that_goes_at_the_end_or_on_a_finish()
    {
        using var f = Fixture();
        var layer = f.Background;
        layer.UpdateUI(Bg("bg_a"), null);
        layer.UpdateUI(Bg("bg_b", kEFFECT.FadeIn), null);
        var dummy = layer.Dummy!;
        Assert.Equal("bg_a", dummy.Texture?.Name);
        // One depth lower puts the copy behind the incoming picture, which then fades in over it.
        // It also keeps the old size of 720 by 1280 although the new picture is 800 by 1400.
        Assert.Equal(layer.Picture.Depth - 1, dummy.Depth);
        Assert.Equal((720, 1280), (dummy.Width, dummy.Height));
        Assert.Equal("bg_b", layer.Picture.Texture?.Name);
        f.StepSeconds(1.1);
        Assert.Null(layer.Dummy);
        Assert.False(dummy.IsAlive);

        layer.UpdateUI(Bg("bg_a", kEFFECT.FadeIn), null);
        f.StepSeconds(0.3);
        // The second fade is cut short, to cover removal of the copy by a finish as well as by the
        // natural end.
        var second = layer.Dummy!;
        layer.FinishDirection();
        Assert.False(second.IsAlive);
        Assert.Equal(1f, layer.Picture.Alpha);
    }

    [Fact]
    public void A_missing_picture_switches_the_widget_off_and_the_effect_still_runs_its_time()
    {
        using var f = Fixture();
        var layer = f.Background;
        var calls = 0;
        layer.UpdateUI(Bg("bg_missing", kEFFECT.ZoomIn), () => calls++);
        Assert.Null(layer.Picture.Texture);
        Assert.False(layer.Picture.Enabled);
        f.StepSeconds(0.5);
        Assert.Equal(0, calls);
        // The total is now 1.1 s, just past the zoom's one second, so a missing picture does not
        // shorten the effect and the callback still arrives.
        f.StepSeconds(0.6);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_picture_in_both_the_stretch_and_tap_zone_lists_is_raised_then_set_to_the_tap_zone_height()
    {
        using var f = Fixture();
        var layer = f.Background;
        f.Pictures.Add("Textures/BG/bg_small", 400, 800);
        layer.m_ListOfStretchTexture.Add("bg_small");
        layer.UpdateUI(Bg("bg_small"), null);
        // The stretch list alone raises the 400 by 800 picture to 720 by 1560.
        Assert.Equal((720, 1560), (layer.Picture.Width, layer.Picture.Height));

        layer.m_ListOfInferenceTexture.Add("bg_small");
        layer.UpdateUI(Bg("bg_small"), null);
        // With both lists the height stays 1560 and the width follows the picture's own ratio:
        // 1560 * 400 / 800 = 780. The name is the same as before, so sizing applies to a repeated
        // picture too.
        Assert.Equal((780, 1560), (layer.Picture.Width, layer.Picture.Height));
    }

    [Fact]
    public void Hide_clears_the_picture_and_dispose_also_removes_a_cross_fade_copy()
    {
        using var f = Fixture();
        var layer = f.Background;
        layer.UpdateUI(Bg("bg_a"), null);
        layer.UpdateUI(Bg("bg_b", kEFFECT.FadeIn), null);
        var dummy = layer.Dummy!;
        // Disposed while the cross-fade is running, when the copy still exists and would otherwise
        // stay in the scene.
        layer.DisposeObject();
        Assert.False(dummy.IsAlive);
        Assert.Null(layer.Picture.Texture);

        // The layer accepts a new picture after DisposeObject, so Hide can be checked on the same
        // instance.
        layer.UpdateUI(Bg("bg_a"), null);
        layer.Hide();
        Assert.Null(layer.Picture.Texture);
        Assert.False(layer.IsEnableDirection());
    }

    /// <summary>
    /// EmptyName and NewEffect go through UpdateUI, Hide and Dispose through the layer's own calls.
    /// ParentHidden calls nothing on the layer and only deactivates a node above it.
    /// </summary>
    public enum Interruption
    {
        Hide,
        Dispose,
        EmptyName,
        NewEffect,
        ParentHidden,
    }

    [Theory]
    [InlineData(Interruption.Hide)]
    [InlineData(Interruption.Dispose)]
    [InlineData(Interruption.EmptyName)]
    [InlineData(Interruption.NewEffect)]
    [InlineData(Interruption.ParentHidden)]
    public void A_tilt_stopped_any_way_but_its_end_puts_the_camera_back(Interruption how)
    {
        using var f = Fixture();
        var layer = f.Background;
        // Four seconds long, so after one second the tilt is well under way and the camera is
        // visibly away from its resting size of 1.
        layer.UpdateUI(Bg("bg_a", kEFFECT.Tilt, duration: 4), null);
        f.StepSeconds(1);
        Assert.Equal(0.5f, f.Camera!.OrthographicSize);

        switch (how)
        {
            case Interruption.Hide:
                layer.Hide();
                break;
            case Interruption.Dispose:
                layer.DisposeObject();
                break;
            case Interruption.EmptyName:
                layer.UpdateUI(Bg(""), null);
                break;
            case Interruption.NewEffect:
                layer.UpdateUI(Bg("bg_b", kEFFECT.ZoomIn), null);
                break;
            case Interruption.ParentHidden:
                f.Scene.UIRoot.SetActive(false);
                break;
        }

        Assert.Equal((1f, Vector3.Zero), (f.Camera.OrthographicSize, f.Camera.Node.LocalPosition));
        // A routine that survived the interruption would move the camera again during this second.
        f.StepSeconds(1);
        Assert.Equal((1f, Vector3.Zero), (f.Camera.OrthographicSize, f.Camera.Node.LocalPosition));
    }

    [Fact]
    public void Pictures_load_from_the_shipped_resources_in_the_resources_folder_mode()
    {
        using var f = new LayerFixture();
        var folder = Path.Combine(f.Scene.DataFolder, "resources");
        Directory.CreateDirectory(Path.Combine(folder, "Textures", "BG"));
        // Writes a real 8 by 4 image, a size that the layer can only report if it has read this
        // file.
        File.WriteAllBytes(Path.Combine(folder, "Textures", "BG", "bg_shipped.png"),
            PictureCodec.EncodePng(TexturePixels.CreateBlank(8, 4, Color32.White)));
        // The shared store is static state, so it is kept here and put back in the finally block
        // even when an assertion fails; otherwise later tests would read from this folder.
        var shared = ResourceStore.Shared;
        ResourceStore.Shared = new ResourceStore(folder);
        try
        {
            var root = new Node("Plain", f.Scene.UIRoot);
            var layer = root.AddComponent<UIBaseBackground>();
            // The layer is built by hand on a plain node, so its texture widget has to be assigned
            // before UpdateUI uses it.
            layer.m_Texture = new Node("Texture", root).AddComponent<TextureWidget>();
            VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;
            layer.UpdateUI(Bg("bg_shipped"), null);
            Assert.Equal((8, 4), (layer.m_Texture.Width, layer.m_Texture.Height));

            // The default source is the bundles; with none loaded the picture is simply missing.
            VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
            Assert.Null(layer.GetResource("Textures/BG/bg_shipped"));
        }
        finally
        {
            ResourceStore.Shared = shared;
        }
    }
}
