/*
 * Drives the lobby's timed package icons through a LobbyStage. A test signs a player in with JSON
 * fragments for story progress, episode clear times and purchases, pushes the lobby, then reads
 * the icons it lists. Data has to be signed in before the lobby is pushed or shown, or before a
 * package popup closes, because those are the moments at which the icons are seen to take it up.
 * Icon 0 stands for offer 322 and icon 1 for offer 323.
 */
using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>The lobby's timed package offers (rows 322 and 323, opened by clearing episodes 101 and 104 for 1 and 2 hours).</summary>
public sealed class PackageIconTests
{
    /// <summary>
    /// Hours are not rolled over into days and may grow past two digits: 360,000 hours plus 61
    /// seconds reads 360000:01:01.
    /// </summary>
    [Theory]
    [InlineData(3661, "01:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(360_000 * 3600L + 61, "360000:01:01")]
    public void The_countdown_reads_hours_minutes_and_seconds(long seconds, string text) =>
        Assert.Equal(text, UILobbyPackageIcon.FormatRemain(seconds));

    /// <summary>
    /// Builds one entry of the CLEAR map, keyed by episode index, with the clear time in Unix
    /// milliseconds. The caller supplies the map's outer braces.
    /// </summary>
    private static string Clear(int index, long dt) => $"\"{index}\":{{\"INDEX\":{index},\"ROUND\":1,\"DT\":{dt}}}";

    [Fact]
    public void An_offer_shows_while_its_window_is_open_and_hides_when_it_runs_out()
    {
        using var stage = new LobbyStage();
        // Cleared 3599 s ago: one second left on the hour's window.
        stage.SignIn($"\"ROUND\":1,\"SCENE_NUMBER\":2,\"CLEAR\":{{{Clear(101, stage.Now - 3_599_000)}}}");
        var lobby = stage.PushLobby();
        var icon = lobby.m_ListOfPackageIcon[0];
        Assert.Equal(Constants.kSHOP_LOBBY_PACKAGE_INDEX_322, icon.m_ShopIndex);
        Assert.True(icon.CacheNode.ActiveSelf);
        Assert.Equal("00:00:01", icon.m_LabelOfExpire!.Text);
        Assert.False(lobby.m_ListOfPackageIcon[1].CacheNode.ActiveSelf);

        // Four steps of 0.3 s make 1.2 s, more than the one second left, so the label stands at
        // zero. The icon is expected to be hidden only after the next four.
        stage.Step(4, 0.3f);
        Assert.Equal("00:00:00", icon.m_LabelOfExpire.Text);
        stage.Step(4, 0.3f);
        Assert.False(icon.CacheNode.ActiveSelf);
        // Running out of time hides the icon without using up the purchase limit, so the two
        // states are checked apart.
        Assert.True(icon.IsBuyable);
    }

    [Fact]
    public void In_review_mode_the_offers_run_on_a_fixed_day()
    {
        using var stage = new LobbyStage();
        stage.ServerData(isReview: true);
        stage.SignIn();

        var lobby = stage.PushLobby();

        // No episode is cleared in this sign-in, so the 86,400 seconds (24 × 3600) come from
        // review mode alone.
        Assert.All(lobby.m_ListOfPackageIcon, icon => Assert.Equal(86_400, icon.m_ExpireDT));
        Assert.All(lobby.m_ListOfPackageIcon, icon => Assert.Equal("24:00:00", icon.m_LabelOfExpire!.Text));
    }

    [Fact]
    public void An_offer_bought_up_to_its_limit_cannot_be_taken_and_hides_even_in_review_mode()
    {
        using var stage = new LobbyStage();
        stage.ServerData(isReview: true);
        stage.SignIn(extra: $"\"SHOP_PURCHASE\":[{{\"INDEX\":322,\"DT\":{stage.Now - 1000}}}]");

        var lobby = stage.PushLobby();

        var bought = lobby.m_ListOfPackageIcon[0];
        Assert.False(bought.IsBuyable);
        Assert.False(bought.CacheNode.ActiveSelf);
        // The purchase names only shop index 322, so the limit of the other offer is untouched.
        Assert.True(lobby.m_ListOfPackageIcon[1].IsBuyable);
    }

    [Fact]
    public void An_offer_that_opened_while_it_was_hidden_opens_its_package_popup_at_the_next_show()
    {
        using var stage = new LobbyStage();
        stage.StandIn<RecordingPackagePopup>(Constants.kPREFAB_UI_POPUP_PACKAGE);
        stage.SignIn("\"ROUND\":1,\"SCENE_NUMBER\":3");
        var lobby = stage.PushLobby();
        Assert.False(lobby.m_ListOfPackageIcon[1].CacheNode.ActiveSelf);
        Assert.False(stage.Game.HasKey<UIPackagePopup>());

        // Episode 104 cleared while the lobby was hidden: offer 323's two hours start.
        lobby.Hide();
        stage.SignIn($"\"ROUND\":1,\"SCENE_NUMBER\":4,\"CLEAR\":{{{Clear(104, stage.Now)}}}");
        lobby.Show();

        Assert.True(lobby.m_ListOfPackageIcon[1].CacheNode.ActiveSelf);
        var popup = Assert.IsType<RecordingPackagePopup>(stage.Game.GetObject<UIPackagePopup>());
        Assert.Equal(Constants.kSHOP_LOBBY_PACKAGE_INDEX_323, popup.ShopIndex);
    }

    [Fact]
    public void Closing_the_package_popup_reads_the_purchase_limits_again()
    {
        using var stage = new LobbyStage();
        stage.StandIn<RecordingPackagePopup>(Constants.kPREFAB_UI_POPUP_PACKAGE);
        stage.SignIn($"\"ROUND\":1,\"SCENE_NUMBER\":2,\"CLEAR\":{{{Clear(101, stage.Now)}}}");
        var icon = stage.PushLobby().m_ListOfPackageIcon[0];

        icon.OnTouch();
        // The purchase arrives while the popup is open. The lobby is not shown again afterwards,
        // so only the popup's closing can make the icon notice it.
        stage.SignIn($"\"ROUND\":1,\"SCENE_NUMBER\":2,\"CLEAR\":{{{Clear(101, stage.Now)}}}",
            $"\"SHOP_PURCHASE\":[{{\"INDEX\":322,\"DT\":{stage.Now}}}]");
        stage.Game.Pop<UIPackagePopup>();

        Assert.False(icon.IsBuyable);
        Assert.False(icon.CacheNode.ActiveSelf);
    }
}
