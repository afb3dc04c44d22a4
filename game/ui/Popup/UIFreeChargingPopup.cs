using Engine.Widgets;
using Vorelle;

/// <summary>
/// The free-charging list: one row per offerwall provider of the current language, in the settings' order. No screen
/// opens it at present (the shop and the currency-sale popup open the Tapjoy offerwall directly); it is pushed from
/// "Prefabs/UI/Popup/UIFreeChargingPopup".
/// </summary>
public class UIFreeChargingPopup : VLayer
{
    public Grid? m_Grid;
    public ScrollView? m_ScrollView;
    public List<UIFreeChargingSlot> m_ListOfFreeChargingSlot = [];

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_ListOfFreeChargingSlot);
        base.DisposeObject();
    }

    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UIFreeChargingSlot>(Constants.kPREFAB_UI_FREE_CHARGING_SLOT, 1);
        UpdateUI();
    }

    /// <summary>Fills the list anew: rows numbered from 1 in the providers' order.</summary>
    public void UpdateUI()
    {
        GameManager.Instance.DisposeObjectList(m_ListOfFreeChargingSlot);
        var parent = m_Grid?.Node ?? CacheNode;
        var order = 1;
        foreach (var type in OfferwallManager.Instance.GetOfferwallList())
        {
            if (PoolManager.Instance.Pop<UIFreeChargingSlot>(parent) is not { } slot)
            {
                VDebug.LogError("No free-charging row could be made: its template is not registered.");
                break;
            }

            m_ListOfFreeChargingSlot.Add(slot);
            slot.UpdateUI(type, order++);
        }

        m_Grid?.Reposition();
        m_ScrollView?.ResetPosition();
    }
}
