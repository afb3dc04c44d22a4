/*
 * Checks popups from the manager's show operations through to the button or back key that closes
 * them. Each test opens a UIScene, shows popups through PopupManager, then drives them by back
 * key, pointer or a direct button call, and reads the recorded callbacks, last sound and popups
 * still shown. Popups are pooled, so several tests keep a reference across a release to see
 * whether a copy is reused and what state it carries over.
 */
using System.Numerics;
using Vorelle;
using Vorelle.Tests.Core;

namespace Vorelle.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// Index 7 exists only in this table, which is loaded with isLocal false; the local messages
    /// 10000 and 10027 come from elsewhere.
    /// </summary>
    private const string BundleTable = """[{ "INDEX": 7, "SCRIPT": { "ENGLISH": "From the bundle" } }]""";

    /// <summary>One row of the show operations: how to open it, and what the player should then see and get.</summary>
    public sealed record ShowCase(string Name, Action<PopupManager, Action, Action> Open, string Message,
        string[] Labels, string BackKeyRuns, bool BackKeyRefused)
    {
        /// <summary>
        /// Gives each theory row a short readable name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The delegates receive the manager, the confirm action and the cancel action. With one button
    /// the back key confirms, with two it cancels; a refused row leaves BackKeyRuns empty because
    /// neither action may run.
    /// </summary>
    public static TheoryData<ShowCase> Cases() =>
    [
        new("local one button", (p, ok, _) => p.ShowLocalPopup(10000, false, ok),
            "The game's services could not be started. Please restart the game.", ["OK"], "confirm", false),
        new("local one button, back key refused", (p, ok, _) => p.ShowLocalPopup(10000, true, ok),
            "The game's services could not be started. Please restart the game.", ["OK"], "", true),
        new("bundle one button", (p, ok, _) => p.ShowPopup(7, false, ok), "From the bundle", ["OK"], "confirm", false),
        new("text one button", (p, ok, _) => p.ShowPopup("Plain words", false, ok), "Plain words", ["OK"], "confirm", false),
        new("local yes/no", (p, ok, no) => p.ShowLocalYesNoPopup(10027, false, ok, no),
            "Sign out of this account?", ["Cancel", "OK"], "cancel", false),
        new("text yes/no, back key refused", (p, ok, no) => p.ShowLocalYesNoPopup("Sure?", true, ok, no),
            "Sure?", ["Cancel", "OK"], "", true),
        new("bundle yes/no", (p, ok, no) => p.ShowYesNoPopup(7, ok, no), "From the bundle", ["Cancel", "OK"], "cancel", false),
        new("text yes/no", (p, ok, no) => p.ShowYesNoPopup("Really?", ok, no), "Really?", ["Cancel", "OK"], "cancel", false),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_show_operation_fills_the_popup_and_the_back_key_acts_as_its_table_row_says(ShowCase row)
    {
        using var ui = new UIScene();
        TextManager.Instance.LoadJson(BundleTable, isLocal: false, isClear: true);
        var runs = new List<string>();
        row.Open(PopupManager.Instance, () => runs.Add("confirm"), () => runs.Add("cancel"));

        var popup = ui.OnlyPopup();
        Assert.Equal("TOASTSTING", ui.LastSound);
        Assert.Equal(row.Message, popup.m_LabelText!.Text);
        Assert.Equal(row.Labels, popup.m_ButtonList.Select(b => b.m_ButtonLabelText!.Text));
        // Positions are compared in list order, so the cancel button must come first in both
        // m_ButtonList and m_TwoButtonPos.
        var expectedPositions = row.Labels.Length == 1 ? [popup.m_OneButtonPos] : popup.m_TwoButtonPos;
        Assert.Equal(expectedPositions, popup.m_ButtonList.Select(b => b.CacheTransform.LocalPosition));
        Assert.Equal(row.Labels.Length == 1 ? ["btn_confirm"] : new[] { "btn_cancel", "btn_confirm" },
            popup.m_ButtonList.Select(b => b.m_ButtonSprite!.SpriteName));

        ui.Back();
        ui.Back(); // a second back key must not reach a released popup

        // A refused back key must leave the same popup showing with no action run, so the release
        // checks below do not apply.
        if (row.BackKeyRefused)
        {
            Assert.Empty(runs);
            Assert.Same(popup, ui.OnlyPopup());
            return;
        }

        Assert.Equal([row.BackKeyRuns], runs);
        Assert.Equal(row.BackKeyRuns == "confirm" ? "CONFIRM" : "CANCEL", ui.LastSound);
        Assert.Empty(ui.ShownPopups());
        Assert.False(ui.Scene.Game.IsActivePopup());
    }

    [Fact]
    public void A_refused_back_key_leaves_the_popup_until_a_button_closes_it_and_its_release_clears_the_lock()
    {
        using var ui = new UIScene(withRoot: true);
        var confirmed = 0;
        PopupManager.Instance.ShowLocalPopup(10000, true, () => confirmed++);
        var popup = ui.OnlyPopup();
        ui.Back();
        Assert.Same(popup, ui.OnlyPopup());

        ui.Pointer.Click(popup.m_ButtonList[0].CacheNode);
        Assert.Equal(1, confirmed);
        Assert.Equal("CONFIRM", ui.LastSound);
        Assert.Empty(ui.ShownPopups());

        // The same pooled copy shown again without the lock takes the back key.
        PopupManager.Instance.ShowPopup("again", false, () => confirmed++);
        // Getting the same object back is what makes this a test of the lock: a fresh copy would
        // take the back key whether or not the release had cleared it.
        Assert.Same(popup, ui.OnlyPopup());
        ui.Back();
        Assert.Equal(2, confirmed);
    }

    [Fact]
    public void The_exit_popup_runs_its_exit_callback_after_the_release_without_a_confirm_sound()
    {
        using var ui = new UIScene(withRoot: true);
        TextManager.Instance.LoadJson(BundleTable, isLocal: false, isClear: true);
        var seen = new List<string>();
        // Declared ahead of the show call because the exit callback captures it; it is assigned
        // before the tap that runs the callback.
        UIPopUp? popup = null;
        PopupManager.Instance.ShowExitYesNoPopup(7, () =>
        {
            // Records the state at the moment of the callback: the popup is already hidden, its
            // button list is empty, and the last sound is still the one from opening.
            seen.Add($"exit, popup shown: {popup!.CacheNode.ActiveSelf}, buttons kept: {popup.m_ButtonList.Count}, sound: {ui.LastSound}");
        }, () => seen.Add("cancel"));
        popup = ui.OnlyPopup();
        // Index 1 is the confirm side of a yes/no popup. The reference is taken now because the
        // release empties the list.
        var exitButton = popup.m_ButtonList[1];
        Assert.Equal("OK", exitButton.m_ButtonLabelText!.Text);

        ui.Pointer.Tap(exitButton.CacheNode);

        Assert.Equal(["exit, popup shown: False, buttons kept: 0, sound: TOASTSTING"], seen);
        Assert.False(exitButton.CacheNode.ActiveSelf);

        // Its back key cancels, with the cancel sound.
        PopupManager.Instance.ShowExitYesNoPopup(7, () => seen.Add("exit"), () => seen.Add("cancel"));
        ui.Back();
        Assert.Equal("cancel", seen[^1]);
        Assert.Equal("CANCEL", ui.LastSound);
    }

    [Fact]
    public void A_reused_popup_forgets_the_back_key_action_of_its_last_showing_and_a_callback_popup_gets_another_copy()
    {
        using var ui = new UIScene();
        var runs = new List<string>();
        PopupManager.Instance.ShowLocalYesNoPopup("first", false, () => runs.Add("first confirm"), () => runs.Add("first cancel"));
        var first = ui.OnlyPopup();
        first.m_ButtonList[1].OnTouchButton();

        // Fills the released copy directly, without the manager, so no back key action is set for
        // this showing. The back key must then just close it: running "first cancel" would mean
        // state left over from the last showing, and "hand button" belongs to a tap only.
        first.MainStringText("assembled by hand");
        first.ButtonStringSetting("Go", 1, () => runs.Add("hand button"));
        first.Show();
        ui.Back();
        Assert.Equal(["first confirm"], runs);
        Assert.Empty(ui.ShownPopups());

        // A confirm that opens the next popup: the new one is another copy, and only it waits for the back key.
        PopupManager.Instance.ShowPopup("one", false, () => PopupManager.Instance.ShowPopup("two", false, () => runs.Add("two")));
        var one = ui.OnlyPopup();
        one.m_ButtonList[0].OnTouchButton();
        var two = ui.OnlyPopup();
        // The second popup is requested while the first one's button callback is still running, so
        // it must not take over that copy.
        Assert.NotSame(one, two);
        ui.Back();
        Assert.Equal("two", runs[^1]);
        Assert.False(ui.Scene.Game.IsActivePopup());
    }

    [Fact]
    public void Popups_take_the_back_key_oldest_first_and_one_shown_twice_is_queued_once()
    {
        using var ui = new UIScene();
        var game = ui.Scene.Game;
        game.Push<LayerA>(ui.Scene.RegisterLayer<LayerA>("Test/Screen", 1));
        var runs = new List<string>();
        PopupManager.Instance.ShowPopup("older", false, () => runs.Add("older"));
        PopupManager.Instance.ShowPopup("newer", false, () => runs.Add("newer"));
        var older = ui.ShownPopups()[0];
        // Shows the older popup a second time while it is already waiting. It must neither move
        // behind the newer one nor gain a second entry.
        older.Show();

        ui.Back();
        ui.Back();
        // Two popups take the first two back keys, so the third must reach the screen layer and
        // raise its EscapeCount to 1; a duplicate entry for the older popup would disturb that
        // count.
        ui.Back();

        Assert.Equal(["older", "newer"], runs);
        Assert.Equal(1, game.GetObject<LayerA>()!.EscapeCount);
    }

    [Fact]
    public void Taps_reach_the_popup_buttons_and_its_backdrop_keeps_them_from_the_screen_below()
    {
        using var ui = new UIScene(withRoot: true);
        var below = 0;
        // A full-screen clickable node stands in for the game screen, so a tap the popup lets
        // through shows up in the counter.
        var screen = new Engine.Scene.Node("Screen", ui.Scene.UIRoot);
        screen.AddComponent<Engine.Widgets.Panel>().Depth = 10;
        screen.AddComponent<Engine.Widgets.BoxCollider>().Size = new Vector3(720, 1280, 0);
        screen.AddComponent<Engine.Widgets.WidgetInput>().Clicked += () => below++;
        var answers = new List<string>();
        PopupManager.Instance.ShowLocalYesNoPopup(10027, false, () => answers.Add("yes"), () => answers.Add("no"));
        var popup = ui.OnlyPopup();
        ui.Host.Step();

        // With a 1280-high screen centred on the origin, y = 560 lies 80 units inside the top
        // edge, on the backdrop and clear of the buttons.
        ui.Tap(new Vector2(0, 560));
        Assert.Equal(0, below);
        Assert.Same(popup, ui.OnlyPopup());

        // Index 0 is the cancel button, hence the answer "no".
        ui.Pointer.Click(popup.m_ButtonList[0].CacheNode);
        Assert.Equal(["no"], answers);
        Assert.Empty(ui.ShownPopups());

        // The same point now counts, which proves that the earlier tap was stopped by the backdrop
        // and did not simply miss the screen.
        ui.Tap(new Vector2(0, 560));
        Assert.Equal(1, below);
    }
}
