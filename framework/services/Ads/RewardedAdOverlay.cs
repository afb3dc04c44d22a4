using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The simulated rewarded video: a sample ad "playing" full screen (its picture drifting slowly, a progress line at
/// the top) with a countdown to the reward. Closing it before the countdown ends asks first and then ends without
/// the reward; once the countdown has ended the reward is granted and closing ends with it. <see cref="Finished"/>
/// tells which, once, after the overlay is gone. The back key acts as the close button.
/// </summary>
public sealed class RewardedAdOverlay : ServiceOverlay
{
    public const string kCLOSE = AdOverlayKit.kCLOSE;
    public const string kCLOSE_VIDEO = "Close video";
    public const string kRESUME = "Resume";
    public const string kINSTALL = "Install";

    private static readonly Color32 Black = new(12, 12, 16);

    private Label? m_Countdown;
    private Label? m_Hint;
    private Sprite? m_CountdownGround;
    private TextureWidget? m_Progress;
    private TextureWidget? m_Picture;
    private Node? m_Confirm;
    private float m_Elapsed;
    private float m_ProgressWidth;
    private bool m_Finished;

    public SampleAd Ad { get; set; } = SampleAd.All[0];

    /// <summary>How long the video plays before the reward is granted.</summary>
    public float Seconds { get; set; } = 5f;

    public bool Personalised { get; set; }

    public SimulatedAdSdk.kAUTO_ANSWER AutoAnswer { get; set; }

    /// <summary>Called once when the overlay closed: true when the reward was earned.</summary>
    public Action<bool>? Finished { get; set; }

    /// <summary>The player tapped the ad's install button.</summary>
    public Action? Clicked { get; set; }

    public bool IsRewardEarned => m_Elapsed >= Seconds;

    /// <summary>Whether the "close the video?" question is up (the countdown waits meanwhile).</summary>
    public bool IsAskingToClose => m_Confirm is { ActiveSelf: true };

    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, Seconds - m_Elapsed));

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this, Black);
        var top = AdOverlayKit.ViewHeight(this) / 2;

        // The "video": the ad's picture, full width, with its headline on a dark band at the bottom.
        m_Picture = AdOverlayKit.Picture(Node, "Video", Ad.Poster, 0, 150, 720, 675, 2);
        AdOverlayKit.Fade(Node, 0, -110, 720, 180, new Color32(0, 0, 0, 150), 3);
        var headline = AdOverlayKit.Line(Node, Ad.Headline, 0, -140, 640, 44, Color32.White, bold: true, depth: 4);
        headline.Effect = LabelEffect.Shadow;
        headline.EffectColor = new Color32(0, 0, 0, 140);
        headline.EffectDistance = new Vector2(0, -3);

        // Top: progress line, the badge, the countdown and the close button.
        AdOverlayKit.Solid(Node, "Track", 0, top - 3, 720, 6, new Color32(255, 255, 255, 60), 5);
        m_Progress = AdOverlayKit.Solid(Node, "Progress", -360, top - 3, 1, 6, Color32.White, 6);
        m_Progress.SetPivot(Pivot.Left, keepPosition: false);
        AdOverlayKit.Badge(Node, -336, top - 62, "Sample ad \u00b7 simulated", AdOverlayKit.OnDarkMuted);
        // Ground and text side by side: a widget's tint alpha would carry into widgets below its node.
        var countdown = OverlayKit.Child(Node, "Countdown", 150, top - 62);
        m_CountdownGround = OverlayKit.Sprite(OverlayKit.Child(countdown, "Ground"), OverlayAtlas.kPILL, 250, 52,
            new Color32(255, 255, 255, 40), 6);
        m_Countdown = AdOverlayKit.Line(countdown, "", 0, 0, 230, 24, Color32.White, bold: true, depth: 7);
        AdOverlayKit.CloseButton(this, Node, 316, top - 62, new Color32(255, 255, 255, 40), Color32.White, OnClose);

        BuildAppCard(-330);
        m_Hint = OverlayKit.Text(Node, "", 0, -480, 620, 26, Color32.White, HorizontalAlignment.Center, depth: 5);
        var personalised = Personalised ? "Personalised" : "Not personalised";
        OverlayKit.Text(Node, $"Sample ad from the simulated ad network \u00b7 {personalised}", 0, -530, 620, 20,
            AdOverlayKit.OnDarkMuted, HorizontalAlignment.Center, depth: 5);

        BuildConfirm();
        UpdateCountdown();
        // Closed from outside (the host closing everything): the video ends as the player left it.
        Closed += () =>
        {
            if (m_Finished)
                return;
            m_Finished = true;
            Finished?.Invoke(IsRewardEarned);
        };
    }

    protected internal override void OnBackKey()
    {
        if (IsAskingToClose)
            Resume();
        else
            OnClose();
    }

    protected override void OnUpdate()
    {
        if (m_Finished || IsAskingToClose)
            return;
        var wasEarned = IsRewardEarned;
        m_Elapsed += Time.DeltaTime;
        UpdateCountdown();
        if (m_Picture is not null)
        {
            // A slow zoom into the picture, so the still reads as a playing video.
            var t = Math.Clamp(m_Elapsed / MathF.Max(Seconds, 1f), 0f, 1f) * 0.05f;
            m_Picture.UvRect = new Vector4(t, t, 1 - 2 * t, 1 - 2 * t);
        }

        if (AutoAnswer == SimulatedAdSdk.kAUTO_ANSWER.CloseEarly && Time.FrameCount > OpenedFrame)
            Finish(earned: false);
        else if (AutoAnswer == SimulatedAdSdk.kAUTO_ANSWER.Watch && wasEarned && m_Elapsed >= Seconds + 0.5f)
            Finish(earned: true);
    }

    private void BuildAppCard(float y)
    {
        var card = OverlayKit.Card(Node, 0, y, 640, 190);
        AdOverlayKit.Picture(card, "Icon", Ad.Icon, -240, 0, 120, 120, 5);
        OverlayKit.Text(card, Ad.Name, -160, 62, 300, 32, AdOverlayKit.Ink, bold: true);
        OverlayKit.Text(card, Ad.Category, -160, 18, 300, 22, AdOverlayKit.Muted);
        AdOverlayKit.Stars(card, -160, -38, Ad.Rating, 26, AdOverlayKit.Muted);
        OverlayKit.Button(this, card, kINSTALL, 210, 0, 170, 76, Ad.Accent, Color32.White, () => Clicked?.Invoke());
    }

    private void BuildConfirm()
    {
        m_Confirm = OverlayKit.Child(Node, "Confirm");
        var scrim = OverlayKit.Sprite(OverlayKit.Child(m_Confirm, "Dim"), OverlayAtlas.kWHITE, OverlayKit.kFULL_WIDTH,
            OverlayKit.kFULL_HEIGHT, new Color32(0, 0, 0, 150), 8);
        scrim.Node.AddComponent<BoxCollider>().Size = new Vector3(OverlayKit.kFULL_WIDTH, OverlayKit.kFULL_HEIGHT, 0);
        var card = OverlayKit.Child(m_Confirm, "Card");
        OverlayKit.Sprite(card, OverlayAtlas.kCARD, 560, 300, OverlayStyle.Surface, 9);
        OverlayKit.Text(card, "Close the video?", -232, 104, 464, OverlayStyle.kTITLE_SIZE - 4, OverlayStyle.Title, bold: true, depth: 10);
        OverlayKit.Text(card, "You won't get your reward if you close it now.", -232, 44, 464, OverlayStyle.kBODY_SIZE,
            OverlayStyle.Body, depth: 10);
        var close = OverlayKit.Button(this, card, kCLOSE_VIDEO, -120, -86, 200, 72, OverlayStyle.Surface, OverlayStyle.Accent,
            () => Finish(earned: false));
        var resume = OverlayKit.Button(this, card, kRESUME, 116, -86, 200, 72, OverlayStyle.Accent, OverlayStyle.OnAccent, Resume);
        RaiseDepth(close.Node, 8);
        RaiseDepth(resume.Node, 8);
        m_Confirm.SetActive(false);
    }

    private static void RaiseDepth(Node node, int by)
    {
        foreach (var widget in node.GetComponentsInChildrenList<Widget>())
            widget.Depth += by;
    }

    private void OnClose()
    {
        if (m_Finished)
            return;
        if (IsRewardEarned)
        {
            Finish(earned: true);
            return;
        }

        m_Confirm?.SetActive(true);
    }

    private void Resume()
    {
        if (IsAskingToClose)
            m_Confirm!.SetActive(false);
    }

    private void Finish(bool earned)
    {
        if (m_Finished)
            return;
        // "Close video" is only an answer while the question is up.
        if (!earned && !IsAskingToClose && AutoAnswer != SimulatedAdSdk.kAUTO_ANSWER.CloseEarly)
            return;
        m_Finished = true;
        Close();
        Finished?.Invoke(earned);
    }

    private void UpdateCountdown()
    {
        var earned = IsRewardEarned;
        if (m_Countdown is not null)
            m_Countdown.Text = earned ? "\u2713 Reward granted" : $"Reward in {SecondsLeft} s";
        if (m_Hint is not null)
            m_Hint.Text = earned ? "Reward earned! Close the ad to collect it." : "Watch to the end to earn your reward.";
        if (m_CountdownGround is not null)
            m_CountdownGround.Color = earned ? new Color32(30, 142, 62) : new Color32(255, 255, 255, 40);
        if (m_Progress is not null)
        {
            var width = (int)MathF.Round(720 * Math.Clamp(m_Elapsed / MathF.Max(Seconds, 0.001f), 0f, 1f));
            if (width != (int)m_ProgressWidth)
            {
                m_ProgressWidth = width;
                m_Progress.SetSize(Math.Max(1, width), 6);
            }
        }
    }
}

internal static class WidgetListExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this Node node) where T : class
    {
        var list = new List<T>();
        node.GetComponentsInChildren(list);
        return list;
    }
}
