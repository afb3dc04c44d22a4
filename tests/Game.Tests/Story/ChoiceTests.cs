/*
 * Plays one short episode up to its choice and checks how the options look, what taking one costs
 * and gives, and where the story goes on. Small builders write the JSON of script lines, options
 * and rewards, and AtChoices loads them into a StoryScene and stops with the choice open. The
 * tests then touch slots, let time run or step frames against scripted server answers, and read
 * the result from the recorded calls, the service counters and the current script line. An answer
 * has to be scripted before the touch that asks for it.
 */
using System.Text.Json.Nodes;
using Engine.Widgets.Testing;
using Game.Tests.UI.Common;
using Platform.Functions;
using Vorelle;
using static Game.Tests.Story.StoryScene;

namespace Game.Tests.Story;

public class ChoiceTests
{
    /// <summary>
    /// The one episode row: code 101, whose script is looked up under the key EP_A that AtChoices
    /// fills.
    /// </summary>
    private static readonly string Rows = "[" + Row(101, "EP_A", 1, 2, DirectionData.kTYPE.Main) + "]";

    // Line 1 offers group 5 (with an optional time limit); options at 2, 4 and 6 with their branches; 8 is common.
    private static string Episode(float timeLimit = 0) => Script(
        Line(1, "Which way?", $$"""
            "SELECT":{"GROUP_CODE":5,"TIME_LIMIT":{{timeLimit}}}
            """),
        Tagged(2, 1, "Left"), Tagged(3, 1, "You went left."),
        Tagged(4, 2, "Right"), Tagged(5, 2, "You went right."),
        Tagged(6, 3, "Up"), Tagged(7, 3, "You climbed."),
        Line(8, "After."));

    /// <summary>
    /// A script line that belongs to the branch with this tag. The space between the closing braces
    /// is needed: in a string with two dollar signs, two braces together would be read as the end
    /// of an interpolation.
    /// </summary>
    private static string Tagged(int index, int tag, string text) =>
        $$"""{"INDEX":{{index}},"SCRIPT":{"SELECT_TYPE":{{tag}},"ENGLISH":"{{text}}"} }""";

    private static string Option(int select, int button, string pay = "0,0", bool ad = false, string reward = "") =>
        $$"""{"GROUP_CODE":5,"SELECT_INDEX":{{select}},"BUTTON_INDEX":{{button}},"AD":{{(ad ? "true" : "false")}},"PAY":{"NEED_INDEX":{{pay.Split(',')[0]}},"NEED_QTY":{{pay.Split(',')[1]}}},"REWARD":[{{reward}}]}""";

    /// <summary>
    /// A reward of type 1: the item code is the character and the quantity the favour added.
    /// </summary>
    private static string Favor(int character, int qty) => $$"""{"TYPE":1,"ITEM_CODE":{{character}},"QTY":{{qty}}}""";

    /// <summary>
    /// The tests pay with three items: 200 is the gems, 211 the tickets and 451 the story object.
    /// The shop row below sells that object for 30 gems.
    /// </summary>
    private const string Items = """[{"ITEM_TYPE":1,"ITEM_CODE":200},{"ITEM_TYPE":1,"ITEM_CODE":211},{"ITEM_TYPE":3,"ITEM_CODE":451}]""";
    private const string Shop = """[{"INDEX":451,"TYPE":3,"PAYMENT":{"ITEM_CODE":200,"QTY":30}}]""";

