/*
 * Shows the simulated account chooser and reports the chosen row's index or a dismissal. OnOpen
 * stacks the word mark, texts, account rows and footer downwards from 0, then fits the card to the
 * height used and centres the content on it. Rows, Cancel and the back key share Answer, which
 * delivers one result at most. The index refers to the order of the request's account list, so
 * that list must keep its order until the answer is handled.
 */
using Engine.Graphics;
using Engine.Widgets;
using Platform.Prompts;

namespace Vorelle;

/// <summary>
/// The simulated Google account chooser: the provider's word mark, "Choose an account", "to continue to" the game,
/// one row per simulated account (avatar, name, address) and "Cancel". A row answers its index; Cancel and the back
/// key answer <see cref="ISystemPrompt.Dismissed"/>.
/// </summary>
public sealed class GoogleAccountOverlay : ServiceOverlay
{
    private const int kROW_HEIGHT = 120;

    public GoogleAccountPrompt? Request { get; set; }

    public Action<int>? Answered { get; set; }

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this);
        // A missing request gives no rows, leaving Cancel and the back key as the ways out.
        var accounts = Request?.Accounts ?? [];
        const int width = OverlayStyle.kDIALOG_WIDTH;
        const int inner = width - 2 * OverlayStyle.kPADDING;
        var content = OverlayKit.Child(Node, "Content");

        var y = -40f;
        var mark = OverlayKit.Child(content, "WordMark", 0, y).AddComponent<Label>();
        mark.SetPivot(Pivot.Top, keepPosition: false);
        mark.Font = OverlayStyle.BoldFont;
        mark.FontSize = 36;
        mark.Overflow = LabelOverflow.ResizeFreely;
        mark.Depth = 5;
        mark.Text = "[4285F4]G[-][EA4335]o[-][FBBC05]o[-][4285F4]g[-][34A853]l[-][EA4335]e[-]";
        y -= 36 + 28;

        var title = OverlayKit.Text(content, "Choose an account", 0, y, inner, OverlayStyle.kTITLE_SIZE, OverlayStyle.Title,
            HorizontalAlignment.Center);
        y -= OverlayKit.HeightOf(title) + 12;
        var subtitle = OverlayKit.Text(content, $"to continue to {Request?.AppName}", 0, y, inner, OverlayStyle.kBODY_SIZE,
            OverlayStyle.Body, HorizontalAlignment.Center);
        y -= OverlayKit.HeightOf(subtitle) + 36;

        OverlayKit.Divider(content, 0, y, width);
        for (var i = 0; i < accounts.Count; i++)
        {
            // The loop variable is shared by the lambdas of all rows, so each row needs its own
            // copy; without it, a press would answer accounts.Count, the value left after the
            // loop.
            var index = i;
            var account = accounts[i];
            // Buttons are placed by their centre: with y at -200, the 120-high row is centred at
            // -260 and the next one starts at -320.
            var rowY = y - kROW_HEIGHT / 2f;
            // The row is one wide button whose own text stays empty; the avatar and both lines sit on top of it.
            OverlayKit.Button(this, content, account.Email, 0, rowY, width, kROW_HEIGHT, OverlayStyle.Surface,
                OverlayStyle.Title, () => Answer(index), OverlayAtlas.kWHITE, showText: false);
            // The offset of 32 is half the avatar's width, which puts its left edge on the
            // padding. The text starts 96 in, leaving a gap of 32, and is 96 narrower to keep the
            // right padding.
            OverlayKit.Avatar(content, account.DisplayName, -width / 2f + OverlayStyle.kPADDING + 32, rowY, 64,
                OverlayKit.ColorFor(account.Email));
            var textX = -width / 2f + OverlayStyle.kPADDING + 96;
            OverlayKit.Text(content, account.DisplayName, textX, rowY + 34, inner - 96, OverlayStyle.kBODY_SIZE, OverlayStyle.Title, depth: 7);
            OverlayKit.Text(content, account.Email, textX, rowY - 4, inner - 96, 24, OverlayStyle.GoogleGrey, depth: 7);
            y -= kROW_HEIGHT;
            OverlayKit.Divider(content, 0, y, width);
        }

        y -= 24;
        // Caption and Cancel share one line. The caption ends 150 before the inner right edge and
        // the button begins 135 before it, which leaves 15 between them.
        var caption = OverlayKit.Text(content, "Simulated sign-in: the account stays on this computer.", -inner / 2f, y - 22,
            inner - 150, OverlayStyle.kCAPTION_SIZE, OverlayStyle.Caption);
        OverlayKit.Button(this, content, "Cancel", inner / 2f - 60, y - 36, 150, 72, OverlayStyle.Surface, OverlayStyle.GoogleBlue,
            () => Answer(ISystemPrompt.Dismissed));
        // The taller of the two sets the footer's height; the caption starts 22 lower, so that
        // offset counts towards its side.
        y -= Math.Max(72, OverlayKit.HeightOf(caption) + 22) + 32;

        // The rows and texts decide the height, so the card is made only after y has passed the
        // last of them.
        var height = (int)MathF.Ceiling(-y);
        OverlayKit.Card(Node, 0, 0, width, height, sprite: OverlayAtlas.kROUND12);
        content.LocalPosition = new System.Numerics.Vector3(0, height / 2f, 0);
    }

    protected internal override void OnBackKey() => Answer(ISystemPrompt.Dismissed);

    private void Answer(int index)
    {
        // Clearing Answered before closing keeps a second press from answering again; the callback
        // then runs with the overlay already told to close.
        var answered = Answered;
        Answered = null;
        Close();
        answered?.Invoke(index);
    }
}
