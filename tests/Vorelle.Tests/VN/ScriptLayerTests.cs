/*
 * Tests the layer that types a line's text and the layer that lists choices. Script tests push a
 * TestScript with hand-built labels, give it a line through UpdateUI and step frames while its
 * token queue empties into the label. Two states are told apart throughout: GetIsScriptDirection
 * is true while tokens are being typed, and IsEnableDirection stays true until the line has been
 * handed on. The choice test builds its own slot and layer templates to follow the pooled slots
 * from layout to return and reuse.
 */
using Engine.Scene;
using Engine.Templates;
using Vorelle;

namespace Vorelle.Tests.VN;

public class ScriptLayerTests
{
    /// <summary>
    /// RegisterLayer's result is the path given to Push. BuildLabels has to run as the set-up,
    /// because the layer types into the labels made there.
    /// </summary>
    private static TestScript PushScript(FrameworkScene scene)
    {
        scene.Game.Push<TestScript>(scene.RegisterLayer<TestScript>("Test/Script", setUp: TestScript.BuildLabels));
        return scene.Game.GetObject<TestScript>()!;
    }

    private static VNScriptData Line(string text, float speed = 1, bool auto = false,
        VNScriptData.kTYPE type = VNScriptData.kTYPE.BottomTalkBox, int name = 0) =>
        new() { ENGLISH = text, SPEED = speed, AUTO = auto, TYPE = type, NAME_CODE = name };

