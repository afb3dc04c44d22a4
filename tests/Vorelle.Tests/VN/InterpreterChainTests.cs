/*
 * Tests the chain of stages that presents one story line: background, screen effect, character,
 * illustration and text, then choices, inference and reward. The fixture's layers write to one
 * log, so its order shows the order of the stages. Hold on a fake stage keeps it running until
 * Complete or a finishing pass ends it, which lets a test stop the chain at a chosen point.
 * Further tests cover taps, the running state, and the registering and disposing of layers.
 */
using Vorelle;
using static Vorelle.Tests.VN.StoryFixture;

namespace Vorelle.Tests.VN;

public class InterpreterChainTests
{
    /// <summary>
    /// Gives the stages something to show in a single line. The number in the expected "CH 9002"
    /// matches the script's NAME_CODE, not the CHARACTER CODE 2.
    /// </summary>
    private const string kFullLine = """
        {"INDEX":1,"SOUND":{"BGM":"PEACE","SFX":"KNOCK"},"BG":{"IMAGE_NAME":"room"},
         "SCREEN_EFFECT":{"EFFECT":2},"CHARACTER":{"CODE":2},"ILLUST":{"IMAGE_NAME":"letter"},
         "SCRIPT":{"NAME_CODE":9002,"ENGLISH":"hello"},"SELECT":{"GROUP_CODE":5},
         "INFERENCE":{"GROUP_CODE":3,"IMAGE_NAME":"map"},"REWARD":{"ITEM_CODE":200,"QTY":5}}
        """;

    /// <summary>
    /// Group 4 is a decoy that no line here offers, so option 41 must stay out of "SELECT 51,52"
    /// and its line lookup gives 0.
    /// </summary>
    private const string kTable = """
        [{"GROUP_CODE":4,"SELECT_INDEX":41,"BUTTON_INDEX":2},{"GROUP_CODE":5,"SELECT_INDEX":51,"BUTTON_INDEX":2},
         {"GROUP_CODE":5,"SELECT_INDEX":52,"BUTTON_INDEX":4}]
        """;

    [Fact]
    public void A_line_goes_through_every_stage_in_order_and_the_text_stage_waits_for_the_typing()
    {
        using var f = new StoryFixture();
        f.Load([kFullLine], kTable);
        f.Story.OnInferenceEvent<FakeInference>("Prefabs/UI/Story/UIInference",
            [new() { GROUP_CODE = 3, INDEX = 1 }, new() { GROUP_CODE = 9, INDEX = 2 }]);

        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);
        Assert.Equal(["LINE 1", "BG room", "DB 1", "SE FadeIn", "CH 9002", "IL 1", "SC hello"], f.Log);
        Assert.Equal(["PEACE"], f.Story.Music);
        Assert.Equal(["KNOCK"], f.Story.Effects);
        // The state is already Select while the text is still being typed; choices, inference and
        // reward reach the log only once frames have run.
        Assert.Equal(VNScriptManager<TestStoryManager>.kSTATE.Select, f.Story.State);

