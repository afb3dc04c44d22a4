using System.Numerics;
using Engine.Widgets;
using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>Sliding between the wardrobe, lobby and room panels, by the navigation's buttons and notifications and by dragging the lobby.</summary>
public sealed class LobbyNavTests
{
    /// <summary>
    /// Matches the default step of LobbyStage.Step. The expected touch blocks below add it because
    /// a block lasts one frame longer than the constant it is built from.
    /// </summary>
    private const float Frame = 1f / 60;

    private static LobbyStage Stage(out UILobby lobby, UILobbyNav.kSTATE state = UILobbyNav.kSTATE.Lobby)
    {
        var stage = new LobbyStage();
        stage.StandIn<RecordingWardrobe>(Constants.kPREFAB_UI_WARDROBE, 11);
        stage.StandIn<RecordingRoom>(Constants.kPREFAB_UI_ROOM, 11);
        stage.SignIn();
        lobby = stage.PushLobby();
        // The pushed lobby already rests on the Lobby panel, so only the other states need a move.
        // Skipping it also leaves the lobby node without a TweenPosition, which the blocked-touch
        // test relies on.
        if (state != UILobbyNav.kSTATE.Lobby)
            stage.Nav!.Move(state);
        stage.Step(20);

        // Set-up must leave no touch block behind, or a test could mistake it for one raised by
        // its own action. The records are cleared for the same reason: a notification sent during
        // set-up would satisfy a later Contains.
        Assert.False(stage.Game.HasKey<UITouchIgnore>());
        Wardrobe(stage).Notified.Clear();
        Room(stage).Notified.Clear();
        return stage;
    }

    private static RecordingWardrobe Wardrobe(LobbyStage stage) => (RecordingWardrobe)stage.Game.GetObject<UIWardrobe>()!;

    private static RecordingRoom Room(LobbyStage stage) => (RecordingRoom)stage.Game.GetObject<UIRoom>()!;