    /// <summary>
    /// Each row pairs a text with its expected tokens. White is put in front unless the text opens
    /// with a colour, and is put back after "[-]". A colour that follows plain text first gets a
    /// "[-]", so "a[00FF00]b" gives white, a, "[-]", the colour, b. "[1]" and "[FF]" are kept whole
    /// like colours, while "[x]" and an unclosed bracket fall apart into single characters.
    /// </summary>
    public static TheoryData<string, string[]> Cuts => new()
    {
        { "abc", ["[FFFFFF]", "a", "b", "c"] },
        { "[FF0000]ab[-]cd", ["[FF0000]", "a", "b", "[-]", "[FFFFFF]", "c", "d"] },
        { "[b]x[/b]", ["[FFFFFF]", "[b]", "x", "[/b]"] },
        { "a[00FF00]b", ["[FFFFFF]", "a", "[-]", "[00FF00]", "b"] },
        { "a[1]b", ["[FFFFFF]", "a", "[-]", "[1]", "b"] },
        { "a[FF]b", ["[FFFFFF]", "a", "[-]", "[FF]", "b"] },
        { "ab[FFFF", ["[FFFFFF]", "a", "b", "[", "F", "F", "F", "F"] },
        { "[b]x[/b]y", ["[FFFFFF]", "[b]", "x", "[/b]", "y"] },
        { "[FF0000][b]x[/b][-]y", ["[FF0000]", "[b]", "x", "[/b]", "[-]", "[FFFFFF]", "y"] },
        { "[i]a[/i][u]b[/u][s]c[/s][c]d[/c]", ["[FFFFFF]", "[i]", "a", "[/i]", "[u]", "b", "[/u]", "[s]", "c", "[/s]", "[c]", "d", "[/c]"] },
        { "[x]", ["[FFFFFF]", "[", "x", "]"] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_text_is_cut_into_tokens_that_keep_markup_tags_whole(string text, string[] tokens)
    {
        using var scene = new FrameworkScene();
        var script = PushScript(scene);
        script.Cut(text);
        Assert.Equal(tokens, script.Tokens);
    }

    [Theory]
    [InlineData(1f, 20)]
    [InlineData(0f, 20)]
    [InlineData(-2f, 20)]
    [InlineData(4f, 30)]
    public void Typing_takes_one_token_per_delay_at_most_one_a_frame_and_a_speed_of_zero_or_less_types_at_speed_one(float speed, int tokensIn30Frames)
    {
        using var scene = new FrameworkScene();
        var script = PushScript(scene);
        var text = new string('x', 60);
        script.UpdateUI(Line(text, speed), false, null);
        scene.Host.StepFrames(30);
        // The 60 letters plus the leading "[FFFFFF]" make 61 tokens, so 61 minus what is left is
        // the number taken. At speed 1 that is 20 in 30 frames, two tokens every three frames.
        // Speed 4 would earn more than one a frame but is held to 30.
        Assert.Equal(tokensIn30Frames, 61 - script.Tokens.Count);
        Assert.True(script.GetIsScriptDirection());
    }

    [Fact]
    public void Typing_ends_by_itself_with_the_whole_text_and_calls_back_once()
    {
        using var scene = new FrameworkScene();
        var script = PushScript(scene);
        var calls = 0;
        script.UpdateUI(Line("[FFD700]Good[-] day"), false, () => calls++);
        Assert.True(script.GetIsScriptDirection());
        scene.Host.StepFrames(30);
        // The text is 11 tokens long, counting both tags and the white inserted after "[-]", so 30
        // frames are ample. The label keeps that inserted tag, which is why the typed text differs
        // from the source.
        Assert.Equal("[FFD700]Good[-][FFFFFF] day", script.Typed);
        Assert.False(script.IsEnableDirection());
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_end_pause_holds_the_line_a_quarter_second_after_the_typing_only_when_asked()
    {
        using var scene = new FrameworkScene();
        var script = PushScript(scene);
        script.EndTypingDelay = true;
        var calls = 0;
        script.UpdateUI(Line("ab", 4), false, () => calls++);
        // "ab" is three tokens with its colour, and speed 4 types one per frame, so typing is over
        // after three frames while the line is still held. A quarter second is 15 frames: after 14
        // more the callback is still due, and after 16 it has come.
        scene.Host.StepFrames(3);
        Assert.False(script.GetIsScriptDirection());
        Assert.True(script.IsEnableDirection());
        scene.Host.StepFrames(14);
        Assert.Equal(0, calls);
        scene.Host.StepFrames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_finish_shows_the_whole_line_at_once_but_an_auto_line_runs_its_course()
    {
        using var scene = new FrameworkScene();
        var script = PushScript(scene);
        var calls = 0;
        script.UpdateUI(Line("[b]Hello[/b] there"), false, () => calls++);
        scene.Host.StepFrames(3);
        script.FinishDirection();
        Assert.Equal("[FFFFFF][b]Hello[/b] there", script.Typed);
        Assert.False(script.GetIsScriptDirection());
        Assert.Equal(1, calls);
        // A second finish on a settled line must not call back again, or the story would be told
        // twice that the same line had ended.
        script.FinishDirection();
        Assert.Equal(1, calls);

        script.UpdateUI(Line("slowly", auto: true), false, () => calls++);
        scene.Host.StepFrames(3);
        // An auto line ignores the finish and keeps typing. Its seven tokens then run out within
        // the next 30 frames, and the callback arrives in the normal way.
        script.FinishDirection();
        Assert.True(script.GetIsScriptDirection());
        Assert.Equal(1, calls);
        scene.Host.StepFrames(30);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_line_hidden_while_it_types_is_no_longer_typing_when_an_empty_line_follows()
    {
        // A skip away from a line that cannot be hurried hides it mid-typing; the next line may show no text.
        using var scene = new FrameworkScene();
        var script = PushScript(scene);
        script.UpdateUI(Line("a line that types at its own pace", auto: true), false, null);
        scene.Host.StepFrames(3);
        Assert.True(script.GetIsScriptDirection());

        script.Hide();
        script.UpdateUI(Line(""), false, null);
        scene.Host.StepFrames(3);
        Assert.False(script.GetIsScriptDirection());
    }

    [Fact]
    public void An_empty_text_hides_the_layer_and_hands_on_before_returning()
    {
        using var scene = new FrameworkScene();
        var script = PushScript(scene);
        var calls = 0;
        script.UpdateUI(Line(""), false, () => calls++);
        // No frame is stepped before these asserts, so the callback has run inside UpdateUI.
        // Callers must be ready for it to fire before UpdateUI returns.
        Assert.Equal(1, calls);
        Assert.False(script.CacheNode.ActiveSelf);
        Assert.False(script.IsEnableDirection());
    }

    [Fact]
    public void The_talk_box_follows_the_box_type_and_the_name_plate_the_speaker()
    {
        using var scene = new FrameworkScene();
        // The speaker's name is looked up by code in the shared TextManager, so the entry has to
        // be loaded before a line with NAME_CODE 9002 is shown.
        TextManager.Instance.LoadBundleTextFile("""[{"INDEX":9002,"SCRIPT":{"ENGLISH":"Mira"}}]""");
        var script = PushScript(scene);

        script.UpdateUI(Line("hi", name: 9002), false, null);
        // The -460 comes from the row with TYPE 1 in TestScript.BuildLabels; the centre box below
        // uses the row with TYPE 0, which is the origin.
        Assert.Equal(new System.Numerics.Vector3(0, -460, 0), script.m_RootOfTalkBox!.LocalPosition);
        Assert.True(script.m_RootOfTalkBox.ActiveSelf);
        Assert.False(script.m_LabelOfNoneTalkBoxScript!.Enabled);
        Assert.True(script.m_RootOfName!.ActiveSelf);
        Assert.Equal("Mira", script.m_LabelOfName!.Text);

        // This line leaves the name code at 0, and the plate from the previous speaker has to go
        // off again.
        script.UpdateUI(Line("narration", type: VNScriptData.kTYPE.CenterTalkBox), false, null);
        Assert.Equal(System.Numerics.Vector3.Zero, script.m_RootOfTalkBox.LocalPosition);
        Assert.False(script.m_RootOfName.ActiveSelf);

        script.UpdateUI(Line("free", type: VNScriptData.kTYPE.NoneTalkBox), false, null);
        Assert.False(script.m_RootOfTalkBox.ActiveSelf);
        Assert.True(script.m_LabelOfNoneTalkBoxScript.Enabled);
        scene.Host.StepFrames(20);
        Assert.Equal("[FFFFFF]free", script.m_LabelOfNoneTalkBoxScript.Text);
    }

    /// <summary>
    /// Only stores the data, so the slot works without labels or buttons and GetData can show which
    /// row it was given.
    /// </summary>
    internal sealed class TestSlot : UIBaseSelectSlot
    {
        public override void UpdateUI(VNSelectData data) => m_Data = data;
    }

    [Fact]
    public void Options_stand_in_a_staircase_of_pooled_slots_that_return_when_the_layer_hides()
    {
        using var scene = new FrameworkScene();
        scene.Register("Test/Slot", _ => new Node("Slot").AddComponentAnd<TestSlot>());
        scene.Register("Test/Select", templates =>
        {
            var root = new Node("Select");
            var select = root.AddComponent<UIBaseSelect>();
            // The prefab is itself a child of the layer's node and is kept inactive, so the
            // ActiveSelf filters below leave it out and count only slots in use.
            var prefab = templates.Instantiate("Test/Slot", root)!;
            prefab.SetActive(false);
            select.m_SelectPrefab = prefab;
            return root;
        });
        scene.Game.Push<UIBaseSelect>("Test/Select");
        var layer = scene.Game.GetObject<UIBaseSelect>()!;
        Assert.True(PoolManager.Instance.HasKey<UIBaseSelectSlot>());

        var rows = new List<VNSelectData> { new() { SELECT_INDEX = 1 }, new() { SELECT_INDEX = 2 }, new() { SELECT_INDEX = 3 } };
        layer.UpdateUI(rows, 0);
        // Turned into a list at once, because hiding the layer later moves these slots to another
        // parent and a lazy query would no longer find them.
        var slots = layer.CacheNode.Children.Select(n => n.GetComponent<TestSlot>()).OfType<TestSlot>().Where(s => s.CacheNode.ActiveSelf).ToList();
        // Each row stands 70 to the right of and 80 below the one before: (30, -100), then (100,
        // -180), then (170, -260).
        Assert.Equal([(30f, -100f), (100f, -180f), (170f, -260f)], slots.Select(s => (s.CacheNode.LocalPosition.X, s.CacheNode.LocalPosition.Y)));
        Assert.Equal([1, 2, 3], slots.Select(s => s.GetData()!.SELECT_INDEX));
        Assert.True(layer.IsEnableDirection());

        // A finish must not close the choice: the layer stays running, so a tap that hurries the
        // story along cannot skip past the options.
        layer.FinishDirection();
        Assert.True(layer.IsEnableDirection());

        layer.Hide();
        Assert.False(layer.IsEnableDirection());
        // A returned slot has lost its data and left the layer's node, so nothing of the old
        // choice stays on it while it is in the pool.
        Assert.All(slots, s => Assert.Null(s.GetData()));
        Assert.All(slots, s => Assert.NotSame(layer.CacheNode, s.CacheNode.Parent));

        layer.UpdateUI(rows, 0);
        var again = layer.CacheNode.Children.Select(n => n.GetComponent<TestSlot>()).OfType<TestSlot>().Where(s => s.CacheNode.ActiveSelf).ToList();
        // Compared as sets, since the pool may hand the same slots out in another order. Equality
        // here means that the same objects were reused and no new ones made.
        Assert.Equal(slots.ToHashSet(), again.ToHashSet());
    }
}

/// <summary>
/// Adds a component and returns the node instead of the component, so a template factory that must
/// return a node can be a single expression.
/// </summary>
internal static class NodeExtensions
{
    public static Node AddComponentAnd<T>(this Node node) where T : Component, new()
    {
        node.AddComponent<T>();
        return node;
    }
}
