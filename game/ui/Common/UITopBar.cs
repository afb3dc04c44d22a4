using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The currency strip at the top of the lobby: tickets, hints and gems with the shop and settings buttons. The answer
/// merge tells it when one of the three amounts changed; it then shows the new amount and lets a flyout show the
/// change next to its label. The lobby pushes it once and shows it again with every lobby showing; it never takes
/// the back key and never becomes the top layer.
/// </summary>
public class UITopBar : VLayer
{
    public enum kNOTIFY
    {
        UpdateAssets = 0,
        UpdateHint = 1,
        UpdateTicket = 2,
        UpdateCash = 3,
    }

    public Label? m_LabelOfTicket;
    public Label? m_LabelOfHint;
    public Label? m_LabelOfCash;

    public override void Notify(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var notify))
            return;
        switch (notify)
        {
            case kNOTIFY.UpdateAssets:
                UpdateLabel(m_LabelOfHint, Constants.kITEM_HINT);
                UpdateLabel(m_LabelOfTicket, Constants.kITEM_TICKET);
                UpdateLabel(m_LabelOfCash, Constants.kITEM_CASH);
                break;
            case kNOTIFY.UpdateHint:
                UpdateLabel(m_LabelOfHint, Constants.kITEM_HINT);
                break;
            case kNOTIFY.UpdateTicket:
                UpdateLabel(m_LabelOfTicket, Constants.kITEM_TICKET);
                break;
            case kNOTIFY.UpdateCash:
                UpdateLabel(m_LabelOfCash, Constants.kITEM_CASH);
                break;
        }
    }

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
        SetLabel(m_LabelOfTicket, Constants.kITEM_TICKET);
        SetLabel(m_LabelOfHint, Constants.kITEM_HINT);
        SetLabel(m_LabelOfCash, Constants.kITEM_CASH);
    }

    public void OnTouchTicket() => OpenShop(UIShop.kNOTIFY.ShowPackage);

    public void OnTouchHint() => OpenShop(UIShop.kNOTIFY.ShowPackage);

    public void OnTouchCash() => OpenShop(UIShop.kNOTIFY.ShowItem);

    public void OnTouchSetting()
    {
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        GameManager.Instance.Push<UISetting>(Constants.kPREFAB_UI_SETTING);
    }

    /// <summary>
    /// Shows the player's amount of <paramref name="itemCode"/>. When the label held a number before and the amount
    /// changed, a flyout under the label shows the change (a loss with its minus sign); an unchanged amount changes
    /// nothing, and a label that held no number just takes the amount.
    /// </summary>
    private static void UpdateLabel(Label? label, int itemCode)
    {
        if (label is null)
            return;
        var qty = DataManager.Instance.GetItemQty(itemCode);
        if (int.TryParse(label.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var old))
        {
            if (old == qty)
                return;
            PoolManager.Instance.Pop<UIAssetDirection>(label.Node)?.UpdateUI(itemCode, qty - old);
        }

        label.Text = qty.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetLabel(Label? label, int itemCode)
    {
        if (label is not null)
            label.Text = DataManager.Instance.GetItemQty(itemCode).ToString(CultureInfo.InvariantCulture);
    }

    private static void OpenShop(UIShop.kNOTIFY tab)
    {
        GameManager.Instance.Push<UIShop>(Constants.kPREFAB_UI_SHOP);
        GameManager.Instance.Notify<UIShop>(tab);
    }
}
