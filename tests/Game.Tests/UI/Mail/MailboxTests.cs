/*
 * Drives the mailbox screen on a ScreenScene whose account is built from MailFixture records. A
 * test scripts the server's answers first and then calls Open, since opening may send a reload at
 * once; it steps frames to let answers arrive before reading rows, popups, toasts and recorded
 * calls. Mail windows are computed from the server time, so results do not depend on the machine's
 * clock.
 */
using Engine.Widgets;
using Vorelle;
using static Game.Tests.UI.Mailbox.MailFixture;

namespace Game.Tests.UI.Mailbox;

/// <summary>The mailbox: reloads that drop expired mail by the game clock, row order and marks, and the two "all" buttons.</summary>
public sealed class MailboxTests
{
    /// <summary>
    /// This constant shares its name with MailFixture's Mail method. A call such as Mail(1) still
    /// finds the method, because C# name lookup skips members that cannot be invoked when the name
    /// is being called.
    /// </summary>
    private const string Mail = "mail";
    private const string Update = "onUpdateUserData";
    private static long Now => Network.NetworkScene.ServerTime;

    /// <summary>
    /// Returns right after the push, without stepping a frame, so a test can look at the mailbox
    /// while its reload is still unanswered.
    /// </summary>
    private static UIMail Open(ScreenScene s)
    {
        s.Game.Push<UIMail>(Constants.kPREFAB_UI_MAIL);
        return s.Game.GetObject<UIMail>()!;
    }

    private static List<string> Titles(UIMail mail) => mail.m_List.Select(row => row.m_LabelOfTitle!.Text).ToList();

    [Fact]
    public void A_reload_drops_mail_expired_by_the_game_clock_and_lists_the_rest_newest_first()
    {
        // Mail 3 ended three hours ago by the game's UTC clock; mail 4 ends in three hours, which the device's local
        // clock (UTC+9) would already call past.
        using var s = new ScreenScene(Account(
            Mail(1, rewards: (200, 5)),
            Mail(2, read: true, start: Now - 1000, end: Now + 86_400_000),
            Mail(3, start: Now - 86_400_000, end: Now - 3 * 3_600_000),
            Mail(4, start: Now - 1000, end: Now + 3 * 3_600_000)));
        // A null under a mail's id deletes that mail. The mailbox sends the same form in its
        // request, and the popup root stays hidden until this answer is in.
        s.Answer(Update, 0, """{"MAIL":{"3":null}}""");

        var mailbox = Open(s);
        Assert.False(mailbox.m_RootOfMailPopup!.ActiveSelf);
        Assert.Equal("""{"3":null}""", s.Functions.Calls.Single().Body!["MAIL"]!.ToJsonString());
        s.Step(2);

        Assert.True(mailbox.m_RootOfMailPopup.ActiveSelf);
        Assert.False(mailbox.m_RootOfEmptyMail!.ActiveSelf);
        // Mails 4 and 2 start at the same moment, so the higher id comes first between them. Mail
        // 1 has start 0 and goes last, and its end of 0 means it does not expire.
        Assert.Equal(["Title 4", "Title 2", "Title 1"], Titles(mailbox));
        Assert.Equal([true, false, true], mailbox.m_List.Select(row => row.m_SpriteOfNew!.Node.ActiveSelf));
        Assert.Equal(["Text 4", "Text 2", "Text 1"], mailbox.m_List.Select(row => row.m_LabelOfMessange!.Text));
    }

    [Fact]
    public void An_empty_mailbox_shows_its_mark_and_asks_the_server_nothing()
    {
        using var s = new ScreenScene();

        var mailbox = Open(s);

        Assert.Empty(s.Functions.Calls);
        // No frame is stepped before this check: with no expired mail to drop there is no answer
        // to wait for, so the popup shows immediately.
        Assert.True(mailbox.m_RootOfMailPopup!.ActiveSelf);
        Assert.True(mailbox.m_RootOfEmptyMail!.ActiveSelf);
        Assert.Empty(mailbox.m_List);
    }

    [Fact]
    public void A_tapped_row_marks_its_mail_read_then_opens_it_and_its_mark_changes_at_the_next_reload()
    {
        using var s = new ScreenScene(Account(Mail(7, rewards: (200, 5))));
        s.Answer(Mail, Constants.kAPI_TYPE_MAIL_OPEN, """{"MAIL":{"7":{"OPEN_DT":99}}}""");
        var mailbox = Open(s);
        s.Step();

        // The tap goes through real screen coordinates, at the middle of the design width and the
        // height of the first row, so it also tests that the row receives touches.
        s.Scene.Host.Tap(s.Scene.Host.DesignToScreen(new System.Numerics.Vector2(0, mailbox.m_List[0].CacheTransform.WorldPosition.Y)));
        s.Step(2);

        // The id is sent as a JSON string, "7" with its quotes, not as a number.
        Assert.Equal("\"7\"", s.CallsOf(Mail, Constants.kAPI_TYPE_MAIL_OPEN).Single().Body!["MAIL_ID"]!.ToJsonString());
        Assert.Equal("Title 7", s.Game.GetObject<UIMailPopup>()!.m_LabelOfTitle!.Text);
        // The mail is read by now, but its row keeps the old mark until Refresh rebuilds the list
        // from the changed data.
        Assert.True(mailbox.m_List[0].m_SpriteOfNew!.Node.ActiveSelf);
        mailbox.Notify(UIMail.kNOTIFY.Refresh);
        Assert.False(mailbox.m_List[0].m_SpriteOfNew!.Node.ActiveSelf);
    }