    /// <summary>Episode 101 played through the real screens up to its choices.</summary>
    private static StoryScene AtChoices(string options, float timeLimit = 0, string story = """{"SCENE_NUMBER":1}""", bool replay = false,
        string? episode = null, bool withAtlases = false, bool realScreens = false)
    {
        // The script under EP_A is the caller's own when given, otherwise the standard one with
        // the time limit.
        var scene = new StoryScene(Rows, new Dictionary<string, string> { ["EP_A"] = episode ?? Episode(timeLimit) }, select: "[" + options + "]",
            values: """[{"INDEX":30041,"VALUE":0},{"INDEX":30040,"VALUE":0}]""", items: Items, shop: Shop, realScreens: realScreens, withAtlases: withAtlases).StartsSucceed();
        StoryTemplates.Register();
        scene.SetStory(story);
        GameScene.LoadTexts((1020, "Owned"), (1021, "Needed"), (7507, "The video could not be played."), (451, "Brass Compass"));
        scene.Story.LoadDefaultResources();
        if (replay)
            scene.Story.EnterReplay(101, null);
        else
            scene.Story.EnterStory(null);
        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.IsPlay(), 400));
        scene.Story.StoryFinishDirection();
        return scene;
    }

    private static UISelect Layer(StoryScene scene) => scene.Game.GetObject<UISelect>()!;

    private static IReadOnlyList<UISelectSlot> Slots(StoryScene scene) => Layer(scene).Slots;

    /// <summary>
    /// The story text is spliced into an open JSON object, so it starts with a comma or is empty.
    /// The rows also fix the order of the states: a purchase on record comes before a price, and a
    /// video before a price on the same option.
    /// </summary>
    public static TheoryData<string, string, string, UISelectSlot.kSTATE, string> States() => new()
    {
        // name, option, story record members, state, the mark shown
        { "free", Option(10, 2), "", UISelectSlot.kSTATE.Normal, "" },
        { "bought before", Option(10, 2, pay: "200,5"), ""","PURCHASE_SELECT":{"10":{"INDEX":10,"DT":1}}""", UISelectSlot.kSTATE.Purchased, "Bought" },
        { "a video wins over a price", Option(10, 2, pay: "200,5", ad: true), "", UISelectSlot.kSTATE.NeedAd, "Video" },
        { "gems", Option(10, 2, pay: "200,5"), "", UISelectSlot.kSTATE.NeedPurchase, "Price" },
        { "a story object not owned", Option(10, 2, pay: "451,1"), "", UISelectSlot.kSTATE.NeedObject, "Object" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void An_option_takes_the_first_state_that_applies_and_shows_only_its_mark(string name, string option, string story, UISelectSlot.kSTATE state, string mark)
    {
        using var scene = AtChoices(option, story: """{"SCENE_NUMBER":1""" + story + "}");
        var slot = Assert.Single(Slots(scene));
        Assert.True(state == slot.GetState(), name);
        // Compares the names of the active mark nodes, not the words they show. A free option must
        // have none of the four active, any other exactly one.
        var shown = new[] { slot.m_RootOfPaid, slot.m_RootOfAd, slot.m_RootOfPay, slot.m_RootOfObject }
            .Where(n => n!.ActiveSelf).Select(n => n!.Name);
        Assert.Equal(mark.Length == 0 ? [] : [mark], shown);
        Assert.Equal("Left", slot.m_LabelOfText!.Text);
    }

    [Fact]
    public void A_ticket_price_shows_the_ticket_and_an_owned_object_its_owned_look()
    {
        // Slots follow the order of the options: the first costs two tickets, the second needs one
        // object that the player does not own yet.
        using var scene = AtChoices(Option(10, 2, pay: "211,2") + "," + Option(11, 4, pay: "451,1"));
        var (ticket, item) = (Slots(scene)[0], Slots(scene)[1]);
        Assert.Equal(UISelectSlot.kPAY_TICKET_SPRITE_NAME, ticket.m_SpriteOfPayIcon!.SpriteName);
        Assert.Equal(UISelectSlot.kPAY_TICKET_BG_SPRITE_NAME, ticket.m_SpriteOfPayBG!.SpriteName);
        Assert.Equal("2", ticket.m_LabelOfPay!.Text);
        Assert.Equal("Needed", item.m_LabelOfObjectState!.Text);
        Assert.False(item.m_SpriteOfObjectState!.Enabled);

        // Puts the object into the player's items as a server answer would; UpdateState then works
        // the slot's state out again, and it turns from needed to owned.
        scene.Scene.Data.ParseToItem(JsonNode.Parse("""{"451":{"ITEM_CODE":451,"QTY":1}}"""), false);
        item.UpdateState();
        Assert.Equal(UISelectSlot.kSTATE.PurcaseObject, item.GetState());
        Assert.Equal("Owned", item.m_LabelOfObjectState.Text);
        Assert.True(item.m_SpriteOfObjectState.Enabled);
    }

    [Fact]
    public void A_free_option_takes_its_rewards_shows_the_interstitial_and_goes_into_its_branch()
    {
        using var scene = AtChoices(Option(10, 2, reward: Favor(2, 5)) + "," + Option(11, 4));
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_REWARD, ScriptedAnswer.Answer(
            """{"STORY":{"SELECT_REWARD":[{"TYPE":1,"ITEM_CODE":2,"QTY":5}],"FAVOR":{"2":{"INDEX":2,"QTY":5}}}}"""));
        var favour = new List<(int, int)>();
        // The recording layer stands in for the real favour effect, so the test sees the values
        // handed to it. Its list is static and gets a fresh one here, before the touch can bring
        // the layer up.
        scene.Scene.RegisterLayer<RecordingFavor>(Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        RecordingFavor.Shown = favour;

        Slots(scene)[0].OnTouch();
        scene.Step(2);

        // The server is told the SELECT_INDEX, 10, and not the button number, 2. The same 10 is
        // what the story remembers as chosen, while the button number decides the line it goes on
        // from.
        Assert.Equal(10, (int)Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_REWARD)).Body!["INDEX"]!);
        Assert.Equal([(2, 5)], favour);
        Assert.Equal(1, scene.Services.Interstitials);
        Assert.Equal([10], scene.Story.GetSelectIndexs());
        Assert.Equal(3, scene.Story.GetCurrentIndex());
        Assert.False(Layer(scene).IsEnableDirection());
    }

    [Fact]
    public void A_priced_option_is_bought_then_rewarded_and_shows_no_interstitial_and_a_failed_purchase_can_be_tried_again()
    {
        using var scene = AtChoices(Option(10, 2, pay: "200,5", reward: Favor(2, 15)));
        var slot = Assert.Single(Slots(scene));
        Assert.False(Layer(scene).m_RootOfHint!.ActiveSelf);

        // The purchase fails first. The second touch comes while that request is still open and
        // must not send another, hence the single call; once the failure is in, IsTouch is false
        // again and the slot can be pressed anew.
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_BUY, ScriptedAnswer.Fault());
        slot.OnTouch();
        slot.OnTouch();
        scene.Step(2);
        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_BUY));
        Assert.False(slot.IsTouch);

        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_BUY, ScriptedAnswer.Answer(
            """{"ITEM":{"200":{"ITEM_CODE":200,"QTY":95}},"STORY":{"PURCHASE_SELECT":{"10":{"INDEX":10,"DT":1}}}}"""));
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_REWARD, ScriptedAnswer.Answer("""{"STORY":{"SELECT_REWARD":[]}}"""));
        slot.OnTouch();
        // Two requests follow one another here, the purchase and then the reward, so more steps
        // are given than for a free option.
        scene.Step(4);
        // The count includes the failed attempt: one call from the first pair of touches and one
        // from this touch.
        Assert.Equal(2, scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_BUY).Count);
        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_REWARD));
        Assert.Contains("Use_gem:use_gem_type=choice", scene.Services.Events);
        Assert.Equal(0, scene.Services.Interstitials);
        Assert.Equal(3, scene.Story.GetCurrentIndex());
    }

    [Fact]
    public void A_bought_option_is_taken_without_paying_again_and_the_time_bar_waits_for_its_reward_request()
    {
        using var scene = AtChoices(Option(10, 2, pay: "200,5", reward: Favor(2, 4)) + "," + Option(11, 4), timeLimit: 1,
            story: """{"SCENE_NUMBER":1,"PURCHASE_SELECT":{"10":{"INDEX":10,"DT":1}}}""");
        // The reward answer is held back long enough to still be missing after the 1.5 seconds
        // below.
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_REWARD, ScriptedAnswer.Answer("""{"STORY":{"SELECT_REWARD":[]}}""").After(120));
        var timer = scene.Game.GetObject<UISelectTimer>()!;

        Slots(scene)[0].OnTouch();
        scene.Scene.Host.StepSeconds(1.5);
        // The limit is one second and 1.5 have passed, yet more than half is left: the bar stands
        // still while the request is open. If it ran on, a time-out could take an option during
        // the player's own choice.
        Assert.True(timer.RemainTime > 0.5f);
        Assert.Equal(1, scene.Story.GetCurrentIndex());

        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.GetCurrentIndex() == 3, 200));
        // The purchase on record replaces the payment, so only the reward is asked for. The option
        // also shows no interstitial, although nothing was paid this time.
        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_BUY));
        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_REWARD));
        Assert.Equal(0, scene.Services.Interstitials);
        Assert.Equal([10], scene.Story.GetSelectIndexs());
    }

    [Fact]
    public void A_video_option_goes_into_its_branch_without_rewards_once_watched_and_a_failed_video_says_so()
    {
        using var scene = AtChoices(Option(10, 2, ad: true, reward: Favor(3, 10)));
        var slot = Assert.Single(Slots(scene));
        scene.Services.VideoResult = AppLovinManager.kSTATE.Failed;
        slot.OnTouch();
        Assert.Equal(["The video could not be played."], scene.Scene.Toasts);
        Assert.Equal(1, scene.Story.GetCurrentIndex());

        scene.Services.VideoResult = AppLovinManager.kSTATE.Cancel;
        slot.OnTouch();
        Assert.Equal(1, scene.Story.GetCurrentIndex());

        scene.Services.VideoResult = AppLovinManager.kSTATE.Rewarded;
        slot.OnTouch();
        // The option carries a reward of 10 favour, but the video way asks the server for none.
        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_REWARD));
        Assert.Equal(0, scene.Services.Interstitials);
        Assert.Equal(3, scene.Story.GetCurrentIndex());
        Assert.Contains("ads_click:Rewarded", scene.Services.Events);
    }

    [Fact]
    public void An_option_needing_an_object_goes_on_once_the_object_is_bought_in_its_popup()
    {
        using var scene = AtChoices(Option(10, 2, pay: "451,1", reward: Favor(5, 10)));
        var slot = Assert.Single(Slots(scene));
        slot.OnTouch();
        var popup = scene.Game.GetObject<UIStoryObjectPopup>()!;
        // The popup takes the object's name from the loaded texts and its price, 30, from the shop
        // row.
        Assert.Equal("Brass Compass", popup.m_LabelOfObjectName!.Text);
        Assert.Equal("30", popup.m_LabelOfPrice!.Text);

        // Closing without buying keeps the choices as they were.
        popup.OnEscapeEvent();
        Assert.Equal(1, scene.Story.GetCurrentIndex());
        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_REWARD));

        slot.OnTouch();
        // The first popup was closed, so the one opened by this touch has to be fetched again.
        popup = scene.Game.GetObject<UIStoryObjectPopup>()!;
        scene.Functions.On("shop", Constants.kAPI_TYPE_SHOP_PURCHASE, ScriptedAnswer.Answer(
            """{"ITEM":{"200":{"ITEM_CODE":200,"QTY":70},"451":{"ITEM_CODE":451,"QTY":1}}}"""));
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_REWARD, ScriptedAnswer.Answer("""{"STORY":{"SELECT_REWARD":[]}}"""));
        popup.OnTouchPurchase();
        scene.Step(4);

        Assert.Equal(451, (int)Assert.Single(scene.Functions.Calls, c => c.Function == "shop").Body!["INDEX"]!);
        Assert.False(scene.Game.HasKey<UIStoryObjectPopup>());
        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_REWARD));
        Assert.Equal(3, scene.Story.GetCurrentIndex());
    }

    /// <summary>
    /// Slots are pooled, so a popup can outlive the choice that opened it while its slot already
    /// serves another. Closing it then must not act on the new choice.
    /// </summary>
    [Fact]
    public void An_object_popup_closed_after_its_choices_went_leaves_the_next_choices_alone()
    {
        using var scene = AtChoices(Option(10, 2, pay: "451,1") + "," + Option(11, 4));
        var needsObject = Slots(scene)[0];
        needsObject.OnTouch();
        var popup = scene.Game.GetObject<UIStoryObjectPopup>()!;

        // The choices go (a time-out took the other one) and the next group's slots come from the same pool.
        var layer = Layer(scene);
        layer.Hide();
        layer.UpdateUI([new VNSelectData { GROUP_CODE = 7, SELECT_INDEX = 12, BUTTON_INDEX = 6 }, new VNSelectData { GROUP_CODE = 7, SELECT_INDEX = 13, BUTTON_INDEX = 6 }], 0);
        // A precondition of the test: the very slot the popup was opened from is in use again.
        // Without that reuse the close below would prove nothing.
        Assert.Contains(needsObject, Slots(scene));

        popup.OnEscapeEvent();

        Assert.Equal(1, scene.Story.GetCurrentIndex());
        Assert.Empty(scene.Story.GetSelectIndexs());
        // The new choice is still open; after an option is taken this is false.
        Assert.True(layer.IsEnableDirection());
    }

    public static TheoryData<string, string, int> TimeOuts() => new()
    {
        { "the smaller first reward", Option(10, 2, reward: Favor(2, 3)) + "," + Option(11, 4, reward: Favor(3, 1)), 5 },
        { "equal first rewards: the first option", Option(10, 2, reward: Favor(2, 2)) + "," + Option(11, 4, reward: Favor(3, 2)), 3 },
        { "no rewards: the first option", Option(10, 2) + "," + Option(11, 4), 3 },
        { "only the rewarded options count", Option(10, 2) + "," + Option(11, 4, reward: Favor(3, 4)) + "," + Option(12, 6, reward: Favor(3, 1)), 7 },
        // Only what costs nothing now is taken: never a price, a video or an object to buy.
        { "a gem price is passed over", Option(10, 2, pay: "200,5", reward: Favor(2, 1)) + "," + Option(11, 4, reward: Favor(3, 3)), 5 },
        { "a ticket price is passed over", Option(10, 2, pay: "211,1") + "," + Option(11, 4), 5 },
        { "a video is passed over", Option(10, 2, ad: true) + "," + Option(11, 4, reward: Favor(3, 2)), 5 },
        { "an object not owned is passed over", Option(10, 2, pay: "451,1") + "," + Option(11, 4) + "," + Option(12, 6), 5 },
        { "an option bought before counts as free", Option(10, 2, pay: "200,5", reward: Favor(2, 9)) + "," + Option(11, 4, pay: "200,5", reward: Favor(3, 1)) + "," + Option(12, 6, reward: Favor(4, 4)), 5 },
        { "nothing free: nothing is taken", Option(10, 2, pay: "200,5") + "," + Option(12, 4, ad: true), 1 },
    };

    [Theory]
    [MemberData(nameof(TimeOuts))]
    public void When_time_runs_out_the_least_rewarding_option_is_taken(string name, string options, int branchLine)
    {
        // Option 11 is on record as bought in each case, which matters where it has a price: there
        // it gives 1 against the 4 of option 12 and is taken. The case with nothing free names its
        // second option 12, so that this record does not reach it.
        using var scene = AtChoices(options, timeLimit: 1, story: """{"SCENE_NUMBER":1,"PURCHASE_SELECT":{"11":{"INDEX":11,"DT":1}}}""");
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_REWARD, ScriptedAnswer.Answer("""{"STORY":{"SELECT_REWARD":[]}}"""));
        Assert.True(scene.Game.HasKey<UISelectTimer>());

        scene.Scene.Host.StepSeconds(1.2);

        Assert.False(scene.Game.HasKey<UISelectTimer>());
        Assert.True(branchLine == scene.Story.GetCurrentIndex(), name);
        // Running out of time must not spend anything or ask the player anything: no purchase is
        // sent, no video played and no object popup opened.
        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_BUY));
        Assert.Equal(0, scene.Services.Videos);
        Assert.False(scene.Game.HasKey<UIStoryObjectPopup>(), name);
    }

    [Fact]
    public void The_time_bar_counts_physics_steps_and_stops_while_the_wait_layer_shows()
    {
        using var scene = AtChoices(Option(10, 2), timeLimit: 2);
        var timer = scene.Game.GetObject<UISelectTimer>()!;
        scene.Scene.Host.StepSeconds(0.5);
        var left = timer.RemainTime;
        // Of two seconds, half a second is gone, so about 1.5 are left; the range allows for the
        // size of a step.
        Assert.InRange(left, 1.45f, 1.55f);

        scene.Net.Wait.CacheNode.SetActive(true);
        scene.Scene.Host.StepSeconds(1);
        // A full second passes under the wait layer and the value must be exactly the same. After
        // the layer goes, another half second brings it from about 1.5 to about 1.
        Assert.Equal(left, timer.RemainTime);
        Assert.False(timer.IsTopCheckable);

        scene.Net.Wait.CacheNode.SetActive(false);
        scene.Scene.Host.StepSeconds(0.5);
        Assert.InRange(timer.RemainTime, 0.95f, 1.05f);
    }

    [Fact]
    public void A_timed_choice_given_up_takes_no_option_while_the_screen_fades_out()
    {
        // Option 11 is free, so a time-out would take it if the timer still acted. Half a second
        // is left when the episode is given up, and the second stepped afterwards goes well past
        // the limit.
        using var scene = AtChoices(Option(10, 2, pay: "200,5") + "," + Option(11, 4), timeLimit: 1);
        scene.Scene.Host.StepSeconds(0.5);

        scene.Story.FinishEpisode(VNStoryData.kESCAPE.None, true);
        scene.Scene.Host.StepSeconds(1);

        Assert.Empty(scene.Calls(Constants.kAPI_TYPE_STORY_SELECT_BUY));
        Assert.Equal(1, scene.Story.GetCurrentIndex());
        // The lobby and the removal of the timer are checked only after the fade is closed; until
        // then the story is still on screen.
        scene.CloseFade();
        Assert.Empty(scene.Story.GetSelectIndexs());
        Assert.False(scene.Game.HasKey<UISelectTimer>());
        Assert.True(scene.Game.IsActive<UILobby>());
    }

    [Fact]
    public void An_empty_choice_group_offers_nothing_and_its_time_out_touches_nothing()
    {
        using var scene = AtChoices(Option(10, 2).Replace("\"GROUP_CODE\":5", "\"GROUP_CODE\":6"), timeLimit: 1);
        Assert.Empty(Slots(scene));
        scene.Scene.Host.StepSeconds(1.2);
        Assert.Equal(1, scene.Story.GetCurrentIndex());
    }

    [Fact]
    public void The_hint_marks_the_most_rewarding_option_and_a_hint_is_spent_for_it()
    {
        // Options 11 and 12 both give 9, the highest reward; the first of the equals gets the
        // mark, so only the middle slot shows it.
        using var scene = AtChoices(Option(10, 2, reward: Favor(2, 3)) + "," + Option(11, 4, reward: Favor(3, 9)) + "," + Option(12, 6, reward: Favor(4, 9)));
        var layer = Layer(scene);
        Assert.True(layer.m_RootOfHint!.ActiveSelf);
        Assert.True(layer.m_ObjectTip!.ActiveSelf);
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_USE_HINT, ScriptedAnswer.Answer("""{"USED_ITEM":{"201":{"ITEM_CODE":201,"QTY":1}}}"""));

        layer.OnTouchHint();
        scene.Step(2);

        Assert.Single(scene.Calls(Constants.kAPI_TYPE_STORY_USE_HINT));
        Assert.Equal([false, true, false], Slots(scene).Select(s => s.m_RootOfHint!.ActiveSelf));
        // One hint settles the choice, so its button goes at once, while the tip is only checked
        // to be gone after five more seconds.
        Assert.False(layer.m_RootOfHint.ActiveSelf);
        scene.Scene.Host.StepSeconds(5);
        Assert.False(layer.m_ObjectTip.ActiveSelf);
    }

    [Fact]
    public void A_replay_takes_the_option_chosen_at_the_clear_again_without_showing_the_choices()
    {
        using var scene = AtChoices(Option(10, 2) + "," + Option(11, 4),
            story: """{"SCENE_NUMBER":2,"CLEAR":{"101":{"INDEX":101,"ROUND":0,"DT":1,"SELECT":{"11":"1"}}}}""", replay: true);
        Assert.Empty(Slots(scene));
        Assert.Equal(5, scene.Story.GetCurrentIndex());
        Assert.Empty(scene.Story.GetSelectIndexs());
    }

    [Fact]
    public void Auto_mode_taps_and_the_back_key_wait_for_the_reward_popups_over_the_story()
    {
        // Two kinds of reward, an item and favour, so that two layers open over the story at once.
        using var scene = AtChoices(Option(10, 2, reward: """{"TYPE":2,"ITEM_CODE":451,"QTY":1}""" + "," + Favor(2, 5)), withAtlases: true, realScreens: true);
        CommonTemplates.Register();
        scene.Functions.On("story", Constants.kAPI_TYPE_STORY_SELECT_REWARD, ScriptedAnswer.Answer(
            """{"STORY":{"SELECT_REWARD":[{"TYPE":2,"ITEM_CODE":451,"QTY":1},{"TYPE":1,"ITEM_CODE":2,"QTY":5}],"FAVOR":{"2":{"INDEX":2,"QTY":5}}}}"""));
        // The taps below go through the screen at a real position, so the episode's logo has to be
        // gone first.
        Assert.True(scene.Scene.Host.StepUntil(() => !scene.Game.HasKey<UIStoryLogo>(), 600));
        var pointer = new ScreenPointer(scene.Scene.Host);
        var option = scene.Game.GetObject<UIStoryOption>()!;
        pointer.Tap(option.m_RootOfAutoMark!.Parent!);
        Assert.NotEqual(kAUTO.None, scene.Story.Auto);

        pointer.Tap(Assert.Single(Slots(scene)).CacheNode);
        scene.Step(2);
        var item = scene.Game.GetObject<UIItemPopup>();
        Assert.NotNull(item);
        Assert.True(scene.Game.HasKey<UIFavorEffect>());

        // The favour effect over the item popup is the top layer: auto mode does not read on behind it.
        var line = scene.Story.GetCurrentIndex();
        // Auto mode was switched on above and would read on within this time if the layers in
        // front did not hold it.
        scene.Scene.Host.StepSeconds(4);
        Assert.Equal(line, scene.Story.GetCurrentIndex());
        Assert.False(scene.Game.GetTopLayer() is UIStoryOption);

        // The back key goes to the popups in front, never to the option bar's question to leave.
        for (var i = 0; i < 6 && (scene.Game.HasKey<UIFavorEffect>() || scene.Game.HasKey<UIItemPopup>()); i++)
        {
            scene.Scene.Host.PressBack();
            scene.Scene.Host.StepSeconds(0.5);
            var questions = new List<UIPopUp>();
            scene.Scene.UIRoot.GetComponentsInChildren(questions);
            Assert.DoesNotContain(questions, p => p.CacheNode.ActiveSelf);
            // The press that closes the last popup lets auto mode go on, so the line is held to
            // its old value only while one of them is still there.
            if (scene.Game.HasKey<UIFavorEffect>() || scene.Game.HasKey<UIItemPopup>())
                Assert.Equal(line, scene.Story.GetCurrentIndex());
        }

        Assert.False(scene.Game.HasKey<UIItemPopup>());
        Assert.True(scene.Game.GetTopLayer() is UIStoryOption);
        // Auto mode survived the popups: the story moves on without another tap.
        Assert.True(scene.Scene.Host.StepUntil(() => scene.Story.GetCurrentIndex() > line, 600));
    }

    /// <summary>Episode 101 whose three options have long words, each as long as a button's line can hold.</summary>
    private static string LongWords() => Script(
        Line(1, "Which way?", """
            "SELECT":{"GROUP_CODE":5,"TIME_LIMIT":0}
            """),
        Tagged(2, 1, "Borrow the racing skiff and row past the lanterns"), Tagged(3, 1, "You rowed."),
        Tagged(4, 2, "Stay behind and help dry every ledger in the archive"), Tagged(5, 2, "You stayed."),
        Tagged(6, 3, "Follow the bells across the drowned market square"), Tagged(7, 3, "You followed."),
        Line(8, "After."));

    [Fact]
    public void The_words_of_an_option_stay_clear_of_its_price_video_and_object_marks()
    {
        // One option for each kind of mark: a price, an object and a video. The words are near the
        // length a button can hold, where an overlap would show.
        using var scene = AtChoices(Option(10, 2, pay: "200,5") + "," + Option(11, 4, pay: "451,1") + "," + Option(12, 6, ad: true),
            episode: LongWords(), withAtlases: true);
        var root = scene.Scene.UIRoot;

        foreach (var slot in Slots(scene))
        {
            var words = ScreenRects.RectOf(slot.m_LabelOfText!, root);
            // Single throws unless exactly one of the four marks is active, so a slot with none or
            // two fails here.
            var marks = new[] { slot.m_RootOfPay, slot.m_RootOfAd, slot.m_RootOfObject, slot.m_RootOfPaid }.Single(n => n!.ActiveSelf)!;
            var widgets = new List<Engine.Widgets.Widget>();
            marks.GetComponentsInChildren(widgets);
            // Only widgets that are enabled and in an active branch are drawn, so hidden ones may
            // share the words' place.
            foreach (var mark in widgets.Where(w => w.Enabled && w.Node.ActiveInHierarchy))
                Assert.False(ScreenRects.Overlap(words, ScreenRects.RectOf(mark, root)), $"{mark.Node.Name} of {slot.GetState()} is printed over the words");
            // The words must also stay within the button's own picture; moving clear of the mark
            // by leaving the button does not count.
            Assert.True(ScreenRects.Inside(words, ScreenRects.RectOf((Engine.Widgets.Widget)slot.CacheNode.GetComponent<Engine.Widgets.Sprite>()!, root)));
        }

        var needing = Slots(scene).Single(s => s.GetState() == UISelectSlot.kSTATE.NeedObject);
        var frame = needing.m_RootOfObject!.GetComponent<Engine.Widgets.Sprite>()!;
        Assert.True(needing.m_SpriteOfObject!.Enabled);
        Assert.True(ScreenRects.Inside(ScreenRects.RectOf(needing.m_SpriteOfObject, root), ScreenRects.RectOf(frame, root)), "the object's icon stands in its frame");
    }

    [Fact]
    public void The_object_popup_opened_by_a_press_on_the_option_shows_its_price_beside_the_price_icon()
    {
        using var scene = AtChoices(Option(11, 4, pay: "451,1"), withAtlases: true);
        var slot = Assert.Single(Slots(scene));

        Assert.True(scene.Scene.Host.StepUntil(() => !scene.Game.HasKey<UIStoryLogo>(), 600));
        var pointer = new ScreenPointer(scene.Scene.Host);
        // Checks that a press at the option's place would arrive there, and otherwise fails with a
        // description of what the pointer met.
        Assert.True(pointer.Reaches(slot.CacheNode), pointer.Describe(slot.CacheNode));
        pointer.Tap(slot.CacheNode);

        var popup = scene.Game.GetObject<UIStoryObjectPopup>();
        Assert.NotNull(popup);
        var root = scene.Scene.UIRoot;
        Assert.True(popup.m_SpriteOfPay!.Enabled);
        var (icon, price) = (ScreenRects.RectOf(popup.m_SpriteOfPay, root), ScreenRects.RectOf(popup.m_LabelOfPrice!, root));
        Assert.False(ScreenRects.Overlap(icon, price), $"the price {price} is printed over its icon {icon}");
        // The price starts to the right of the icon with a gap of 0 to 24, so it neither touches
        // the picture nor drifts away from it.
        Assert.InRange(price.XMin - icon.XMax, 0, 24);
    }
}

/// <summary>
/// Takes the place of the favour effect and notes each character and amount instead of showing
/// them, as it does not call the base method.
/// </summary>
internal sealed class RecordingFavor : UIFavorEffect
{
    /// <summary>
    /// Static because the game creates the layer and the test holds no instance of it. It keeps its
    /// entries between tests, so a test sets its own list before use.
    /// </summary>
    public static List<(int, int)> Shown { get; set; } = [];

    public override void UpdateUI(int characterIndex, int addFavorValue) => Shown.Add((characterIndex, addFavorValue));
}
