/*
 * Checks which depth a pushed layer gets while a cover layer is set. A layer that would draw under
 * the cover is raised above those already there, with the spacing of its panels kept; one already
 * above the cover, or on an upper draw layer, keeps its depth. The tests push the cover before
 * naming it as such, then push the others and read their depths back.
 */
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Vorelle.Tests.Core;

public class CoverLayerLiftTests
{
    [Fact]
    public void A_layer_pushed_over_the_cover_draws_above_it_with_its_panels_in_order_and_is_the_top_layer()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/Cover", 400));
        game.SetCoverLayer(game.GetObject<LayerA>());
        game.Push<LayerB>(scene.RegisterLayer<LayerB>("Test/Log", 460, active: false));

        // A popup made for lower depths, with a panel of its own inside.
        scene.Register("Test/Popup", _ =>
        {
            var root = new Node(nameof(LayerC));
            root.AddComponent<Panel>().Depth = 150;
            root.AddComponent<LayerC>();
            new Node("Frame", root).AddComponent<Panel>().Depth = 151;
            return root;
        });
        game.Push<LayerC>("Test/Popup");
        var popup = game.GetObject<LayerC>()!;

        // The layer at 460 counts although it was registered inactive, so the popup goes to 461.
        // Its inner panel keeps its offset, 151 - 150 = 1, and goes to 462.
        Assert.Equal(461, popup.Depth);
        Assert.Equal(462, popup.CacheNode.Find("Frame")!.GetComponent<Panel>()!.Depth);
        Assert.Same(popup, game.GetTopLayer());

        // A second one lands above the first.
        game.Push<LayerD>(scene.RegisterLayer<LayerD>("Test/Second", 160));
        // One above 462, the popup's inner panel, not one above the popup itself at 461.
        Assert.Equal(463, game.GetObject<LayerD>()!.Depth);
        Assert.IsType<LayerD>(game.GetTopLayer());
    }

    [Fact]
    public void Layers_above_the_cover_on_an_upper_draw_layer_or_pushed_without_a_cover_keep_their_depths()
    {
        using var scene = new FrameworkScene();
        var game = scene.Game;
        game.Push<LayerA>(scene.RegisterLayer<LayerA>("Test/Cover", 400));
        game.SetCoverLayer(game.GetObject<LayerA>());
        game.Push<LayerB>(scene.RegisterLayer<LayerB>("Test/Fade", 500));
        game.Push<LayerC>(scene.RegisterLayer<LayerC>("Test/Message", 40, setUp: c => c.Node.AddComponent<DrawLayer>().Name = DrawLayers.Popup));
        Assert.Equal(500, game.GetObject<LayerB>()!.Depth);
        Assert.Equal(40, game.GetObject<LayerC>()!.Depth);

        // Once the cover is gone (popped here), pushes are as the templates make them.
        game.Pop<LayerA>();
        // The layer at 500 is still there, yet 22 stays: lifting depends on a cover being set.
        game.Push<LayerD>(scene.RegisterLayer<LayerD>("Test/Shop", 22));
        Assert.Equal(22, game.GetObject<LayerD>()!.Depth);
    }
}