    /// <summary>
    /// Rows are start, action for Act, and destination. The panels lie in the order Wardrobe,
    /// Lobby, Room, and a move goes one panel at a time: ShowWardrobe from Room ends on Lobby, not
    /// on Wardrobe.
    /// </summary>
    public static TheoryData<UILobbyNav.kSTATE, string, UILobbyNav.kSTATE> Moves => new()
    {
        { UILobbyNav.kSTATE.Lobby, "ShowWardrobe", UILobbyNav.kSTATE.Wardrobe },
        { UILobbyNav.kSTATE.Lobby, "left", UILobbyNav.kSTATE.Wardrobe },
        { UILobbyNav.kSTATE.Lobby, "ShowSpecialUI", UILobbyNav.kSTATE.Room },
        { UILobbyNav.kSTATE.Lobby, "right", UILobbyNav.kSTATE.Room },
        { UILobbyNav.kSTATE.Room, "left", UILobbyNav.kSTATE.Lobby },
        { UILobbyNav.kSTATE.Room, "ShowWardrobe", UILobbyNav.kSTATE.Lobby },
        { UILobbyNav.kSTATE.Room, "ShowLobby", UILobbyNav.kSTATE.Lobby },
        { UILobbyNav.kSTATE.Wardrobe, "right", UILobbyNav.kSTATE.Lobby },
        { UILobbyNav.kSTATE.Wardrobe, "ShowSpecialUI", UILobbyNav.kSTATE.Lobby },
        { UILobbyNav.kSTATE.Wardrobe, "ShowLobby", UILobbyNav.kSTATE.Lobby },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_slides_the_lobby_sets_the_buttons_and_blocks_touches_while_it_runs(UILobbyNav.kSTATE from, string action, UILobbyNav.kSTATE to)
    {
        using var stage = Stage(out var lobby, from);
        var nav = stage.Nav!;

        Act(nav, action);

        // No frame has run since the action, so the state, the tween's target, the buttons and the
        // notifications must all be set at once, not when the slide ends.
        Assert.Equal(to, nav.STATE);
        Assert.Equal(UILobbyNav.PositionOf(to), lobby.CacheNode.GetComponent<TweenPosition>()!.To.X);
        var ignore = stage.Game.GetObject<UITouchIgnore>()!;
        Assert.Equal(UILobbyNav.kTWEEN_DURATION + Frame, ignore.m_Duration, 3);
        // The button on a side is hidden when no panel lies beyond it: no left button on Wardrobe,
        // no right button on Room.
        Assert.Equal(to != UILobbyNav.kSTATE.Wardrobe, nav.m_RootOfLeftButton!.ActiveSelf);
        Assert.Equal(to != UILobbyNav.kSTATE.Room, nav.m_RootOfRightButton!.ActiveSelf);
        // Labels name the neighbour a button leads to, not the current panel. Null marks the side
        // whose button is hidden, and its label is not checked.
        var (left, right) = to switch
        {
            UILobbyNav.kSTATE.Lobby => ("Wardrobe", "Rooms"),
            UILobbyNav.kSTATE.Wardrobe => (null, "Lobby"),
            _ => ("Lobby", null),
        };
        if (left is not null)
            Assert.Equal(left, nav.m_LabelOfLeftButton!.Text);
        if (right is not null)
            Assert.Equal(right, nav.m_LabelOfRightButton!.Text);

        var onLobby = to == UILobbyNav.kSTATE.Lobby;
        Assert.Equal(onLobby, stage.Game.IsActive<UIStoryProgress>());
        Assert.Equal(onLobby, lobby.m_RootOfGUI!.ActiveSelf);
        Assert.Equal(onLobby, Room(stage).Notified.Contains(UIRoom.kNOTIFY.HideSpecialUI));
        Assert.Equal(to == UILobbyNav.kSTATE.Wardrobe, stage.Game.IsActive<UIWardrobe>());
        // Arriving at Wardrobe must send ShowSellIcon and arriving at Lobby HideSellIcon. For Room
        // the value picked here is HideSellIcon, and the next assertion then demands that it was
        // not sent.
        var sellIcon = to == UILobbyNav.kSTATE.Wardrobe ? UIWardrobe.kNOTIFY.ShowSellIcon : UIWardrobe.kNOTIFY.HideSellIcon;
        Assert.Equal(to != UILobbyNav.kSTATE.Room, Wardrobe(stage).Notified.Contains(sellIcon));

        // Sixteen frames are about 0.267 s, just enough for a quarter-second slide plus the
        // block's extra frame. A longer slide or block would fail the two checks that follow.
        stage.Step(16);
        Assert.Equal(new Vector3(UILobbyNav.PositionOf(to), 0, 0), lobby.CacheNode.LocalPosition);
        Assert.False(stage.Game.HasKey<UITouchIgnore>());
    }

    /// <summary>
    /// Covers both ends of the strip, by notification and by button, and also ShowLobby while the
    /// lobby already shows.
    /// </summary>
    [Theory]
    [InlineData(UILobbyNav.kSTATE.Wardrobe, "ShowWardrobe")]
    [InlineData(UILobbyNav.kSTATE.Wardrobe, "left")]
    [InlineData(UILobbyNav.kSTATE.Room, "ShowSpecialUI")]
    [InlineData(UILobbyNav.kSTATE.Room, "right")]
    [InlineData(UILobbyNav.kSTATE.Lobby, "ShowLobby")]
    public void A_move_past_the_ends_changes_nothing_and_blocks_nothing(UILobbyNav.kSTATE state, string action)
    {
        using var stage = Stage(out var lobby, state);

        Act(stage.Nav!, action);

        Assert.Equal(state, stage.Nav!.STATE);
        Assert.False(stage.Game.HasKey<UITouchIgnore>());
        Assert.Equal(UILobbyNav.PositionOf(state), lobby.CacheNode.LocalPosition.X);
    }

    [Fact]
    public void Releasing_a_short_drag_slides_back_in_a_quarter_second_but_blocks_touches_only_briefly()
    {
        using var stage = Stage(out var lobby);

        stage.Drag(new Vector2(0, 100), new Vector2(60, 0));

        // Drag runs one frame after the release, and the strip is still expected at 60 then, so
        // the checks here describe the start of the slide back to 0.
        Assert.Equal(60, lobby.CacheNode.LocalPosition.X, 1);
        Assert.Equal(UILobbyNav.kSTATE.Lobby, stage.Nav!.STATE);
        var tween = lobby.CacheNode.GetComponent<TweenPosition>()!;
        // The tween and the touch block use different constants: the strip takes kTWEEN_DURATION
        // to return, while touches are blocked for kRESET_DURATION plus a frame.
        Assert.Equal((0f, UILobbyNav.kTWEEN_DURATION), (tween.To.X, tween.Duration));
        Assert.Equal(UILobbyNav.kRESET_DURATION + Frame, stage.Game.GetObject<UITouchIgnore>()!.m_Duration, 3);
        Assert.Equal(0, lobby.m_CurrentDragDistance);
    }

    [Fact]
    public void A_slide_ends_the_touch_that_started_it_so_its_release_snaps_nothing_back()
    {
        using var stage = Stage(out var lobby);
        var host = stage.Scene.Host;

        // A long drag to the right asks for the wardrobe mid-drag; the finger lifts after the slide is done.
        stage.Drag(new Vector2(0, 100), new Vector2(150, 0), release: false);
        Assert.Equal(UILobbyNav.kSTATE.Wardrobe, stage.Nav!.STATE);
        // Lets the slide and its touch block run out before the finger lifts. If the release still
        // reached the lobby, it would start a slide back and raise a new block, which the checks
        // below would catch.
        stage.Step(20);
        host.PointerUp();
        stage.Step();

        Assert.False(stage.Game.HasKey<UITouchIgnore>());
        Assert.Equal(UILobbyNav.kPOS_X_WARDROBE, lobby.CacheNode.LocalPosition.X);
    }

    /// <summary>
    /// A positive distance pulls the strip right and brings in the panel on the left. The rows
    /// place the target distance between 100, which stays on Lobby, and 130, which moves on.
    /// </summary>
    public static TheoryData<UILobbyNav.kSTATE, float, UILobbyNav.kSTATE> Drags => new()
    {
        { UILobbyNav.kSTATE.Lobby, 130, UILobbyNav.kSTATE.Wardrobe },
        { UILobbyNav.kSTATE.Lobby, -130, UILobbyNav.kSTATE.Room },
        { UILobbyNav.kSTATE.Wardrobe, -130, UILobbyNav.kSTATE.Lobby },
        { UILobbyNav.kSTATE.Room, 130, UILobbyNav.kSTATE.Lobby },
        { UILobbyNav.kSTATE.Lobby, 100, UILobbyNav.kSTATE.Lobby },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_past_the_target_distance_asks_for_the_next_panel(UILobbyNav.kSTATE state, float delta, UILobbyNav.kSTATE expected)
    {
        using var stage = Stage(out var lobby, state);

        lobby.OnDrag(new Vector2(delta, 7));

        Assert.Equal(expected, stage.Nav!.STATE);
        // Reaching the target resets the running distance, so 130 leaves 0, while 100 stays stored
        // as 100 for the next drag event to add to. The vertical 7 must not count.
        Assert.Equal(expected == state ? delta : 0, lobby.m_CurrentDragDistance);
        if (state == UILobbyNav.kSTATE.Lobby && expected == UILobbyNav.kSTATE.Room)
            Assert.False(lobby.m_RootOfParticle!.ActiveSelf);
        if (state == UILobbyNav.kSTATE.Room)
            Assert.True(lobby.m_RootOfParticle!.ActiveSelf);
    }

    /// <summary>
    /// The limit wins over the target distance: 400 from Lobby is far more than the 130 that
    /// changes panel, yet the strip is only pinned at the wardrobe's position and the state stays
    /// Lobby.
    /// </summary>
    [Theory]
    [InlineData(UILobbyNav.kSTATE.Wardrobe, 130, UILobbyNav.kPOS_X_WARDROBE)]
    [InlineData(UILobbyNav.kSTATE.Room, -130, UILobbyNav.kPOS_X_ROOM)]
    [InlineData(UILobbyNav.kSTATE.Lobby, 400, UILobbyNav.kPOS_X_WARDROBE)]
    public void A_drag_that_would_pass_a_limit_pins_the_strip_there_and_forgets_the_drag(UILobbyNav.kSTATE state, float delta, int pinned)
    {
        using var stage = Stage(out var lobby, state);
        // Starts from a non-zero distance so that the 0 expected below proves a reset rather than
        // an untouched field.
        lobby.m_CurrentDragDistance = 40;

        lobby.OnDrag(new Vector2(delta, 0));

        Assert.Equal(pinned, lobby.CacheNode.LocalPosition.X);
        Assert.Equal(0, lobby.m_CurrentDragDistance);
        Assert.Equal(state, stage.Nav!.STATE);
    }

    [Fact]
    public void Drags_and_releases_are_ignored_while_touches_are_blocked()
    {
        using var stage = Stage(out var lobby);
        stage.Game.Push<UITouchIgnore>(ignore => ignore.UpdateUI(5), Constants.kPREFAB_UI_COMMON_TOUCH_IGNORE);

        // Without the block, 200 would be enough to move the strip and the release would start a
        // slide back, so an unmoved node with no TweenPosition shows that both calls were dropped.
        lobby.OnDrag(new Vector2(200, 0));
        lobby.OnPress(false);

        Assert.Equal(0, lobby.CacheNode.LocalPosition.X);
        Assert.Null(lobby.CacheNode.GetComponent<TweenPosition>());
    }

    /// <summary>
    /// ShowLobby is answered false even on Lobby, because it is a command and not one of the Check
    /// questions.
    /// </summary>
    [Theory]
    [InlineData(UILobbyNav.kSTATE.Room, UILobbyNav.kNOTIFY.CheckRoom, true)]
    [InlineData(UILobbyNav.kSTATE.Lobby, UILobbyNav.kNOTIFY.CheckRoom, false)]
    [InlineData(UILobbyNav.kSTATE.Lobby, UILobbyNav.kNOTIFY.CheckLobby, true)]
    [InlineData(UILobbyNav.kSTATE.Wardrobe, UILobbyNav.kNOTIFY.CheckWardrobe, true)]
    [InlineData(UILobbyNav.kSTATE.Lobby, UILobbyNav.kNOTIFY.ShowLobby, false)]
    public void The_navigation_answers_only_which_panel_shows(UILobbyNav.kSTATE state, UILobbyNav.kNOTIFY question, bool answer)
    {
        using var stage = Stage(out _, state);

        Assert.Equal(answer, stage.Game.CheckResult<UILobbyNav>(question));
        // The reverse case: a question sent as a notification must not move the strip. Only the
        // rows that start on Room or Wardrobe could reveal such a move.
        stage.Game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.CheckLobby);
        Assert.Equal(state, stage.Nav!.STATE);
    }

    [Fact]
    public void The_mail_badge_shows_while_some_mail_is_unopened()
    {
        using var stage = new LobbyStage();
        // Mail 5 carries OPEN_DT and counts as opened; mail 6 lacks it, so the badge shows. The
        // account must be in place before the push, hence no use of the Stage helper. The second
        // sign-in keeps only mail 5.
        stage.SignIn(extra: "\"MAIL\":{\"5\":{\"MAIL_ID\":5,\"TYPE\":0,\"OPEN_DT\":9},\"6\":{\"MAIL_ID\":6,\"TYPE\":0}}");
        stage.PushLobby();
        var badge = stage.Nav!.m_SpriteOfNewMail!.Node;
        Assert.True(badge.ActiveSelf);

        stage.SignIn(extra: "\"MAIL\":{\"5\":{\"MAIL_ID\":5,\"TYPE\":0,\"OPEN_DT\":9}}");
        stage.Game.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.CheckNewMail);
        Assert.False(badge.ActiveSelf);
    }

