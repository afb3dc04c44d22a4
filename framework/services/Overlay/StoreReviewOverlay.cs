using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using Platform.Prompts;

namespace Vorelle;

/// <summary>
/// The simulated store review card, a sheet at the bottom of the screen: the game's icon and name, "Rate this app",
/// five stars and "Not now" / "Submit". A star picks that many (Submit is off until one is picked); Submit answers
/// the stars given, "Not now" and the back key answer 0.
/// </summary>
public sealed class StoreReviewOverlay : ServiceOverlay
{
    private readonly List<Sprite> m_Stars = [];
    private Button? m_Submit;
    private int m_StarsGiven;

    public StoreReviewPrompt? Request { get; set; }

    public Action<int>? Answered { get; set; }

    /// <summary>The stars picked so far (0 to 5).</summary>
    public int Stars => m_StarsGiven;

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this);
        var appName = Request?.AppName ?? "";
        const int width = 720;
        const int height = 560;
        const int padding = OverlayStyle.kPADDING;
        // The visible part of the sheet stands on the design screen's bottom edge (y = -640).
        var sheetY = -640f + height / 2f;
        // The sheet reaches far below the design's bottom edge, so taller screens show no gap under it.
        const int below = 400;
        var sheet = OverlayKit.Card(Node, 0, sheetY - below / 2f, width, height + below);
        var content = OverlayKit.Child(sheet, "Content", 0, (height + below) / 2f);

        var icon = OverlayKit.Child(content, "Icon", -width / 2f + padding + 44, -padding - 44);
        OverlayKit.Sprite(icon, OverlayAtlas.kROUND12, 88, 88, OverlayStyle.Accent, 4);
        var letter = OverlayKit.Text(icon, appName.Length > 0 ? appName[..1] : "?", 0, 28, 88, 48, Color32.White,
            HorizontalAlignment.Center, bold: true);
        letter.Depth = 6;
        OverlayKit.Text(content, appName, -width / 2f + padding + 112, -padding - 14, 400, OverlayStyle.kBODY_SIZE, OverlayStyle.Title, bold: true);
        OverlayKit.Text(content, "Simulated store review", -width / 2f + padding + 112, -padding - 52, 400, OverlayStyle.kCAPTION_SIZE,
            OverlayStyle.Caption);

        var y = -padding - 88 - 40f;
        OverlayKit.Text(content, "Rate this app", -width / 2f + padding, y, width - 2 * padding, OverlayStyle.kTITLE_SIZE, OverlayStyle.Title);
        y -= 56;
        OverlayKit.Text(content, "Tell others what you think.", -width / 2f + padding, y, width - 2 * padding, OverlayStyle.kBODY_SIZE,
            OverlayStyle.Body);
        y -= 40 + 60;

        for (var i = 0; i < 5; i++)
        {
            var stars = i + 1;
            var x = (i - 2) * 112f;
            var button = OverlayKit.Button(this, content, stars == 1 ? "1 star" : $"{stars} stars", x, y, 96, 96,
                OverlayStyle.Surface, OverlayStyle.Surface, () => Pick(stars), OverlayAtlas.kCIRCLE, showText: false);
            m_Stars.Add(OverlayKit.Sprite(OverlayKit.Child(button.Node, "Star"), OverlayAtlas.kSTAR_LINE, 72, 72, OverlayStyle.Caption, 5));
        }

        y -= 48 + 56;
        OverlayKit.Button(this, content, "Not now", width / 2f - padding - 260, y, 170, 72, OverlayStyle.Surface, OverlayStyle.StarGold,
            () => Answer(0));
        m_Submit = OverlayKit.Button(this, content, "Submit", width / 2f - padding - 75, y, 150, 72, OverlayStyle.StarGold,
            Color32.White, () =>
            {
                if (m_StarsGiven > 0)
                    Answer(m_StarsGiven);
            });
        m_Submit.IsEnabled = false;
        m_Submit.DisabledColor = new Color32(200, 200, 200, 160);
    }

    protected internal override void OnBackKey() => Answer(0);

    private void Pick(int stars)
    {
        m_StarsGiven = stars;
        for (var i = 0; i < m_Stars.Count; i++)
        {
            m_Stars[i].SpriteName = i < stars ? OverlayAtlas.kSTAR : OverlayAtlas.kSTAR_LINE;
            m_Stars[i].Color = i < stars ? OverlayStyle.StarGold : OverlayStyle.Caption;
        }

        if (m_Submit is not null)
            m_Submit.IsEnabled = true;
    }

    private void Answer(int stars)
    {
        var answered = Answered;
        Answered = null;
        Close();
        answered?.Invoke(stars);
    }
}
