/*
 * Follows the obtain flow when a mail holds choose-reward items. Touching the mail popup opens a
 * UIMailSelectPopup; Pick touches cells and confirms, and a frame step lets the waiting coroutine
 * open the next choice or send the request. Obtains reduces the recorded calls to mail id and
 * selection, so a test can compare the whole request. The scenes are created with bundles on,
 * because the choice table is read from a downloaded bundle.
 */
using Vorelle;
using static Game.Tests.UI.Mailbox.MailFixture;

namespace Game.Tests.UI.Mailbox;

/// <summary>
/// Taking rewards that include choose-reward items (item 700: pick 2 of hints x3, tickets x2, gems x10 and favour with
/// Lysa x5): one choice popup per such item in turn, the kept choices sent with the obtain, and every way out.
/// </summary>
public sealed class MailSelectTests
{
    private const string MailFn = "mail";
    /// <summary>
    /// MAIL is empty here, so this answer grants items without marking a mail as taken.
    /// </summary>
    private const string Obtained = """{"OBTAIN_ITEM":{"201":{"ITEM_CODE":201,"QTY":6}},"ITEM":{"201":{"ITEM_CODE":201,"QTY":6}},"MAIL":{}}""";

    private static UIMailPopup Show(ScreenScene s, long id)
    {
        var mail = s.Data.UserMailData!.Find(m => m.MAIL_ID == id)!;
        s.Game.Push<UIMailPopup>(popup => popup.UpdateUI(mail), Constants.kPREFAB_UI_MAIL_POPUP);
        return s.Game.GetObject<UIMailPopup>()!;
    }

    /// <summary>
    /// Fails the test at once when no choice popup is open, instead of passing a null on to the
    /// caller.
    /// </summary>
    private static UIMailSelectPopup Choice(ScreenScene s) => Assert.IsType<UIMailSelectPopup>(s.Game.GetObject<UIMailSelectPopup>());

    /// <summary>Picks the cells at <paramref name="cells"/> and confirms.</summary>
    private static void Pick(ScreenScene s, params int[] cells)
    {
        // Positions follow the displayed order: 0 is item 201 x3, 1 is 211 x2, 2 is 200 x10 and 3
        // is item 3 x5. Confirming takes exactly two picks, so other counts leave the popup open.
        var choice = Choice(s);
        foreach (var cell in cells)
            choice.m_List[cell].OnTouch();
        choice.OnTouch();
    }

    /// <summary>
    /// A field missing from the request becomes null, which is how an obtain for all mails is told
    /// from one for a single mail.
    /// </summary>
    private static List<ScriptedObtain> Obtains(ScreenScene s) =>
        s.CallsOf(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN).Select(c => new ScriptedObtain(c.Body!["MAIL_ID"]?.ToJsonString(), c.Body["SELECTED_ITEM"]?.ToJsonString())).ToList();

    private sealed record ScriptedObtain(string? MailId, string? Selected);

    [Fact]
    public void Two_choose_reward_items_ask_in_turn_and_the_same_reward_picked_twice_is_sent_summed()
    {
        using var s = new ScreenScene(Account(Mail(9, read: true, rewards: [(700, 1), (200, 5), (700, 1)])), bundles: true);
        s.Answer(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN, Obtained);
        var popup = Show(s, 9);

        popup.OnTouch();
        var first = Choice(s);
        Assert.Equal(("Keeper's Choice Chest", "Choose one of these gifts."), (first.m_LabelOfTitle!.Text, first.m_LabelOfMessage!.Text));
        Assert.Equal([201, 211, 200, 3], first.m_List.Select(cell => cell.m_Data!.ITEM_CODE));
        Pick(s, 0, 2);
        Assert.Equal("CONFIRM", s.TakeSound());
        Assert.False(s.Game.HasKey<UIMailSelectPopup>());
        // The first choice is only stored; the request has to wait until the second one is made.
        Assert.Empty(Obtains(s));

        s.Step();
        Pick(s, 0, 1);
        s.Step();

        // The picks are 201 x3 and 200 x10, then 201 x3 and 211 x2. Item 201 is merged to 6 and
        // keeps its first position, and the plain reward of item 200 x5 is not added to the chosen
        // 10.
        Assert.Equal([new ScriptedObtain("\"9\"",
            """{"9":{"0":{"ITEM_CODE":201,"QTY":6},"1":{"ITEM_CODE":200,"QTY":10},"2":{"ITEM_CODE":211,"QTY":2}}}""")], Obtains(s));
        s.Step(2);
        Assert.True(s.Game.HasKey<UIItemPopup>());
    }