    /// <summary>
    /// "left" and "right" press the buttons; other text must be the exact name of a kNOTIFY member,
    /// since Enum.Parse throws on an unknown one.
    /// </summary>
    private static void Act(UILobbyNav nav, string action)
    {
        switch (action)
        {
            case "left":
                nav.OnTouchLeftMove();
                break;
            case "right":
                nav.OnTouchRightMove();
                break;
            default:
                GameManager.Instance.Notify<UILobbyNav>(Enum.Parse<UILobbyNav.kNOTIFY>(action));
                break;
        }
    }
}

/// <summary>The strip of the game's own panels: dragged where the player's finger is, and covered all the way while it slides.</summary>
public sealed class LobbyStripTests
{
    /// <summary>
    /// Registers the real room and wardrobe templates before the push, so drags land on the panels'
    /// own widgets. It runs no frames, so callers must step before they rely on a settled layout.
    /// </summary>
    private static LobbyStage Stage()
    {
        var stage = new LobbyStage();
        RoomTemplates.Register();
        WardrobeTemplates.Register();
        stage.SignIn();
        stage.PushLobby();
        return stage;
    }

    // Both halves of the rooms panel's screen; on the wardrobe the right side, where the lobby still shows beside
    // the costume list (the list itself scrolls).
    [Theory]
    [InlineData(UILobbyNav.kSTATE.Room, -250, 150, UILobbyNav.kSTATE.Lobby)]
    [InlineData(UILobbyNav.kSTATE.Room, 250, 150, UILobbyNav.kSTATE.Lobby)]
    [InlineData(UILobbyNav.kSTATE.Wardrobe, 280, -150, UILobbyNav.kSTATE.Lobby)]
    [InlineData(UILobbyNav.kSTATE.Lobby, 250, -150, UILobbyNav.kSTATE.Room)]
    public void A_drag_on_the_panel_that_shows_slides_the_strip(UILobbyNav.kSTATE from, float x, float delta, UILobbyNav.kSTATE to)
    {
        using var stage = Stage();
        if (from != UILobbyNav.kSTATE.Lobby)
            stage.Nav!.Move(from);
        stage.Step(30);

        stage.Drag(new Vector2(x, -100), new Vector2(delta, 0));
        stage.Step(30);

        Assert.Equal(to, stage.Nav!.STATE);
        Assert.Equal(UILobbyNav.PositionOf(to), stage.Lobby!.CacheNode.LocalPosition.X);
    }

