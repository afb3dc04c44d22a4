/*
 * Runs a two-line JSON script through the story interpreter with the real background, character,
 * illustration and screen effect layers. The hooks must name the layer types and paths before the
 * script is loaded and played. From then on the test only taps: each tap finishes the stage that
 * is waiting, which starts the next, and a tap with nothing left running moves to the next line.
 */
using System.Numerics;
using Engine.Graphics;

namespace Vorelle.Tests.VN.Layers;

/// <summary>The interpreter driving the real picture layers: each tap finishes the next waiting stage of a line.</summary>
public class StoryWithLayersTests
{
    [Fact]
    public void Taps_finish_the_background_then_the_characters_with_the_shake_then_the_illustration()
    {
        using var f = new LayerFixture();
        f.Pictures.Add("Textures/BG/bg_a", 720, 1280);
        f.Pictures.Add("Textures/Illust/ill_a", 400, 300);
        f.Pictures.Add("Textures/Character/Char_2/body_1", 600, 1200);
        var story = TestStoryManager.Instance;
        story.OnBackgroundEvent<TestBackground>(VNStoryTemplates.kPREFAB_BACKGROUND);
        story.OnScreenEffectEvent<TestScreenEffect>(VNStoryTemplates.kPREFAB_SCREEN_EFFECT);
        story.OnCharacterEvent<UIBaseCharacter>(VNStoryTemplates.kPREFAB_CHARACTER);
        story.OnIllustEvent<UIBaseIllust>(VNStoryTemplates.kPREFAB_ILLUST);
        // The five-second durations keep the timed stages from ending by themselves within the few
        // frames stepped here, and the shake has no end at all, so each change below is caused by
        // a tap. The reader's error text is the assert message if parsing fails.
        Assert.True(VNStoryReader.TryRead("""
            [
              {"INDEX":1,"BG":{"IMAGE_NAME":"bg_a","EFFECT":2,"DURATION":5},
               "SCREEN_EFFECT":{"EFFECT":21,"DURATION":-1},
               "CHARACTER":{"CODE":2,"BODY":1,"EFFECT":2,"DURATION":5},
               "ILLUST":{"IMAGE_NAME":"ill_a","EFFECT":13,"DURATION":5}},
              {"INDEX":2}
            ]
            """, out var script, out var error), error);
        story.Load(script);
        story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.None);

        // Push returns a layer that is already live, so these are the objects the interpreter
        // drives, not second copies.
        var background = f.Background;
        var shake = f.ScreenEffect;
        var characters = f.Character;
        var illust = f.Illust;
        f.Step(10);
        Assert.True(background.IsEnableDirection());
        Assert.False(characters.CacheNode.ActiveSelf);

        // Ends the background at full alpha and lets the shake and the characters start together;
        // the one frame stepped inside Tap is enough to move the camera.
        Tap(f);
        Assert.Equal(1f, background.Picture.Alpha);
        Assert.True(shake.IsEnableDirection());
        Assert.True(characters.IsEnableDirection());
        Assert.NotEqual(Vector3.Zero, f.Camera!.Node.LocalPosition);

        // One tap settles both the endless shake and the characters, and only then does the
        // illustration begin.
        Tap(f);
        Assert.False(shake.IsEnableDirection());
        Assert.Equal(Vector3.Zero, f.Camera.Node.LocalPosition);
        Assert.Equal(1f, ((TestCharacterSlot)characters.Slots[0]).Body.Alpha);
        Assert.True(illust.IsEnableDirection());

        // Finishes the last stage, but the index stays at 1: ending a line and leaving it take
        // separate taps.
        Tap(f);
        Assert.False(story.IsEnableDirection());
        Assert.Equal(Engine.Widgets.PanelClipping.None, ((TestIllustSlot)illust.Slots[0]).Panel.Clipping);
        Assert.Equal(1, story.GetCurrentIndex());

        Tap(f);
        Assert.Equal(2, story.GetCurrentIndex());
        // The next line hides the characters and illustrations and, having no screen effect, the overlay too.
        Assert.False(characters.CacheNode.ActiveSelf);
        Assert.False(illust.CacheNode.ActiveSelf);
        Assert.False(shake.CacheNode.ActiveSelf);
        Assert.True(background.CacheNode.ActiveSelf);
    }

    private static void Tap(LayerFixture f)
    {
        // The frame stepped after the tap gives the scene a chance to act on it before the
        // caller's asserts read the layers.
        f.Scene.Host.Tap(new Vector2(360, 640));
        f.Step();
    }
}
