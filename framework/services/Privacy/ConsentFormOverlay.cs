using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The simulated consent form: what the data would be used for, and "Consent" or "Do not consent". The form must be
/// answered (the back key does nothing); <see cref="Answered"/> runs once with the choice, after the form closed.
/// </summary>
public sealed class ConsentFormOverlay : ServiceOverlay
{
    public const string kCONSENT = "Consent";
    public const string kDECLINE = "Do not consent";

    private const float AutoAnswerDelay = 0.5f;

    private float m_Elapsed;
    private bool m_Answered;

    public SimulatedConsentService.kAUTO_ANSWER AutoAnswer { get; set; }

    /// <summary>Called once: true for consent.</summary>
    public Action<bool>? Answered { get; set; }

    /// <summary>Called instead of <see cref="Answered"/> when the form was closed from outside without an answer.</summary>
    public Action? Unanswered { get; set; }

    /// <summary>The name the form asks for, as the consent service shows the application's name.</summary>
    public string AppName { get; set; } = "Vorelle";

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this);
        const int width = 640;
        const int inner = width - 2 * OverlayStyle.kPADDING;
        const float left = -inner / 2f;
        var content = OverlayKit.Child(Node, "Content");

        var y = -(float)OverlayStyle.kPADDING;
        OverlayKit.Avatar(content, AppName, 0, y - 40, 80, OverlayStyle.Accent);
        y -= 80 + 28;
        var title = OverlayKit.Text(content, $"{AppName} asks for your consent to use your personal data to:", 0, y, inner,
            32, OverlayStyle.Title, HorizontalAlignment.Center, bold: true);
        y -= OverlayKit.HeightOf(title) + 32;

        string[] purposes =
        [
            "Personalised advertising and content, advertising and content measurement, audience research and services development",
            "Store and/or access information on a device",
        ];
        for (var i = 0; i < purposes.Length; i++)
        {
            var icon = OverlayKit.Child(content, "Purpose", left + 24, y - 24);
            OverlayKit.Sprite(icon, OverlayAtlas.kCIRCLE, 48, 48, OverlayStyle.AccentContainer, 4);
            AdOverlayKit.Line(icon, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 44, 22,
                OverlayStyle.Accent, bold: true);
            var text = OverlayKit.Text(content, purposes[i], left + 72, y - 4, inner - 72, 25, OverlayStyle.Body);
            y -= Math.Max(56, OverlayKit.HeightOf(text) + 8) + 20;
        }

        y -= 4;
        var body = OverlayKit.Text(content,
            "Your personal data will be processed and information from your device (cookies, unique identifiers and other " +
            "device data) may be stored by, accessed by and shared with sample partners, or used by this app. You can " +
            "change your choice at any time in the game's settings.",
            left, y, inner, 23, OverlayStyle.Caption);
        y -= OverlayKit.HeightOf(body) + 36;

        OverlayKit.Button(this, content, kCONSENT, 0, y - 40, inner, 80, OverlayStyle.Accent, OverlayStyle.OnAccent, () => Answer(true));
        y -= 80 + 16;
        OverlayKit.Button(this, content, kDECLINE, 0, y - 40, inner, 80, OverlayStyle.SurfaceTinted, OverlayStyle.Accent,
            () => Answer(false));
        y -= 80 + 28;
        var note = OverlayKit.Text(content, "Simulated consent form \u00b7 nothing leaves this computer", 0, y, inner, 20,
            OverlayStyle.Caption, HorizontalAlignment.Center);
        y -= OverlayKit.HeightOf(note) + OverlayStyle.kPADDING - 8;

        var height = (int)MathF.Ceiling(-y);
        OverlayKit.Card(Node, 0, 0, width, height);
        content.LocalPosition = new System.Numerics.Vector3(0, height / 2f, 0);
        Closed += () =>
        {
            if (m_Answered)
                return;
            m_Answered = true;
            Unanswered?.Invoke();
        };
    }

    /// <summary>The form has to be answered: the back key leaves it up.</summary>
    protected internal override void OnBackKey()
    {
    }

    protected override void OnUpdate()
    {
        if (m_Answered || AutoAnswer == SimulatedConsentService.kAUTO_ANSWER.Interactive)
            return;
        m_Elapsed += Time.DeltaTime;
        if (m_Elapsed >= AutoAnswerDelay && Time.FrameCount > OpenedFrame)
            Answer(AutoAnswer == SimulatedConsentService.kAUTO_ANSWER.Consent);
    }

    private void Answer(bool consent)
    {
        if (m_Answered)
            return;
        m_Answered = true;
        Close();
        Answered?.Invoke(consent);
    }
}