    [Fact]
    public void A_toast_still_showing_when_a_mail_opens_leaves_its_button_uncovered_all_the_way_up()
    {
        using var s = new ScreenScene(Account(Mail(7, rewards: (200, 5))));
        s.Answer(Mail, Constants.kAPI_TYPE_MAIL_OPEN, """{"MAIL":{"7":{"OPEN_DT":99}}}""");
        var mailbox = Open(s);
        s.Step();
        // As after a purchase in the shop, whose gift comes by mail.
        var toast = PoolManager.Instance.Pop<UIToast>()!;
        toast.Show("Purchase complete", null, 0);

        new Engine.Widgets.Testing.ScreenPointer(s.Scene.Host).Tap(mailbox.m_List[0].CacheNode);
        s.Step(2);

        var popup = s.Game.GetObject<UIMailPopup>();
        Assert.NotNull(popup);
        var root = s.Scene.UIRoot;
        var node = popup.m_LabelOfButton!.Node;
        // Climbs from the label to the nearest node with a collider, which is the area that takes
        // the button's touches and the one the toast must leave free.
        while (node.GetComponent<BoxCollider>() is null)
            node = node.Parent!;
        var button = Common.ScreenRects.RectOf(node.GetComponent<BoxCollider>()!, root);
        var pill = toast.m_SpriteBG!;
        // Six frames of 1/60 s pass per round, matching the 0.1 added to t, so t is the time in
        // seconds. The toast counts as covering while its alpha is above one half.
        for (var t = 0f; t < Vorelle.ToastTemplate.kSHOW_SECONDS && toast.CacheNode.ActiveSelf; t += 0.1f)
        {
            var covered = Common.ScreenRects.Overlap(Common.ScreenRects.RectOf(pill, root), button) && toast.m_RootOfPanel!.Alpha > 0.5f;
            Assert.False(covered, $"the toast covers the mail's button at {t:0.0} s");
            s.Step(6);
        }
    }

    /// <summary>
    /// One case for an "all" button. A null Toast means that no toast may appear, and Sent lists
    /// the expected mail operations in order.
    /// </summary>
    public sealed record AllCase(string Name, string[] Mails, bool Obtain, string? Toast, int[] Sent)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A mail is a target for obtaining when it has rewards not yet taken. For deleting, being read
    /// without rewards is not enough, nor is being taken but unread; the case that deletes has a
    /// mail both read and taken.
    /// </summary>
    public static TheoryData<AllCase> AllCases() =>
    [
        new("obtain all with only taken or reward-less mail", [Mail(1, read: true, taken: true, rewards: (200, 5)), Mail(2)], true,
            "There are no rewards to collect.", []),
        new("delete all with read reward-less mail only", [Mail(1, read: true), Mail(2, taken: true, rewards: (200, 5))], false,
            "There is no read mail to delete.", []),
        new("obtain all with an unread target opens every mail first", [Mail(1, read: true, rewards: (200, 5)), Mail(2, rewards: (201, 1))], true,
            null, [Constants.kAPI_TYPE_MAIL_OPEN]),
        new("obtain all with every target read opens the popup at once", [Mail(1, read: true, rewards: (200, 5))], true, null, []),
        new("delete all with a read, taken reward mail", [Mail(1, read: true, taken: true, rewards: (200, 5))], false, null,
            [Constants.kAPI_TYPE_MAIL_DELETE]),
    ];

    [Theory]
    [MemberData(nameof(AllCases))]
    public void The_all_buttons_act_only_on_mail_they_can_change(AllCase c)
    {
        using var s = new ScreenScene(Account(c.Mails));
        s.Answer(Mail, Constants.kAPI_TYPE_MAIL_OPEN, """{"MAIL":{}}""");
        s.Answer(Mail, Constants.kAPI_TYPE_MAIL_DELETE, """{"MAIL":{"1":null}}""");
        var mailbox = Open(s);

        if (c.Obtain)
            mailbox.OnTouchObtainAll();
        else
            mailbox.OnTouchDeleteAll();
        s.Step(2);

        Assert.Equal(c.Toast is null ? [] : [c.Toast], s.Scene.Toasts);
        // A call without an operation type becomes -1, so it shows up as a mismatch instead of
        // being dropped.
        Assert.Equal(c.Sent, s.Functions.Calls.Where(call => call.Function == Mail).Select(call => call.ApiType ?? -1));
        // Leaving out MAIL_ID is what makes a request apply to the whole mailbox instead of one
        // mail.
        Assert.All(s.Functions.Calls.Where(call => call.Function == Mail), call => Assert.Null(call.Body!["MAIL_ID"]));
        var popup = s.Game.GetObject<UIMailPopup>();
        Assert.Equal(c.Obtain && c.Toast is null, popup is not null);
        // A popup opened for all mail carries no single mail as its data. The check also holds
        // when no popup opened.
        Assert.Null(popup?.m_Data);
        if (c.Sent.Contains(Constants.kAPI_TYPE_MAIL_DELETE))
            Assert.True(mailbox.m_RootOfEmptyMail!.ActiveSelf);
    }
}