    [Fact]
    public void A_choice_refuses_too_few_and_one_too_many_with_a_toast_and_the_lock_sound()
    {
        using var s = new ScreenScene(Account(Mail(9, read: true, rewards: (700, 1))), bundles: true);
        Show(s, 9).OnTouch();
        var choice = Choice(s);

        // One pick of the required two, so confirming is refused and the popup keeps its state.
        choice.m_List[1].OnTouch();
        choice.OnTouch();
        Assert.Equal(("Choose 2 first.", "LOCK"), (s.Scene.Toasts.Last(), s.TakeSound()));

        choice.m_List[3].OnTouch();
        // This would be a third pick. It is refused rather than replacing an earlier one, so cells
        // 1 and 3 stay selected.
        choice.m_List[0].OnTouch();
        Assert.Equal(("You can't choose any more.", "LOCK"), (s.Scene.Toasts.Last(), s.TakeSound()));
        Assert.Equal([false, true, false, true], choice.m_List.Select(cell => cell.IsSelected()));

        // Touching a selected cell again releases it, which is the way to change a choice once the
        // limit is reached.
        choice.m_List[1].OnTouch();
        Assert.Equal("CONFIRM", s.TakeSound());
        Assert.Equal([false, false, false, true], choice.m_List.Select(cell => cell.IsSelected()));
        Assert.True(s.Game.HasKey<UIMailSelectPopup>());
    }

    [Fact]
    public void Backing_out_of_the_second_choice_sends_nothing_and_the_next_touch_starts_over_with_an_empty_store()
    {
        using var s = new ScreenScene(Account(Mail(9, read: true, rewards: [(700, 1), (700, 1)])), bundles: true);
        s.Answer(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN, Obtained);
        var popup = Show(s, 9);
        popup.OnTouch();
        Pick(s, 0, 1);
        s.Step();

        Choice(s).OnEscapeEvent();
        Assert.Equal("CANCEL", s.TakeSound());
        // Gives the coroutine frames to notice the cancelled choice and end; its field must be
        // null again before a new touch can start over.
        s.Step(3);
        Assert.False(s.Game.HasKey<UIMailSelectPopup>());
        Assert.Null(popup.m_SelectCoroutine);
        Assert.Empty(Obtains(s));

        popup.OnTouch();
        // The store is static and outlives a popup, so it has to be emptied when a new round
        // begins. Otherwise the abandoned picks of 201 and 211 would be sent too.
        Assert.Empty(UIMailSelectPopup.m_DictionaryOfSelectItems);
        Pick(s, 2, 3);
        s.Step();
        Pick(s, 2, 3);
        s.Step();
        // Both rounds pick the same cells: 10 + 10 = 20 of item 200 and 5 + 5 = 10 of item 3.
        Assert.Equal("""{"9":{"0":{"ITEM_CODE":200,"QTY":20},"1":{"ITEM_CODE":3,"QTY":10}}}""", Obtains(s).Single().Selected);
    }

    [Fact]
    public void A_choose_reward_item_without_a_choice_row_abandons_the_obtain_and_a_later_touch_may_try_again()
    {
        // The table is valid but has no row for item 700, so there is nothing to offer for that
        // reward.
        const string Other = """[{"INDEX":999,"SELECT_QTY":1,"DESC_STRING":0,"REWARD_LIST":[]}]""";
        using var s = new ScreenScene(Account(Mail(9, read: true, rewards: (700, 1))), bundles: true, selectItems: Other);
        var popup = Show(s, 9);

        popup.OnTouch();
        s.Step(2);
        Assert.False(s.Game.HasKey<UIMailSelectPopup>());
        Assert.Empty(Obtains(s));

        popup.OnTouch();
        Assert.Empty(Obtains(s));
        // No frame was stepped since the touch, so the attempt must not leave a coroutine pending.
        Assert.Null(popup.m_SelectCoroutine);
    }

    [Fact]
    public void Obtain_all_asks_the_choices_of_every_untaken_mail_then_takes_everything_and_closes()
    {
        using var s = new ScreenScene(Account(
            Mail(1, read: true, rewards: (200, 5)),
            Mail(2, read: true, rewards: (700, 1)),
            Mail(3, read: true, taken: true, rewards: (700, 1)),
            Mail(4, read: true, rewards: [(201, 1), (700, 1)])), bundles: true);
        s.Answer(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN, Obtained);
        var mails = s.Data.GetValidMailList();
        s.Game.Push<UIMailPopup>(popup => popup.UpdateUI(mails), Constants.kPREFAB_UI_MAIL_POPUP);
        var all = s.Game.GetObject<UIMailPopup>()!;

        all.OnTouch();
        // Mail 1 has nothing to choose and is skipped, so the first question belongs to mail 2.
        // Mail 3 is passed over later because it is already taken.
        Assert.Equal(2, Choice(s).m_MailID);
        Pick(s, 0, 1);
        s.Step();
        Assert.Equal(4, Choice(s).m_MailID);
        Pick(s, 1, 2);
        s.Step();

        // No mail id is sent, meaning all mails. Choices are grouped by mail, so item 211 stays at
        // 2 under each instead of being summed to 4, and the plain 201 of mail 4 is not listed.
        Assert.Equal([new ScriptedObtain(null,
            """{"2":{"0":{"ITEM_CODE":201,"QTY":3},"1":{"ITEM_CODE":211,"QTY":2}},"4":{"0":{"ITEM_CODE":211,"QTY":2},"1":{"ITEM_CODE":200,"QTY":10}}}""")],
            Obtains(s));
        s.Step(2);
        Assert.False(s.Game.HasKey<UIMailPopup>());
        Assert.True(s.Game.HasKey<UIItemPopup>());
    }
}
