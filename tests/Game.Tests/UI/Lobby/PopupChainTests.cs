using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>The lobby's start-up popups: one at a time in their fixed order, each step with nothing to show passing on at once.</summary>
public sealed class PopupChainTests
{
    /// <summary>
    /// A start and end of 0 leave the notice without a time limit, so it shows at any clock time.
    /// </summary>
    private const string Notice = """{"ORDER_BY_ASC":1,"IMAGE_PATH":"notice.png","STDT":0,"EDDT":0}""";
    /// <summary>
    /// The application's name in the image path is what lets the banner step open; the plain notice
    /// alone does not.
    /// </summary>
    private const string PromotedNotice = """{"ORDER_BY_ASC":2,"IMAGE_PATH":"promo/Porvanta_banner.png","AOS_URL":"https://example.com/porvanta","STDT":0,"EDDT":0}""";
    /// <summary>
    /// The window runs from 1 to 2 ms after the Unix epoch, so it is long over.
    /// </summary>
    private const string OutOfWindow = """{"ORDER_BY_ASC":1,"IMAGE_PATH":"old.png","STDT":1,"EDDT":2}""";

    /// <summary>
    /// The caller owns the returned stage and has to dispose it.
    /// </summary>
    private static LobbyStage Stage(bool attendanceDue, string notices, bool isReview = false)
    {
        var stage = new LobbyStage();
        stage.ServerData(notices, "banner.png", isReview);
        stage.SignIn(attendanceDue: attendanceDue);
        stage.StandIn<RecordingAttendance>(Constants.kPREFAB_UI_ATTENDANCE);
        stage.StandIn<RecordingOpenPopUp>(Constants.kPREFAB_UI_NOTICE_POPUP);
        stage.StandIn<RecordingCurrencySale>(Constants.kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP);
        return stage;
    }

    /// <summary>The chain's popup open now, by its step name; "none" when no step is open.</summary>
    private static string Open(LobbyStage stage)
    {
        var game = stage.Game;
        var open = new List<string>();
        if (game.HasKey<UIAttendance>())
            open.Add("attendance");
        if (game.HasKey<UINotice>())
            open.Add("notice");
        if (game.HasKey<UIOpenPopUp>())
            open.Add("banner");
        if (game.HasKey<UINotificationPopup>())
            open.Add("image notice");
        if (game.HasKey<UICurrencySalePopUp>())
            open.Add("currency sale");
        return open.Count == 0 ? "none" : string.Join("+", open);
    }

    [Fact]
    public void Every_step_opens_when_the_one_before_closes_in_the_fixed_order()
    {
        using var stage = Stage(attendanceDue: true, Notice + "," + PromotedNotice);
        stage.PushLobby();
        var seen = new List<string> { Open(stage) };

        // No frame is stepped between a pop and the next reading, so the following step has to
        // open within the close itself. The image notice has nothing to show here, and the banner
        // leads straight to the currency sale.
        stage.Game.Pop<UIAttendance>();
        seen.Add(Open(stage));
        stage.Game.Pop<UINotice>();
        seen.Add(Open(stage));
        stage.Game.Pop<UIOpenPopUp>();
        seen.Add(Open(stage));
        stage.Game.Pop<UICurrencySalePopUp>();
        seen.Add(Open(stage));

        Assert.Equal(["attendance", "notice", "banner", "currency sale", "none"], seen);
    }

    /// <summary>
    /// The rows cover a notice past its window, no notices at all, and review mode, which holds
    /// back both the notice board and the banner even though their notices are valid.
    /// </summary>
    [Theory]
    [InlineData(OutOfWindow, false)]
    [InlineData("", false)]
    [InlineData(Notice + "," + PromotedNotice, true)]
    public void Steps_with_nothing_to_show_pass_on_at_once_to_the_currency_sale(string notices, bool isReview)
    {
        using var stage = Stage(attendanceDue: false, notices, isReview);

        stage.PushLobby();

        Assert.Equal("currency sale", Open(stage));
    }

    [Fact]
    public void The_notice_board_opens_once_per_lobby_and_the_chain_runs_again_on_every_show()
    {
        using var stage = Stage(attendanceDue: false, Notice);
        var lobby = stage.PushLobby();
        Assert.Equal("notice", Open(stage));
        stage.Game.Pop<UINotice>();
        stage.Game.Pop<UICurrencySalePopUp>();

        // The second show skips the notice board because the lobby's m_IsShowNoticePopup is
        // already set, yet the rest of the chain runs again.
        lobby.Hide();
        lobby.Show();

        Assert.Equal("currency sale", Open(stage));
        Assert.True(lobby.m_IsShowNoticePopup);
    }

    [Fact]
    public void A_popup_still_open_from_an_earlier_show_carries_its_own_chain_on_without_a_second_one()
    {
        using var stage = Stage(attendanceDue: true, "");
        var lobby = stage.PushLobby();
        Assert.Equal("attendance", Open(stage));

        // A second chain would pass over attendance and open the sale beside it, which Open would
        // report as "attendance+currency sale".
        lobby.Show();
        Assert.Equal("attendance", Open(stage));

        stage.Game.Pop<UIAttendance>();
        Assert.Equal("currency sale", Open(stage));
    }

    [Fact]
    public void The_chain_stops_when_the_lobby_is_cleared_away_with_its_popups()
    {
        using var stage = Stage(attendanceDue: true, Notice);
        stage.PushLobby();

        // A notice is waiting, so if clearing counted as an ordinary close of attendance, the
        // notice board would open here.
        stage.Game.Clear(null);

        Assert.Equal("none", Open(stage));
    }
}
