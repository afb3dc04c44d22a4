using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The simulated offerwall: a full-screen page of sample offers, each with its reward on a button that completes it
/// (once per run), and the balance earned so far. Closing it, by the close button or the back key, dismisses the
/// content; <see cref="Dismissed"/> runs once, after the overlay is gone, and the wrapper then collects the balance.
/// </summary>
public sealed class OfferwallOverlay : ServiceOverlay
{
    public const string kCLOSE = AdOverlayKit.kCLOSE;

    private static readonly Color32 Page = new(244, 243, 248);
    private static readonly Color32 Header = new(58, 44, 120);
    private static readonly Color32 Reward = new(30, 142, 62);
    private static readonly Color32[] IconColors = [new(26, 115, 232), new(230, 81, 0), new(161, 66, 244), new(0, 150, 136), new(217, 48, 37)];

    private Label? m_Balance;
    private bool m_Dismissed;

    public SimulatedOfferwallSdk? Sdk { get; set; }

    public Action? Dismissed { get; set; }

    /// <summary>The label of an offer's button: its reward.</summary>
    public static string RewardText(SimulatedOfferwallSdk.Offer offer) => $"+{offer.Amount}";

    protected internal override void OnOpen()
    {
        OverlayKit.Scrim(this, Page);
        var top = AdOverlayKit.ViewHeight(this) / 2;
        var currency = Sdk?.CurrencyName ?? "Gems";

        // Rounded at the bottom only: the card's top corners lie above the view.
        OverlayKit.Sprite(OverlayKit.Child(Node, "Header", 0, top - 50), OverlayAtlas.kCARD, 800, 420, Header, 1);
        AdOverlayKit.CloseButton(this, Node, -316, top - 62, new Color32(255, 255, 255, 40), Color32.White, Dismiss);
        AdOverlayKit.Line(Node, $"Earn free {currency}", 0, top - 62, 460, 36, Color32.White, bold: true);
        AdOverlayKit.Line(Node, "Offerwall (simulated)", 0, top - 112, 460, 22, new Color32(255, 255, 255, 190));

        var balance = AdOverlayKit.Row(Node, 0, top - 250, 640, 120);
        OverlayKit.Text(balance, "Your balance", -280, 34, 300, 24, AdOverlayKit.Muted);
        m_Balance = OverlayKit.Text(balance, "", -280, 2, 400, 40, AdOverlayKit.Ink, bold: true);
        OverlayKit.Text(balance, "Collected when you close", 280, 16, 260, 20, AdOverlayKit.Muted, HorizontalAlignment.Right);

        var y = top - 400f;
        var offers = Sdk?.Offers ?? [];
        for (var i = 0; i < offers.Count; i++)
        {
            BuildOffer(offers[i], i, y);
            y -= 166;
        }

        OverlayKit.Text(Node, $"These are sample offers from a simulated offerwall. The {currency} you earn here go to your game balance when you close it.",
            0, y + 30, 600, 22, AdOverlayKit.Muted, HorizontalAlignment.Center);
        UpdateBalance();
        // Closed from outside (the host closing everything): dismissed all the same, so the balance is collected.
        Closed += () =>
        {
            if (m_Dismissed)
                return;
            m_Dismissed = true;
            Dismissed?.Invoke();
        };
    }

    protected internal override void OnBackKey() => Dismiss();

    private void BuildOffer(SimulatedOfferwallSdk.Offer offer, int index, float y)
    {
        var card = AdOverlayKit.Row(Node, 0, y, 640, 150);
        OverlayKit.Avatar(card, offer.Title, -250, 0, 88, IconColors[index % IconColors.Length]);
        OverlayKit.Text(card, offer.Title, -186, 46, 310, 30, AdOverlayKit.Ink, bold: true);
        OverlayKit.Text(card, offer.Description, -186, 4, 310, 22, AdOverlayKit.Muted);

        Button? button = null;
        button = OverlayKit.Button(this, card, RewardText(offer), 220, 0, 150, 68, Reward, Color32.White, () =>
        {
            if (Sdk is null || !Sdk.Complete(offer))
                return;
            MarkDone(button!);
            UpdateBalance();
        });
        if (Sdk?.IsCompleted(offer) == true)
            MarkDone(button);
    }

    private static void MarkDone(Button button)
    {
        button.IsEnabled = false;
        if (button.TintTarget is { } ground)
            ground.Color = new Color32(218, 220, 224);
        if (button.Node.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = "Done \u2713";
            label.Color = AdOverlayKit.Muted;
        }
    }

    private void UpdateBalance()
    {
        if (m_Balance is not null)
            m_Balance.Text = $"{Sdk?.Balance ?? 0} {Sdk?.CurrencyName ?? "Gems"}";
    }

    private void Dismiss()
    {
        if (m_Dismissed)
            return;
        m_Dismissed = true;
        Close();
        Dismissed?.Invoke();
    }
}
