using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets.Testing;

namespace Engine.Widgets.Tests;

public class ScreenPointerTests
{
    private static Func<int> CountClicks(Box box)
    {
        var clicks = 0;
        box.Node.AddComponent<Button>().Click += () => clicks++;
        return () => clicks;
    }

    [Fact]
    public void Centre_follows_the_fit_and_the_main_camera_and_taps_land_on_the_aimed_widget()
    {
        using var ui = new UiFixture(540, 960);
        var left = ui.NewBox("left", ui.Root.Node, new Vector2(-150, 100), 100, Color32.White);
        var right = ui.NewBox("right", ui.Root.Node, new Vector2(150, -100), 100, Color32.White);
        // A widget pivoted off its node: the centre is the rectangle's, not the node's origin.
        right.SetPivot(Pivot.BottomLeft, keepPosition: false);
        right.Node.GetComponent<BoxCollider>()!.FitToWidget();
        var leftClicks = CountClicks(left);
        var rightClicks = CountClicks(right);
        var pointer = new ScreenPointer(ui.Host);
        ui.Step();

        Assert.Equal(ui.Host.DesignToScreen(new Vector2(-150, 100)), pointer.CentreOf(left.Node));
        Assert.Equal(ui.Host.DesignToScreen(new Vector2(200, -50)), pointer.CentreOf(right.Node));

        // Zoomed twofold onto a point: the boxes sit elsewhere on screen and the pointer follows them there.
        var camera = new Node(ui.World, "Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 0.5f;
        camera.Node.LocalPosition = new Vector3(0, 50, 0);
        ui.Step();
        Assert.Equal(ui.Host.DesignToScreen(new Vector2(-300, 100)), pointer.CentreOf(left.Node));

        pointer.Tap(left.Node);
        pointer.Click(right.Node);
        Assert.Equal((1, 1), (leftClicks(), rightClicks()));
        // Two quick clicks inside one frame are two clicks.
        pointer.DoubleClick(left.Node);
        Assert.Equal(3, leftClicks());
        Assert.True(pointer.Reaches(left.Node), pointer.Describe(left.Node));
    }

    [Fact]
    public void A_press_on_a_covered_widget_goes_to_the_cover_and_a_clipped_one_takes_none()
    {
        using var ui = new UiFixture();
        var under = ui.NewBox("under", ui.Root.Node, new Vector2(0, 300), 100, Color32.White);
        var coverPanel = ui.NewPanel("popup", 10);
        var cover = ui.NewBox("cover", coverPanel.Node, new Vector2(0, 300), 300, Color32.Black);
        var underClicks = CountClicks(under);
        var coverClicks = CountClicks(cover);

        // A row of a clipped list whose centre lies below the list's clip: on screen there is nothing of it to press.
        var list = ui.NewNode("list", position: new Vector2(0, -300));
        var listPanel = list.AddComponent<Panel>();
        listPanel.Clipping = PanelClipping.Clip;
        listPanel.ClipRegion = new Vector4(0, 0, 200, 200);
        var hidden = ui.NewBox("hidden", list, new Vector2(0, -150), 80, Color32.White);
        var hiddenClicks = CountClicks(hidden);
        var pointer = new ScreenPointer(ui.Host);
        ui.Step();

        Assert.False(pointer.Reaches(under.Node));
        Assert.Contains("'UIRoot/popup/cover'", pointer.Describe(under.Node));
        pointer.Tap(under.Node);
        pointer.Click(under.Node);
        Assert.Equal((0, 2), (underClicks(), coverClicks()));

        Assert.Null(pointer.Hit(hidden.Node));
        pointer.Tap(hidden.Node);
        Assert.Equal(0, hiddenClicks());

        // Deeper inside the clip, the same row takes its tap.
        hidden.Node.LocalPosition = new Vector3(0, -50, 0);
        pointer.Tap(hidden.Node);
        Assert.Equal(1, hiddenClicks());

        // With the popup gone the widget under it answers.
        coverPanel.Node.SetActive(false);
        pointer.Click(under.Node);
        Assert.Equal(1, underClicks());
    }

    [Fact]
    public void Drag_moves_the_content_of_a_scroll_view_and_a_held_drag_keeps_the_pointer_down()
    {
        using var ui = new UiFixture(540, 960);
        var node = ui.NewNode("scroll");
        var view = node.AddComponent<ScrollView>();
        view.SetView(Vector2.Zero, new Vector2(400, 400));
        for (var i = 0; i < 10; i++)
            ui.NewBox($"row_{i}", view.Content!, new Vector2(0, 150 - i * 100), 100, Color32.White);
        var pointer = new ScreenPointer(ui.Host);
        ui.Step();

        var scale = ui.World.Screen.Fit.Scale;
        pointer.Drag(view.Content!.Find("row_1")!, new Vector2(0, 200 * scale), steps: 10, release: false);
        Assert.True(pointer.IsDown);
        Assert.True(view.IsDragging);
        // The list follows the finger from where it passed the drag threshold (the first 20 px step).
        Assert.Equal(180f, view.ContentOffset.Y, 0.5f);
        pointer.Release();
        Assert.False(view.IsDragging);
    }
}
