using Engine.Scene;
using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The simulated interstitial: a full-screen sample ad whose close button appears after a few seconds (a countdown
/// stands in its place until then). Closing it, by the button or the back key, ends it; <see cref="Finished"/> runs
/// once, after the overlay is gone.
/// </summary>
public sealed class InterstitialAdOverlay : ServiceOverlay
{
    public const string kCLOSE = AdOverlayKit.kCLOSE;
    public const string kLEARN_MORE = "Learn more";

    private Node? m_CloseButton;
    private Node? m_SkipTimer;
    private Label? m_SkipLabel;
    private float m_Elapsed;
    private bool m_Finished;

    public SampleAd Ad { get; set; } = SampleAd.All[0];

    /// <summary>How long before the ad may be closed.</summary>
    public float SkipSeconds { get; set; } = 2f;

    public bool Personalised { get; set; }

    public SimulatedAdSdk.kAUTO_ANSWER AutoAnswer { get; set; }

    public Action? Finished { get; set; }

    public bool CanClose => m_Elapsed >= SkipSeconds;

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this, Ad.Backdrop);
        var top = AdOverlayKit.ViewHeight(this) / 2;

        // The picture from the top of the view; the sheet overlaps its lower edge.
        AdOverlayKit.Picture(Node, "Poster", Ad.Poster, 0, top - 337, 720, 675, 2);
        // A dark wash under the top bar, so its captions read on any picture.
        AdOverlayKit.Fade(Node, 0, top - 80, 720, 160, new Color32(0, 0, 0, 120), 3).FlipVertically = true;
        AdOverlayKit.Badge(Node, -336, top - 62, "Sample ad \u00b7 simulated", Color32.White);

        m_SkipTimer = OverlayKit.Child(Node, "SkipTimer", 316, top - 62);
        OverlayKit.Sprite(OverlayKit.Child(m_SkipTimer, "Ground"), OverlayAtlas.kCIRCLE, 64, 64, new Color32(0, 0, 0, 110), 6);
        m_SkipLabel = AdOverlayKit.Line(m_SkipTimer, "", 0, 0, 60, 26, Color32.White, bold: true, depth: 7);
        m_CloseButton = AdOverlayKit.CloseButton(this, Node, 316, top - 62, new Color32(0, 0, 0, 110), Color32.White, OnClose).Node;

        // The sheet below the picture: the app, its pitch and the call to action.
        var sheet = OverlayKit.Card(Node, 0, -320, 660, 440);
        AdOverlayKit.Picture(sheet, "Icon", Ad.Icon, -238, 126, 112, 112, 5);
        OverlayKit.Text(sheet, Ad.Name, -160, 172, 440, 34, AdOverlayKit.Ink, bold: true);
        OverlayKit.Text(sheet, Ad.Category, -160, 126, 440, 22, AdOverlayKit.Muted);
        AdOverlayKit.Stars(sheet, -160, 80, Ad.Rating, 24, AdOverlayKit.Muted);
        var headline = OverlayKit.Text(sheet, Ad.Headline, -282, 34, 564, 32, AdOverlayKit.Ink, bold: true);
        OverlayKit.Text(sheet, Ad.Body, -282, 34 - OverlayKit.HeightOf(headline) - 12, 564, 24, AdOverlayKit.Muted);
        OverlayKit.Button(this, sheet, kLEARN_MORE, 0, -156, 564, 88, Ad.Accent, Color32.White, static () => { });
        var personalised = Personalised ? "Personalised" : "Not personalised";
        OverlayKit.Text(Node, $"Sample ad from the simulated ad network \u00b7 {personalised}", 0, -572, 640, 20,
            new Color32(255, 255, 255, 200), HorizontalAlignment.Center);
        UpdateSkip();
        // Closed from outside (the host closing everything): the ad is over all the same.
        Closed += () =>
        {
            if (m_Finished)
                return;
            m_Finished = true;
            Finished?.Invoke();
        };
    }

    protected internal override void OnBackKey() => OnClose();

    protected override void OnUpdate()
    {
        if (m_Finished)
            return;
        m_Elapsed += Time.DeltaTime;
        UpdateSkip();
        if (Time.FrameCount <= OpenedFrame)
            return;
        if (AutoAnswer == SimulatedAdSdk.kAUTO_ANSWER.CloseEarly && CanClose)
            OnClose();
        else if (AutoAnswer == SimulatedAdSdk.kAUTO_ANSWER.Watch && m_Elapsed >= SkipSeconds + 1f)
            OnClose();
    }

    private void OnClose()
    {
        if (m_Finished || !CanClose)
            return;
        m_Finished = true;
        Close();
        Finished?.Invoke();
    }

    private void UpdateSkip()
    {
        var canClose = CanClose;
        m_CloseButton?.SetActive(canClose);
        m_SkipTimer?.SetActive(!canClose);
        if (m_SkipLabel is not null && !canClose)
            m_SkipLabel.Text = ((int)MathF.Ceiling(SkipSeconds - m_Elapsed)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
