/*
 * Exercises the mail popup against a ScreenScene whose account is built from MailFixture records.
 * Show opens it for one mail and ShowAll for the valid mail list, which are separate UpdateUI
 * overloads with different rules for totals and hidden rewards. Tests that reach the server script
 * an answer first, touch the button, then step frames so the answer is handled before the widgets
 * are read. RecordingMail and RecordingWardrobe stand in for the neighbouring layers and keep the
 * notifications the popup sends them.
 */
using System.Text.Json.Nodes;
using Engine.Platform;
using Engine.Widgets;
using Vorelle;
using static Game.Tests.UI.Mailbox.MailFixture;

namespace Game.Tests.UI.Mailbox;

/// <summary>The mail popup: one mail or all mails with totals, the pivot and review rules, expiry, taking and deleting.</summary>
public sealed class MailPopupTests
{
    private const string MailFn = "mail";

    /// <summary>
    /// Looks the mail up in the signed-in account, so the id must exist there. The popup is filled
    /// in the push callback and can be read as soon as this returns.
    /// </summary>
    private static UIMailPopup Show(ScreenScene s, long id)
    {
        var mail = s.Data.UserMailData!.Find(m => m.MAIL_ID == id)!;
        s.Game.Push<UIMailPopup>(popup => popup.UpdateUI(mail), Constants.kPREFAB_UI_MAIL_POPUP);
        return s.Game.GetObject<UIMailPopup>()!;
    }

    private static UIMailPopup ShowAll(ScreenScene s)
    {
        var mails = s.Data.GetValidMailList();
        s.Game.Push<UIMailPopup>(popup => popup.UpdateUI(mails), Constants.kPREFAB_UI_MAIL_POPUP);
        return s.Game.GetObject<UIMailPopup>()!;
    }

    /// <summary>
    /// Keeps the cells in display order, so comparisons check the order of rewards as well as their
    /// amounts.
    /// </summary>
    private static List<(int Code, string Qty)> Cells(UIMailPopup popup) =>
        popup.m_List.Select(cell => (cell.m_Data!.ITEM_CODE, cell.m_LabelOfQTY!.Text)).ToList();

