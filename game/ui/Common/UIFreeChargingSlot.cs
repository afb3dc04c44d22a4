using System.Globalization;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One provider row of the free-charging list: a numbered title, a character face and a badge while the provider runs
/// a currency-sale event. A touch opens that provider's offerwall and reports what it earned to the server. Pooled;
/// the free-charging popup fills its list with these.
/// </summary>
public class UIFreeChargingSlot : VObject
{
    public const int kTEXT_TITLE = 1004;

    /// <summary>The faces repeat down the list: 2, 3, 4, 5, 2, ...</summary>
    public const int kFIRST_FACE = 2;
    public const int kFACE_COUNT = 4;

    public Label? m_LabelOfTitle;
    public Sprite? m_SpriteOfCharacter;

    /// <summary>The event badge.</summary>
    public Node? m_RootOfEvent;

    public OfferwallSettingData.kFLAG_OFFERWALL m_Type;

    public override void DisposeObject() => PoolManager.Instance.Push<UIFreeChargingSlot>(this);

    /// <summary>Shows the provider <paramref name="type"/> as row number <paramref name="order"/> (from 1).</summary>
    public void UpdateUI(OfferwallSettingData.kFLAG_OFFERWALL type, int order)
    {
        m_Type = type;
        if (m_LabelOfTitle is not null)
            m_LabelOfTitle.Text = TextManager.Instance.GetBundleText(kTEXT_TITLE) + " " + order.ToString(CultureInfo.InvariantCulture);
        if (m_SpriteOfCharacter is not null)
            SpriteManager.Instance.UpdateOfferwallCharacer(m_SpriteOfCharacter, GetFaceNumber(order));
        m_RootOfEvent?.SetActive(TableManager.Instance.IsValidOfferwallEvent(type.ToString()));
        Show();
    }

    /// <summary>Opens the offerwall; a reward above 0 is reported under the provider's name.</summary>
    public void OnTouch()
    {
        var type = m_Type;
        OfferwallManager.Instance.ShowOfferwall(type, reward =>
        {
            if (reward > 0)
                NetworkManager.Instance.ReqOfferwall(type.ToString(), reward);
        });
    }

    /// <summary>The face picture number of row <paramref name="order"/> (from 1).</summary>
    public static int GetFaceNumber(int order) => kFIRST_FACE + (order - 1) % kFACE_COUNT;
}