    [Theory]
    [InlineData(-80)]
    [InlineData(-400)]
    [InlineData(-760)]
    public void Every_column_of_the_screen_shows_a_picture_while_the_lobby_slides_to_the_rooms(float x)
    {
        using var stage = Stage();
        var lobby = stage.Lobby!.CacheNode;
        // Places the strip partway by hand instead of sliding it, so the position under test is
        // exact, then runs one frame before measuring.
        lobby.LocalPosition = new Vector3(x, 0, 0);
        stage.Step();

        var pictures = new List<TextureWidget>();
        lobby.GetComponentsInChildren(pictures);
        var spans = new List<(float Min, float Max)>();
        foreach (var picture in pictures)
        {
            // The full-height backdrops; the test has no downloaded pictures, so their textures may be empty.
            if (picture.Height < 1280)
                continue;
            var rect = picture.LocalRect;
            // Corners are converted from the picture's space to the UI root's, so spans from
            // differently placed nodes can be compared. Min and Max keep a span valid if a
            // transform mirrors the picture.
            var left = stage.Scene.UIRoot.InverseTransformPoint(picture.Node.TransformPoint(rect.BottomLeft)).X;
            var right = stage.Scene.UIRoot.InverseTransformPoint(picture.Node.TransformPoint(rect.TopRight)).X;
            spans.Add((Math.Min(left, right), Math.Max(left, right)));
        }

        // Samples 180 columns, from -359 to 357 in steps of 4, across a width of 720 centred on 0.
        // Overlapping spans are fine; a column fails only when no span contains it.
        for (var column = -359f; column < 360; column += 4)
            Assert.True(spans.Any(s => s.Min <= column && column <= s.Max), $"nothing is drawn at x {column} with the lobby at {x}");
    }
}