    [Fact]
    public void The_all_mail_popup_totals_rewards_by_item_while_each_mail_keeps_its_own()
    {
        using var s = new ScreenScene(Account(Mail(1, rewards: [(200, 10), (201, 2)]), Mail(2, rewards: [(211, 1), (200, 5)]),
            Mail(3, taken: true, rewards: (200, 99))));

        var all = ShowAll(s);
        // Item 200 adds up to 10 + 5 = 15 at its first position. The 99 in mail 3 stays out
        // because that mail is already taken.
        Assert.Equal([(200, "15"), (201, "2"), (211, "1")], Cells(all));
        Assert.Equal(("All rewards", "Collect every reward in your mailbox at once.", ""),
            (all.m_LabelOfTitle!.Text, all.m_LabelOfMessage!.Text, all.m_LabelOfExpire!.Text));
        Assert.All(all.m_List, cell => Assert.False(cell.m_RootOfDisable!.ActiveSelf));
        Assert.Equal("Obtain", all.m_LabelOfButton!.Text);
        s.Game.Pop<UIMailPopup>();

        Assert.Equal([(200, "10"), (201, "2")], Cells(Show(s, 1)));
        s.Game.Pop<UIMailPopup>();
        Assert.Equal([(211, "1"), (200, "5")], Cells(Show(s, 2)));
        // Mail 2 still holds 5 of item 200 in the account data. Totals added up inside the mails'
        // own reward objects would have left a changed quantity here.
        Assert.Equal(5, s.Data.UserMailData![1].REWARD[1].QTY);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Fewer_than_five_cells_sit_centred_and_five_or_more_line_up_from_the_left_and_scroll(int count, bool centred)
    {
        // Take gives one array for both sides of the limit: four rewards for the centred case,
        // five for the scrolling one.
        var rewards = new[] { (200, 1), (201, 1), (211, 1), (451, 1), (452, 1) }.Take(count).ToArray();
        using var s = new ScreenScene(Account(Mail(1, rewards: rewards)));

        var popup = Show(s, 1);

        Assert.Equal(centred ? Pivot.Center : Pivot.Left, popup.m_Grid!.Pivot);
        Assert.Equal(!centred, popup.m_ScrollView!.Enabled);
        // Checks where the cells really landed, not just the pivot setting: centred content shares
        // the view's middle, while scrolling content starts at its left edge. Both are compared to
        // one decimal place.
        var bounds = popup.m_ScrollView.ContentBounds!.Value;
        var view = popup.m_ScrollView.ViewRect;
        if (centred)
            Assert.Equal(view.Center.X, bounds.Center.X, 1);
        else
            Assert.Equal(view.XMin, bounds.XMin, 1);
    }

    public sealed record ReviewCase(string Name, bool Review, string ShopIndex, bool All, bool Shown)
    {
        /// <summary>
        /// Gives the test case a readable name in place of the record's generated text.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<ReviewCase> ReviewCases() =>
    [
        new("review mode hides the ad removal of another row", true, "301", false, false),
        new("review mode shows it for the ad removal row itself", true, "202", false, true),
        new("outside review mode it shows", false, "301", false, true),
        new("the all-mail popup shows it in review mode too", true, "301", true, true),
    ];

    [Theory]
    [MemberData(nameof(ReviewCases))]
    public void In_review_mode_a_single_mail_shows_the_ad_removal_reward_only_for_its_own_shop_row(ReviewCase c)
    {
        using var s = new ScreenScene(Account(Mail(1, shopIndex: c.ShopIndex, rewards: [(200, 30), (202, 1)])));
        // Review mode is on when the server's review version equals the client's own version; 50
        // serves as a version that does not match.
        var review = c.Review ? Constants.kVERSION : 50;
        // Has to come before the popup opens, since the reward cells are chosen while it is being
        // filled.
        s.Data.SetServerData(JsonNode.Parse($$"""{"DT":{{Network.NetworkScene.ServerTime}},"REVIEW_VERSION":{{review}}}"""));

        var popup = c.All ? ShowAll(s) : Show(s, 1);

        // Item 202 is the ad removal. It disappears only for a single mail in review mode whose
        // shop row is not 202; item 200 stays in all four cases, so the reward area remains
        // visible.
        Assert.Equal(c.Shown ? [200, 202] : [200], popup.m_List.Select(cell => cell.m_Data!.ITEM_CODE));
        Assert.True(popup.m_RootOfReward!.ActiveSelf);
    }

    [Fact]
    public void A_mail_shows_its_texts_and_expiry_and_one_without_rewards_offers_only_deletion()
    {
        // Built at offset zero, so the label must show the same 21:30 in UTC whatever the time
        // zone of the machine.
        var end = new DateTimeOffset(2026, 1, 3, 21, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();
        using var s = new ScreenScene(Account(Mail(1, start: 1, end: end, rewards: (200, 5)), Mail(2, read: true)));

        var popup = Show(s, 1);
        Assert.Equal(("Title 1", "Text 1", "2026-01-03 21:30 UTC", "Obtain"),
            (popup.m_LabelOfTitle!.Text, popup.m_LabelOfMessage!.Text, popup.m_LabelOfExpire!.Text, popup.m_LabelOfButton!.Text));
        Assert.True(popup.m_RootOfReward!.ActiveSelf);
        s.Game.Pop<UIMailPopup>();

        // Mail 2 has an end of 0, which shows as an empty expiry rather than a date in 1970.
        // Having no rewards, it goes straight to Delete although it was never taken.
        popup = Show(s, 2);
        Assert.Equal(("", "Delete"), (popup.m_LabelOfExpire!.Text, popup.m_LabelOfButton!.Text));
        Assert.False(popup.m_RootOfReward!.ActiveSelf);
    }

    [Fact]
    public void Deleting_asks_the_mailbox_to_reload_and_closes_the_popup()
    {
        using var s = new ScreenScene(Account(Mail(1, read: true, taken: true, rewards: (200, 5))));
        var mailbox = s.Scene.PushLayer<UIMail, RecordingMail>();
        // A null under the mail's id tells the client to drop that mail, which is why the account
        // list is empty at the end.
        s.Answer(MailFn, Constants.kAPI_TYPE_MAIL_DELETE, """{"MAIL":{"1":null}}""");
        var popup = Show(s, 1);
        Assert.Equal("Delete", popup.m_LabelOfButton!.Text);

        popup.OnTouch();
        s.Step(2);

        // The quotes are part of the expected value: the id travels as a JSON string, not as a
        // number.
        Assert.Equal("\"1\"", s.CallsOf(MailFn, Constants.kAPI_TYPE_MAIL_DELETE).Single().Body!["MAIL_ID"]!.ToJsonString());
        Assert.Equal([UIMail.kNOTIFY.Refresh], mailbox.Notified);
        Assert.False(s.Game.HasKey<UIMailPopup>());
        Assert.Empty(s.Data.UserMailData!);
    }

    [Fact]
    public void Taking_a_mail_covers_its_cells_hands_the_gains_to_the_item_popup_and_refreshes_the_wardrobe()
    {
        using var s = new ScreenScene(Account(Mail(1, read: true, rewards: [(200, 30), (201, 2)])));
        var wardrobe = s.Scene.PushLayer<UIWardrobe, RecordingWardrobe>();
        // OBTAIN_ITEM feeds the item popup, while the OBTAIN_DT under MAIL marks the mail as taken
        // and so turns the button to Delete.
        s.Answer(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN, """
            {"OBTAIN_ITEM":{"200":{"ITEM_CODE":200,"QTY":30},"201":{"ITEM_CODE":201,"QTY":2}},
             "ITEM":{"200":{"ITEM_CODE":200,"QTY":30},"201":{"ITEM_CODE":201,"QTY":2}},"MAIL":{"1":{"OBTAIN_DT":77}}}
            """);
        var popup = Show(s, 1);

        popup.OnTouch();
        // Read before any frame is stepped, so the request must leave within the touch itself.
        // SELECTED_ITEM is absent because neither reward asks for a choice.
        var body = s.CallsOf(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN).Single().Body!;
        Assert.Equal(("\"1\"", null), (body["MAIL_ID"]!.ToJsonString(), body["SELECTED_ITEM"]));
        s.Step(2);

        Assert.Equal([UIWardrobe.kNOTIFY.Refresh], wardrobe.Notified);
        Assert.Equal("Gems x30", s.Game.GetObject<UIItemPopup>()!.m_LabelOfItem!.Text);
        Assert.All(popup.m_List, cell => Assert.True(cell.m_RootOfDisable!.ActiveSelf));
        Assert.Equal("Delete", popup.m_LabelOfButton!.Text);
        Assert.True(s.Game.HasKey<UIMailPopup>());
    }

    [Fact]
    public void After_a_failed_obtain_the_popup_stays_as_it_was_and_ignores_further_touches_until_reopened()
    {
        using var s = new ScreenScene(Account(Mail(1, read: true, rewards: (200, 30))));
        s.Functions.On(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN, _ => Platform.Functions.ScriptedAnswer.Fault());
        var popup = Show(s, 1);

        popup.OnTouch();
        s.Step(2);
        popup.OnTouch();
        s.Step(2);

        // Two touches but one request: the failed answer does not free the button for another try
        // in the same popup.
        Assert.Single(s.CallsOf(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN));
        Assert.Equal("Obtain", popup.m_LabelOfButton!.Text);
        Assert.False(s.Game.HasKey<UIItemPopup>());
    }

    [Theory]
    [InlineData("https://example.com/event?id=7", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:team@example.com", false)]
    [InlineData("", false)]
    public void A_mail_link_opens_when_its_rewards_are_asked_for_and_only_when_it_is_a_web_address(string url, bool opened)
    {
        using var s = new ScreenScene(Account(Mail(1, read: true, url: url, rewards: (200, 30))));
        s.Answer(MailFn, Constants.kAPI_TYPE_MAIL_OBTAIN, """{"MAIL":{"1":{"OBTAIN_DT":77}}}""");
        var launcher = new RecordingLauncher();
        // The opener is static and shared with other tests, so the previous one is kept and put
        // back in the finally block even when an assertion fails.
        var previous = Device.AddressOpener;
        Device.AddressOpener = new AddressOpener(launcher, "xdg-open");
        try
        {
            Show(s, 1).OnTouch();
            // Checked once before the server's answer and once after: the link opens on the touch
            // itself, and the answer must not open it a second time.
            Assert.Equal(opened ? [url] : [], launcher.Started);
            s.Step(2);
            Assert.Equal(opened ? 1 : 0, launcher.Started.Count);
        }
        finally
        {
            Device.AddressOpener = previous;
        }
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Started { get; } = [];

        /// <summary>
        /// Notes the last argument, where the address is expected, and reports success without
        /// starting a process. An empty argument list would throw.
        /// </summary>
        public bool TryStart(string program, IReadOnlyList<string> arguments, out string error)
        {
            Started.Add(arguments[^1]);
            error = "";
            return true;
        }
    }
}

/// <summary>
/// Takes the mailbox's place as a layer. The empty Initialization skips the base setup, and Notify
/// stores the value without calling the base, so no reload runs and the test sees just what was
/// sent.
/// </summary>
internal sealed class RecordingMail : UIMail
{
    public List<Enum> Notified { get; } = [];

    public override void Initialization()
    {
    }

    public override void Notify(Enum value) => Notified.Add(value);
}

/// <summary>
/// Does the same for the wardrobe, so a refresh can be observed without building its screen.
/// </summary>
internal sealed class RecordingWardrobe : UIWardrobe
{
    public List<Enum> Notified { get; } = [];

    public override void Initialization()
    {
    }

    public override void Notify(Enum value) => Notified.Add(value);
}
