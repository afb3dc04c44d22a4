using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// A plain system dialog: an optional round icon, a title, a message and its buttons, either in a row at the
/// bottom right (text buttons, the last one the main action) or stacked full width (tinted pills). The answer is
/// the index of the chosen button, or <see cref="kDISMISSED"/> for the back key; it is given once, then the dialog
/// closes. Service stand-ins open it through <see cref="PlatformOverlayHost.Open{T}"/>, setting the fields first.
/// </summary>
public class SystemDialog : ServiceOverlay
{
    public const int kDISMISSED = -1;

    public string Icon { get; set; } = "";

    public string Title { get; set; } = "";

    public string Message { get; set; } = "";

    public IReadOnlyList<string> Buttons { get; set; } = [];

    public bool Stacked { get; set; }

    /// <summary>The answer for the back key; <see cref="kDISMISSED"/> unless set.</summary>
    public int BackKeyAnswer { get; set; } = kDISMISSED;

    /// <summary>Called once with the chosen button's index, or the back-key answer.</summary>
    public Action<int>? Answered { get; set; }

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this);
        const int width = OverlayStyle.kDIALOG_WIDTH;
        const int inner = width - 2 * OverlayStyle.kPADDING;
        var content = OverlayKit.Child(Node, "Content");

        // Measure top-down from y = 0, then centre the card around the content.
        var y = -(float)OverlayStyle.kPADDING;
        var center = Icon.Length > 0 || Stacked;
        var alignment = center ? HorizontalAlignment.Center : HorizontalAlignment.Left;
        var textX = center ? 0 : -inner / 2f;
        if (Icon.Length > 0)
        {
            var icon = OverlayKit.Child(content, "Icon", 0, y - 36);
            OverlayKit.Sprite(icon, OverlayAtlas.kCIRCLE, 72, 72, OverlayStyle.AccentContainer, 4);
            OverlayKit.Sprite(OverlayKit.Child(icon, "Glyph"), Icon, 44, 44, OverlayStyle.Accent, 5);
            y -= 72 + 32;
        }

        if (Title.Length > 0)
        {
            var title = OverlayKit.Text(content, Title, textX, y, inner, OverlayStyle.kTITLE_SIZE, OverlayStyle.Title, alignment);
            y -= OverlayKit.HeightOf(title) + 24;
        }

        if (Message.Length > 0)
        {
            var message = OverlayKit.Text(content, Message, textX, y, inner, OverlayStyle.kBODY_SIZE, OverlayStyle.Body, alignment);
            y -= OverlayKit.HeightOf(message) + 24;
        }

        y -= 16;
        if (Stacked)
        {
            for (var i = 0; i < Buttons.Count; i++)
            {
                var index = i;
                var main = i == 0;
                OverlayKit.Button(this, content, Buttons[i], 0, y - 40, inner, 80,
                    main ? OverlayStyle.Accent : OverlayStyle.SurfaceTinted, main ? OverlayStyle.OnAccent : OverlayStyle.Accent,
                    () => Answer(index));
                y -= 80 + 16;
            }

            y -= 16;
        }
        else if (Buttons.Count > 0)
        {
            // Text buttons from the right edge leftwards: the last one is the main action.
            var right = inner / 2f + 16;
            for (var i = Buttons.Count - 1; i >= 0; i--)
            {
                var index = i;
                var buttonWidth = Math.Max(120, Buttons[i].Length * 17 + 48);
                OverlayKit.Button(this, content, Buttons[i], right - buttonWidth / 2f, y - 36, buttonWidth, 72,
                    OverlayStyle.Surface, OverlayStyle.Accent, () => Answer(index));
                right -= buttonWidth + 8;
            }

            y -= 72 + 24;
        }

        var height = (int)MathF.Ceiling(-y + OverlayStyle.kPADDING - 24);
        OverlayKit.Card(Node, 0, 0, width, height);
        content.LocalPosition = new System.Numerics.Vector3(0, height / 2f, 0);
    }

    protected internal override void OnBackKey() => Answer(BackKeyAnswer);

    private void Answer(int index)
    {
        var answered = Answered;
        Answered = null;
        Close();
        answered?.Invoke(index);
    }
}
