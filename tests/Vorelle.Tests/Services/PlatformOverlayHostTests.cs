/*
 * Exercises the overlay host against a real UI root: who receives a touch or the back key while
 * overlays are open, how they stack, and on which layer they draw. Each test opens overlays
 * through the scene's host, steps a frame so they become live, then sends input with Tap,
 * TapButton or Back and reads the callbacks. GameButton stands for the game beneath, while the
 * nested classes supply an escape listener, a component that opens a dialog during a back press,
 * and a clickable banner.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle.Tests.Services;

public sealed class PlatformOverlayHostTests : IDisposable
{
    private readonly OverlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_modal_overlay_takes_every_touch_and_its_buttons_answer_once()
    {
        var gameClicks = 0;
        var gameButton = GameButton(() => gameClicks++);
        var answers = new List<int>();
        var dialog = _scene.Overlays.Open<SystemDialog>(d =>
        {
            d.Title = "Question";
            d.Message = "Pick one.";
            d.Buttons = ["No", "Yes"];
            d.Answered = answers.Add;
        });
        _scene.Host.Step();

        // This is the centre of the game button, so a count of zero shows that the dialog took the
        // touch; the dialog also stays open, because the tap hit none of its buttons.
        _scene.Tap(0, -560);
        Assert.Equal(0, gameClicks);
        Assert.True(dialog.IsOpen);

        _scene.TapButton(dialog, "Yes");

        // The answer is the index in Buttons: "Yes" is the second entry, so it reports 1.
        Assert.Equal([1], answers);
        Assert.False(dialog.IsOpen);
        Assert.False(PlatformOverlayHost.IsModalOpen);
        // Once closed, the dialog refuses a further choice by returning false.
        Assert.False(dialog.Choose("No"));
        // The same tap as before now reaches the game button, which proves the dialog was what
        // held it back.
        _scene.Tap(0, -560);
        Assert.Equal(1, gameClicks);
        Assert.True(gameButton.IsAlive);
    }

    [Fact]
    public void The_back_key_goes_to_the_top_overlay_and_never_to_the_game()
    {
        var escapes = 0;
        var layer = new Node("Layer", _scene.Scene.UIRoot).AddComponent<EscapeLayer>();
        layer.Escaped = () => escapes++;
        layer.IsEscapeEvent = true;
        _scene.Scene.Game.AddPopup(layer);
        var answers = new List<string>();
        _scene.Overlays.Open<SystemDialog>(d => { d.Buttons = ["OK"]; d.Answered = i => answers.Add($"lower {i}"); });
        _scene.Overlays.Open<SystemDialog>(d => { d.Buttons = ["OK"]; d.Answered = i => answers.Add($"upper {i}"); });
        _scene.Host.Step();

        Back();
        // Closing by the back key answers -1 instead of a button index, and one press closes just
        // the upper dialog.
        Assert.Equal(["upper -1"], answers);
        Back();
        Assert.Equal(["upper -1", "lower -1"], answers);
        Assert.Equal(0, escapes);

        // With both dialogs gone, the third press is the first to reach the popup layer.
        Back();
        Assert.Equal(1, escapes);
    }

    [Fact]
    public void An_overlay_opened_in_the_frame_of_a_back_key_is_not_closed_by_it()
    {
        // The opener reacts to the back key in its late update, so its dialog appears while that
        // key press is still current.
        var opener = new Node("Opener", _scene.Scene.UIRoot).AddComponent<OpenOnBack>();
        _scene.Host.Step();

        Back();

        Assert.NotNull(opener.Opened);
        Assert.True(opener.Opened!.IsOpen);
    }

    [Fact]
    public void The_banner_takes_touches_only_inside_itself_and_modals_stack_above_it()
    {
        var gameClicks = 0;
        GameButton(() => gameClicks++);
        var bannerClicks = 0;
        var banner = _scene.Overlays.ShowBanner<TestBanner>(b => b.Clicked = () => bannerClicks++);
        _scene.Host.Step();

        // The banner strip is 100 high around y = -560, so this tap falls inside it and the next
        // one, at y = 200, falls outside: one click in total.
        _scene.Tap(0, -560);
        _scene.Tap(0, 200);
        Assert.Equal(1, bannerClicks);

        var dialog = _scene.Overlays.Open<SystemDialog>(d => d.Buttons = ["OK"]);
        Assert.True(dialog.GetComponent<Panel>()!.Depth > banner.GetComponent<Panel>()!.Depth);
        Assert.False(PlatformOverlayHost.IsCapturingBackKey == false);
        // Closing the dialog must leave the banner in place, and a banner alone does not count as
        // a modal.
        dialog.Choose("OK");
        _scene.Host.Step();

        Assert.Same(banner, _scene.Overlays.Banner);
        Assert.False(PlatformOverlayHost.IsModalOpen);
    }

    [Fact]
    public void Overlays_draw_on_their_own_layer_above_the_popup_layer()
    {
        _scene.Overlays.Open<SystemDialog>(d => { d.Title = "Above"; d.Buttons = ["OK"]; });
        _scene.Host.Step();

        Assert.Same(_scene.Scene.UIRoot, _scene.Overlays.Node.Parent);
        Assert.True(DrawLayers.OrderOf(PlatformOverlayHost.kDRAW_LAYER) > DrawLayers.OrderOf(DrawLayers.Popup));
        // The draw key is read after a stepped frame, so it reflects the layer the sprite was
        // really drawn on.
        var scrim = _scene.Overlays.Top!.Node.GetComponentInChildren<Sprite>()!;
        Assert.Equal(DrawLayers.OrderOf(PlatformOverlayHost.kDRAW_LAYER), scrim.LastDrawKey.Layer);
    }

    /// <summary>
    /// Puts a 200 by 100 button at (0, -560), the point the tests tap, with a collider of the same
    /// size as its sprite. It steps one frame so the button is live before the first tap.
    /// </summary>
    private Button GameButton(Action clicked)
    {
        var node = new Node("GameButton", _scene.Scene.UIRoot) { LocalPosition = new Vector3(0, -560, 0) };
        var sprite = node.AddComponent<Sprite>();
        sprite.SetSize(200, 100);
        node.AddComponent<BoxCollider>().Size = new Vector3(200, 100, 0);
        var button = node.AddComponent<Button>();
        button.Click += clicked;
        _scene.Host.Step();
        return button;
    }

    /// <summary>
    /// The press is only queued input until a frame runs, so the step is what delivers it.
    /// </summary>
    private void Back()
    {
        _scene.Host.PressBack();
        _scene.Host.Step();
    }

    private sealed class EscapeLayer : VLayer
    {
        public Action? Escaped { get; set; }

        public override void OnEscapeEvent() => Escaped?.Invoke();
    }

    private sealed class OpenOnBack : Component
    {
        public ServiceOverlay? Opened { get; private set; }

        protected override void OnLateUpdate()
        {
            // The null check limits this to one dialog, even if the back key is pressed again.
            if (Input.BackKeyDown && Opened is null)
                Opened = PlatformOverlayHost.Instance.Open<SystemDialog>(d => d.Buttons = ["OK"]);
        }
    }

    private sealed class TestBanner : ServiceOverlay
    {
        public Action? Clicked { get; set; }

        protected override void OnOpen()
        {
            var strip = OverlayKit.Child(Node, "Strip", 0, -560);
            OverlayKit.Button(this, strip, "Ad", 0, 0, 720, 100, Engine.Graphics.Color32.Black, Engine.Graphics.Color32.White,
                () => Clicked?.Invoke());
        }
    }
}
