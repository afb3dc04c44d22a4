/*
 * Tests two popups that present gains: the item popup, fed with a queue or one item, and the
 * favour popup, fed with a character and an amount. Content is set inside the push callback, so a
 * popup with nothing to show can close before Push returns. The item popup is followed by its
 * label, icon and sound and by what the recording lobby is told. The favour popup draws on the
 * character and value tables and the player's stored favour, so these are loaded before the push.
 */
using Vorelle;

namespace Game.Tests.UI.Common;

/// <summary>The item popup's queue, its closing and the lobby check it asks for; the favour popup's gauge and hearts.</summary>
public class RewardPopupTests
{
    private static Queue<ItemQtyData> Items(params (int Code, int Qty)[] items) =>
        new(items.Select(i => new ItemQtyData { ITEM_CODE = i.Code, QTY = i.Qty }));

    [Fact]
    public void EachTouchOrBackKeyShowsTheNextItemAndTheLastOneClosesThePopup()
    {
        using var layers = new LayerScene(withBundles: true);
        var lobby = layers.Scene.PushLayer<UILobby, RecordingLobby>();
        var closed = 0;
        layers.Game.Push<UIItemPopup>(popup =>
        {
            popup.SetDisposeCallback(() => closed++);
            popup.UpdateUI(Items((451, 1), (200, 30), (201, 5)));
        }, Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        var popup = layers.Game.GetObject<UIItemPopup>()!;
        Assert.Equal("Reward", popup.m_LabelOfTitle!.Text);
        Assert.Equal(("Brass Compass x1", "451", true), (popup.m_LabelOfItem!.Text, popup.m_SpriteOfIcon!.SpriteName, popup.m_SpriteOfIcon.Enabled));
        Assert.Equal("REWARD", layers.LastSound);
        Assert.True(popup.m_Animation!.IsPlayingClip(UIItemPopup.kOPEN_CLIP));

        // Clearing the clip empties LastSound, so the check after the touch proves that the next
        // item played the sound anew.
        layers.Effect.Clip = null;
        var host = layers.Scene.Host;
        host.Tap(host.DesignToScreen(new System.Numerics.Vector2(-300, 500)));
        Assert.Equal("Gems x30", popup.m_LabelOfItem.Text);
        Assert.Equal("REWARD", layers.LastSound);

        layers.Effect.Clip = null;
        host.PressBack();
        layers.Step();
        Assert.Equal(("Hints x5", "201"), (popup.m_LabelOfItem.Text, popup.m_SpriteOfIcon.SpriteName));
        Assert.Equal("REWARD", layers.LastSound);
        // All three items have been shown, yet the popup is still open and the lobby untold;
        // closing takes one more press.
        Assert.Empty(lobby.Notified);

        host.PressBack();
        layers.Step();
        Assert.False(layers.Game.HasKey<UIItemPopup>());
        Assert.Equal(1, closed);
        Assert.Equal([UILobby.kNOTIFY.CheckEpisodeReward], lobby.Notified);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAbsentOrEmptyQueueClosesAtOnceAndStillAsksTheLobbyToCheckTheEpisodeReward(bool absent)
    {
        using var layers = new LayerScene();
        var lobby = layers.Scene.PushLayer<UILobby, RecordingLobby>();
        var closed = 0;
        layers.Game.Push<UIItemPopup>(popup =>
        {
            // The callback must be set before UpdateUI, which closes the popup at once when there
            // is nothing to show; set afterwards, it would miss the closing.
            popup.SetDisposeCallback(() => closed++);
            popup.UpdateUI(absent ? null : new Queue<ItemQtyData>());
        }, Constants.kPREFAB_UI_COMMON_ITEM_POPUP);

        Assert.False(layers.Game.HasKey<UIItemPopup>());
        Assert.Equal(1, closed);
        Assert.Equal([UILobby.kNOTIFY.CheckEpisodeReward], lobby.Notified);
    }

    [Fact]
    public void OneItemShownAloneClosesOnTheFirstBackKeyAndAnOddItemLineNeverThrows()
    {
        using var layers = new LayerScene();
        // string.Format would throw on this line, as {2} has no argument and a brace is left open.
        // The popup must fill {0} and {1} where they stand and keep the rest, giving "Sealed
        // Letter ({2}) {x2".
        GameScene.LoadTexts((UIItemPopup.kTEXT_ITEM_LINE, "{0} ({2}) {x{1}"), (452, "Sealed Letter"));
        layers.Game.Push<UIItemPopup>(popup => popup.UpdateUI(new ItemQtyData { ITEM_CODE = 452, QTY = 2 }), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        var popup = layers.Game.GetObject<UIItemPopup>()!;
        Assert.Equal("Sealed Letter ({2}) {x2", popup.m_LabelOfItem!.Text);

        layers.Scene.Host.PressBack();
        layers.Step();
        Assert.False(layers.Game.HasKey<UIItemPopup>());

        // A second push while one lives does nothing.
        layers.Game.Push<UIItemPopup>(p => p.UpdateUI(new ItemQtyData { ITEM_CODE = 452, QTY = 2 }), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        var first = layers.Game.GetObject<UIItemPopup>();
        // This callback would change the text to item 200, so the unchanged label shows that it
        // was not applied to the living popup.
        layers.Game.Push<UIItemPopup>(p => p.UpdateUI(new ItemQtyData { ITEM_CODE = 200, QTY = 9 }), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        Assert.Same(first, layers.Game.GetObject<UIItemPopup>());
        Assert.Equal("Sealed Letter ({2}) {x2", first!.m_LabelOfItem!.Text);
    }

    private const string Characters = """
        [{"INDEX":2,"MAX_FAVOR":100},{"INDEX":3,"MAX_FAVOR":100},{"INDEX":5,"MAX_FAVOR":0},{"INDEX":6,"MAX_FAVOR":100}]
        """;

    /// <summary>
    /// These are the bounds for the hearts, both inclusive: a gain up to 5 gives 3 a second, up to
    /// 15 gives 8, and 16 or more gives 15.
    /// </summary>
    private const string Values = """[{"INDEX":30028,"VALUE":5},{"INDEX":30029,"VALUE":15}]""";

    /// <summary>
    /// Character, stored favour (the gain already merged), gain, then the gauge's start and end fill and the hearts a
    /// second. Characters 2 to 5 fill by their favour scale from the favour before the gain (never below none) to the
    /// stored favour, so a gain that reached the top ends full, not past it; anyone else (and character 5, whose scale
    /// is 0, and 4, who has no row) by the size of the gain, in fifteenths.
    /// </summary>
    [Theory]
    [InlineData(3, 50, 25, 0.2875, 0.525, 15)]
    [InlineData(3, 3, 5, 0.05, 0.0785, 3)]
    [InlineData(2, 100, 30, 0.715, 1.0, 15)]
    [InlineData(6, 40, 5, 0.05, 0.24, 3)]
    [InlineData(6, 40, 10, 0.05, 0.556667, 8)]
    [InlineData(6, 40, 15, 0.05, 0.556667, 8)]
    [InlineData(6, 40, 16, 0.05, 1.0, 15)]
    [InlineData(1, 0, 3, 0.05, 0.24, 3)]
    [InlineData(5, 30, 20, 0.05, 1.0, 15)]
    [InlineData(4, 30, 6, 0.05, 0.556667, 8)]
    public void TheGaugeFillsFromTheFavourBeforeToTheFavourAfterTheGain(int character, int favour, int gain, double start, double end, float rate)
    {
        // An empty gauge is drawn as 0.05 and a full one as 1, so a share s becomes 0.05 + 0.95 *
        // s. For character 3 with 50 stored and 25 gained, 25/100 gives 0.2875 and 50/100 gives
        // 0.525. With 3 stored and 5 gained, the favour before would be -2 and is held at 0.
        // Without a scale the end share is the hearts' rate over 15: 8/15 gives 0.556667.
        using var layers = new LayerScene();
        layers.Scene.LoadTables((TableManager.kTABLE_CHARACTER, Characters), (TableManager.kTABLE_VALUE, Values));
        layers.SignIn($"\"ROUND\":1,\"FAVOR\":{{\"{character}\":{{\"INDEX\":{character},\"QTY\":{favour}}}}}");
        layers.Game.Push<UIFavorEffect>(effect => effect.UpdateUI(character, gain), Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        var effect = layers.Game.GetObject<UIFavorEffect>()!;

        Assert.Equal(start, effect.m_StartFillAmount, 4);
        Assert.Equal(end, effect.m_EndFillAmount, 4);
        Assert.Equal(start, effect.m_SpriteOfGauge!.FillAmount, 4);
        Assert.Equal(rate, effect.m_Particle!.Rate);
        Assert.Equal(effect.m_Particle.Duration, effect.m_ParticlePlayTime);
    }

    [Fact]
    public void TheFavourPopupShowsTheCharacterFillsOverTheHeartsTimeAndClosesInTheFirstFramePastIt()
    {
        using var layers = new LayerScene(withBundles: true);
        layers.Scene.LoadTables((TableManager.kTABLE_CHARACTER, Characters), (TableManager.kTABLE_VALUE, Values));
        // The stored 20 is less than the gain of 40, so the gauge starts empty at 0.05 and ends at
        // 0.05 + 0.95 * 0.2 = 0.24.
        layers.SignIn("\"ROUND\":1,\"FAVOR\":{\"3\":{\"INDEX\":3,\"QTY\":20}}");
        var closed = 0;
        layers.Game.Push<UIFavorEffect>(effect =>
        {
            effect.UpdateUI(3, 40);
            effect.SetDisposeCallback(() => closed++);
        }, Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        var effect = layers.Game.GetObject<UIFavorEffect>()!;
        Assert.Equal("Lysa Marrow", effect.m_LabelCharacterName!.Text);
        Assert.Equal(("MAP_FACE_3", true), (effect.m_SpriteOfFace!.SpriteName, effect.m_SpriteOfFace.Enabled));
        Assert.Equal("CHOICE_SUCCESS", layers.LastSound);
        Assert.True(effect.m_Particle!.IsPlaying);

        var duration = effect.m_ParticlePlayTime;
        const float Frame = 0.05f;
        var frames = (int)MathF.Ceiling(duration / Frame);
        layers.Step(frames / 2, Frame);
        // The fill is linear in time, from the start amount at 0 to the end amount at the full
        // duration.
        var expected = effect.m_StartFillAmount + effect.m_Time / duration * (effect.m_EndFillAmount - effect.m_StartFillAmount);
        Assert.Equal(expected, effect.m_SpriteOfGauge!.FillAmount, 4);
        Assert.InRange(effect.m_SpriteOfGauge.FillAmount, effect.m_StartFillAmount + 0.01f, effect.m_EndFillAmount - 0.01f);

        // Reads the effect's own clock, so the loop stops at the last frame that still fits in the
        // duration whatever the rounding; the next frame passes it and closes the popup.
        while (effect.m_Time + Frame <= duration)
            layers.Step(1, Frame);
        Assert.True(layers.Game.HasKey<UIFavorEffect>());
        layers.Step(1, Frame);
        Assert.False(layers.Game.HasKey<UIFavorEffect>());
        Assert.Equal(1, closed);

        // Character 1 is shown under the player-name text, so that text has to be loaded before
        // this push.
        GameScene.LoadTexts((UIFavorEffect.kTEXT_PLAYER_NAME, "You"));
        layers.Game.Push<UIFavorEffect>(e => e.UpdateUI(1, 3), Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        Assert.Equal("You", layers.Game.GetObject<UIFavorEffect>()!.m_LabelCharacterName!.Text);
    }
}
