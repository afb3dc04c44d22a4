using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The timed story-package offer: the package's name, banner and time left, counting down by the second, with a link
/// to the drop-rate table. A lobby package icon opens it from "Prefabs/UI/Popup/UIPackagePopup" and hands it the
/// shop row (<see cref="UpdateUI"/>). When the time runs out it closes and has the lobby lay its package icons out
/// again.
/// </summary>
public class UIPackagePopup : VLayer
{
    /// <summary>The time left: "{0}:{1}:{2}" hours, minutes, seconds, each at least two digits.</summary>
    public const int kTEXT_EXPIRE = 2037;

    // Set in the screen template.
    public Label? m_LabelOfName;
    public Sprite? m_SpriteOfBanner;
    public Label? m_LabelOfExpire;

    protected ShopData? m_Data;

    /// <summary>Seconds counted towards the next whole second.</summary>
    protected float m_Tick;

    /// <summary>Whole seconds left.</summary>
    protected int m_ExpireDT;

    public ShopData? Data => m_Data;

    public int ExpireSeconds => m_ExpireDT;

    /// <summary>The time-left text for <paramref name="seconds"/> seconds.</summary>
    public static string FormatExpire(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return ScreenCues.Format(kTEXT_EXPIRE, TwoDigits(seconds / 3600), TwoDigits(seconds % 3600 / 60), TwoDigits(seconds % 60));
    }

    /// <summary>Shows shop row <paramref name="shopIndex"/>; a row that does not exist closes the popup as the back key would.</summary>
    public virtual void UpdateUI(int shopIndex)
    {
        if (TableManager.Instance.GetShopData(shopIndex) is not { } data)
        {
            OnEscapeEvent();
            return;
        }

        m_Data = data;
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = ScreenCues.Text(data.INDEX);
        if (m_SpriteOfBanner is not null)
            SpriteManager.Instance.UpdateShopIcon(m_SpriteOfBanner, data.INDEX, data.IS_LOCALIZATION);
        var left = DataManager.Instance.GetStoryPackagePurchasableDT(data.INDEX);
        m_ExpireDT = (int)Math.Clamp(left, int.MinValue, int.MaxValue);
        m_Tick = 0;
        WriteExpire();
    }

    public void OnTouchViewChance()
    {
        ScreenCues.Confirm();
        GameManager.Instance.Push<UIViewChance>(Constants.kPREFAB_UI_POPUP_VIEW_CHANCE);
    }

    public override void OnEscapeEvent()
    {
        ScreenCues.Cancel();
        GameManager.Instance.Pop(this);
    }

    public override void DisposeObject()
    {
        m_Data = null;
        base.DisposeObject();
    }

    /// <summary>One second off per whole second of frame time (at most one per frame, the rest carried); below 0 the offer is over.</summary>
    protected override void OnUpdate()
    {
        if (m_Data is null)
            return;
        m_Tick += Time.DeltaTime;
        if (m_Tick >= 1f)
        {
            m_Tick -= 1f;
            m_ExpireDT--;
            if (m_ExpireDT >= 0)
                WriteExpire();
        }

        if (m_ExpireDT >= 0)
            return;
        m_Data = null;
        GameManager.Instance.Pop(this);
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.UpdatePackageGrid);
    }

    private void WriteExpire()
    {
        if (m_LabelOfExpire is not null)
            m_LabelOfExpire.Text = FormatExpire(m_ExpireDT);
    }

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
