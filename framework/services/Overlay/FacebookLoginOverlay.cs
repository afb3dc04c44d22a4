/*
 * Builds the simulated login card and reports the player's choice once. OnOpen lays the content
 * out from top to bottom, with a running y that falls below zero, and sizes the card from where y
 * ends. The buttons and the back key all go through Answer, which closes the overlay and then
 * calls the callback. Request and Answered therefore need to be set before the overlay opens and
 * is answered.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using Platform.Prompts;

namespace Vorelle;

/// <summary>
/// The simulated social login: a blue header with the provider's name, the account's avatar, "Continue as" its first
/// name, what the game will receive, a "Continue as" button and "Cancel". Continue answers 0; Cancel and the back key
/// answer <see cref="ISystemPrompt.Dismissed"/>.
/// </summary>
public sealed class FacebookLoginOverlay : ServiceOverlay
{
    public FacebookLoginPrompt? Request { get; set; }

    public Action<int>? Answered { get; set; }

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this);
        // Without a request the card still opens, for an account named "Player".
        var account = Request?.Account ?? new SimulatedAccount("Player", "");
        // "Ann Lee" gives "Ann", and leading spaces are skipped. A name that is empty or all
        // spaces has no parts, so it is used whole.
        var firstName = account.DisplayName.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? account.DisplayName;
        const int width = OverlayStyle.kDIALOG_WIDTH;
        const int inner = width - 2 * OverlayStyle.kPADDING;
        var content = OverlayKit.Child(Node, "Content");

        // Header across the card's top: rounded like the card at the top, square where it meets the white below.
        const int header = 96;
        OverlayKit.Sprite(OverlayKit.Child(content, "Header", 0, -header / 2f), OverlayAtlas.kROUND12, width, header,
            OverlayStyle.FacebookBlue, 3);
        // Centred at -88 and 16 high, this strip covers -96 to -80 and so hides the header's
        // rounded lower corners.
        OverlayKit.Sprite(OverlayKit.Child(content, "HeaderFoot", 0, -header + 8), OverlayAtlas.kWHITE, width, 16,
            OverlayStyle.FacebookBlue, 3);
        var mark = OverlayKit.Text(content, "facebook", -inner / 2f, -34, inner, 40, Color32.White, bold: true);
        mark.Depth = 6;

        // From here y is the top edge of the next element: -144 first, which centres the 112-high
        // avatar at -200 and starts the title at -288.
        var y = -header - 48f;
        OverlayKit.Avatar(content, account.DisplayName, 0, y - 56, 112, OverlayKit.ColorFor(account.Email));
        y -= 112 + 32;
        var title = OverlayKit.Text(content, $"Continue as {firstName}?", 0, y, inner, OverlayStyle.kTITLE_SIZE, OverlayStyle.Title,
            HorizontalAlignment.Center);
        // The text's measured height moves y on, so a longer name or message pushes the rest down.
        y -= OverlayKit.HeightOf(title) + 16;
        var receives = (Request?.Permissions ?? []).Contains("email") ? "your name, profile picture and e-mail address" : "your name and profile picture";
        var message = OverlayKit.Text(content, $"{Request?.AppName} will receive {receives}.", 0, y, inner,
            OverlayStyle.kBODY_SIZE, OverlayStyle.Body, HorizontalAlignment.Center);
        y -= OverlayKit.HeightOf(message) + 40;

        OverlayKit.Button(this, content, $"Continue as {firstName}", 0, y - 44, inner, 88, OverlayStyle.FacebookBlue,
            Color32.White, () => Answer(0), OverlayAtlas.kROUND12);
        y -= 88 + 16;
        OverlayKit.Button(this, content, "Cancel", 0, y - 40, inner, 80, OverlayStyle.Surface, OverlayStyle.Body,
            () => Answer(ISystemPrompt.Dismissed), OverlayAtlas.kROUND12);
        y -= 80 + 20;
        var caption = OverlayKit.Text(content, "Simulated login: nothing leaves this computer.", 0, y, inner,
            OverlayStyle.kCAPTION_SIZE, OverlayStyle.Caption, HorizontalAlignment.Center);
        y -= OverlayKit.HeightOf(caption) + 36;

        // The card comes last because its height is known only now. Content was laid out down from
        // 0, so it is raised by half the height: a y of -700 gives a 700-high card and lifts the
        // content by 350.
        var height = (int)MathF.Ceiling(-y);
        OverlayKit.Card(Node, 0, 0, width, height, sprite: OverlayAtlas.kROUND12);
        content.LocalPosition = new Vector3(0, height / 2f, 0);
    }

    protected internal override void OnBackKey() => Answer(ISystemPrompt.Dismissed);

    private void Answer(int index)
    {
        // The callback is taken and cleared first, so a second press finds null and does nothing.
        // It runs after Close, so it may open another overlay.
        var answered = Answered;
        Answered = null;
        Close();
        answered?.Invoke(index);
    }
}