        f.SettleFrames();
        Assert.Equal(["SELECT 51,52", "INF map 1", "RW 200"], f.Log[7..]);
    }

    [Fact]
    public void Each_waiting_stage_starts_the_next_only_when_it_ends()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1, extra: "\"BG\":{\"IMAGE_NAME\":\"room\"}")]);
        f.Background.Stage.Hold = true;
        f.Character.Stage.Hold = true;

        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);
        Assert.Equal("BG room", f.Log[^1]);
        f.Background.Stage.Complete();
        Assert.Equal("CH 0", f.Log[^1]);
        f.Character.Stage.Complete();
        // Nothing holds the illustration, so completing the character runs straight through it to
        // the text.
        Assert.Equal(["IL 0", "SC line 1"], f.Log[^2..]);
    }

    [Fact]
    public void Without_a_text_layer_type_the_chain_ends_before_the_text_and_the_choices()
    {
        using var f = new StoryFixture();
        f.Load([kFullLine], kTable);
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.None);
        // Choices would be logged only after some frames, so a few are run to rule out that they
        // are merely late.
        f.Scene.Host.StepFrames(5);
        Assert.Equal("IL 1", f.Log[^1]);
    }

    [Fact]
    public void Chatting_lines_go_to_the_chatting_layer_instead_of_the_script_layer()
    {
        using var f = new StoryFixture();
        f.Load([Line(1, text: "hey")]);
        f.Chatting!.Stage.Hold = true;
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Chatting);
        Assert.Equal("CHAT hey", f.Log[^1]);
        Assert.True(f.Story.IsEnableDirection());
    }

    [Fact]
    public void Without_any_layer_every_line_is_still_presented_and_taps_walk_to_the_end()
    {
        using var scene = new FrameworkScene();
        var story = TestStoryManager.Instance;
        // The lines are given as 2, 1, yet the story starts at 1 and a tap leads to 2: the order
        // comes from INDEX, not from the position in the text.
        Assert.True(VNStoryReader.TryRead("[" + Line(2) + "," + Line(1) + "]", out var lines, out _));
        story.Load(lines);
        story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);
        Assert.Equal(1, story.GetCurrentIndex());
        scene.Host.Tap(new(10, 10));
        Assert.Equal(2, story.GetCurrentIndex());
        scene.Host.Tap(new(10, 10));
        Assert.Equal([(VNStoryData.kESCAPE.None, false)], story.Finished);
    }

    [Fact]
    public void A_new_line_replaces_the_pending_stage_of_the_earlier_line()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1, extra: "\"BG\":{\"IMAGE_NAME\":\"a\"}"), Line(2, extra: "\"BG\":{\"IMAGE_NAME\":\"b\"}")]);
        f.Background.Stage.Hold = true;
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);
        f.Story.MoveToNext(false);
        f.Background.Stage.Complete();
        Assert.DoesNotContain("SC line 1", f.Log);
        Assert.Equal("SC line 2", f.Log[^1]);
    }

    [Fact]
    public void One_finishing_pass_moves_the_chain_on_by_one_waiting_stage()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1, extra: "\"BG\":{\"IMAGE_NAME\":\"a\"}")]);
        f.Background.Stage.Hold = true;
        f.Character.Stage.Hold = true;
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);

        // This pass ends the background, whose end starts the character. A stage that begins
        // during the pass is left running, so the counts are 1 and 0 and the result is false.
        Assert.False(f.Story.FinishDirection());
        Assert.Equal((1, 0), (f.Background.Stage.Finishes, f.Character.Stage.Finishes));
        Assert.True(f.Character.IsEnableDirection());

        // Ends the character; the illustration does not hold, so the chain reaches the text, which
        // starts typing and keeps the result false.
        Assert.False(f.Story.FinishDirection());
        Assert.True(f.Script.GetIsScriptDirection());

        // The screen effect and the script are both finished by one pass, which then reports true.
        f.ScreenEffect.Stage.Hold = true;
        f.ScreenEffect.Stage.Begin(null);
        Assert.True(f.Story.FinishDirection());
        Assert.Equal(1, f.ScreenEffect.Stage.Finishes);
        Assert.False(f.Script.IsEnableDirection());
        Assert.Equal("line 1", f.Script.Typed.Replace("[FFFFFF]", ""));
    }

    [Fact]
    public void A_tap_finishes_every_running_effect_before_the_next_tap_advances()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1, extra: "\"BG\":{\"IMAGE_NAME\":\"a\"}"), Line(2)]);
        // With LoopFinishes one tap repeats the finishing passes, so the three held stages end one
        // after another within it. That uses up the tap, and the index stays 1.
        f.Story.LoopFinishes = true;
        f.Background.Stage.Hold = true;
        f.Character.Stage.Hold = true;
        f.Illust.Stage.Hold = true;
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);

        f.Tap();
        Assert.Equal(1, f.Story.GetCurrentIndex());
        Assert.False(f.Story.IsEnableDirection());
        Assert.Equal((1, 1, 1), (f.Background.Stage.Finishes, f.Character.Stage.Finishes, f.Illust.Stage.Finishes));
        Assert.Contains("SC line 1", f.Log);

        f.Tap();
        Assert.Equal(2, f.Story.GetCurrentIndex());
    }

    [Fact]
    public void Repeated_finishing_passes_stop_when_a_pass_changes_nothing()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1), Line(2)]);
        f.Story.LoopFinishes = true;
        f.Illust.Stage.Hold = true;
        // Refuse makes the stage ignore finishing, so a loop that waited for an idle story would
        // never end. It has to stop after a pass without progress, and the tap neither advances
        // nor plays the line again.
        f.Illust.Stage.Refuse = true;
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);

        f.Tap();
        Assert.Equal(1, f.Story.GetCurrentIndex());
        Assert.True(f.Illust.IsEnableDirection());
        Assert.Equal(0, f.Illust.Stage.Finishes);
        Assert.Equal(1, f.Story.PlayCalls);

        // Once the refusing stage ends by itself the chain goes on and the next tap advances.
        f.Illust.Stage.Complete();
        f.SettleFrames();
        Assert.Equal(2, f.Advance());
    }

    [Fact]
    public void A_hidden_layer_with_its_flag_set_does_not_keep_the_interpreter_running()
    {
        using var f = new StoryFixture(allLayers: false);
        f.Load([Line(1)]);
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);
        f.SettleFrames();
        // The layer is hidden on this line, which has no character; the flag counts only while the
        // layer is shown.
        f.Character.EnableDirection = true;
        Assert.False(f.Story.IsEnableDirection());
        f.Character.Show();
        Assert.True(f.Story.IsEnableDirection());
    }

    [Fact]
    public void Disposing_pops_every_layer_by_identity_and_empties_the_tables()
    {
        using var f = new StoryFixture();
        f.Load([Line(1)], kTable);
        f.Story.Play(VNScriptManager<TestStoryManager>.kSCRIPT_TYPE.Script);
        f.Story.DisposeObject();

        Assert.False(f.Scene.Game.HasKey<FakeBackground>());
        Assert.False(f.Scene.Game.HasKey<TestScript>());
        Assert.False(f.Scene.Game.HasKey<FakeSelect>());
        Assert.False(f.Scene.Game.HasKey<FakeDebug>());
        Assert.False(f.Story.IsPlay());
        Assert.False(f.Story.TryGetStoryData(1, out _));
        Assert.False(TestStoryManager.HasInstance);
    }

    [Fact]
    public void A_character_layer_registered_under_its_base_type_is_popped_too()
    {
        using var scene = new FrameworkScene();
        scene.RegisterLayer<FakeCharacter>("Prefabs/UI/Story/UICharacter");
        var story = TestStoryManager.Instance;
        // The layer is keyed by the base type while the object is a FakeCharacter, so a disposal
        // that looked it up by the object's own type would miss it and leave it registered.
        story.OnCharacterEvent<UIBaseCharacter>("Prefabs/UI/Story/UICharacter");
        Assert.IsType<FakeCharacter>(scene.Game.GetObject<UIBaseCharacter>());
        story.DisposeObject();
        Assert.False(scene.Game.HasKey<UIBaseCharacter>());
    }

    [Fact]
    public void Registered_layers_start_hidden_and_idle_and_the_lookups_answer_by_index()
    {
        using var f = new StoryFixture();
        Assert.False(f.Background.CacheNode.ActiveSelf);
        Assert.False(f.Background.EnableDirection);
        Assert.True(f.Scene.Game.GetObject<FakeDebug>()!.CacheNode.ActiveSelf);

        f.Load([Line(2, text: "second"), Line(1, text: "first"), Line(2, text: "duplicate"),
            Line(3, extra: "\"SELECT\":{\"GROUP_CODE\":5}")], kTable);
        Assert.Equal("second", f.Story.GetText(2));
        Assert.Equal("", f.Story.GetText(9));
        Assert.Equal(3, f.Story.GetLastSelectIndex(52));
        Assert.Equal(0, f.Story.GetLastSelectIndex(41));
        Assert.Equal(0, f.Story.GetLastSelectIndex(99));

        // Registering the choice layer again with a new table empties the old one, but not when it is the same list.
        var table = VNStoryReader.ReadSelectTable(kTable);
        f.Story.OnSelectEvent<FakeSelect>("Prefabs/UI/Story/UISelect", table);
        f.Story.OnSelectEvent<FakeSelect>("Prefabs/UI/Story/UISelect", table);
        // Three rows left show that registering the same list twice did not clear it.
        Assert.Equal(3, table.Count);
        f.Story.OnSelectEvent<FakeSelect>("Prefabs/UI/Story/UISelect", []);
        Assert.Empty(table);
    }
}
