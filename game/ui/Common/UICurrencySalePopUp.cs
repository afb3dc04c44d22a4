using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The offerwall currency-sale announcements, the last step of the lobby's start-up chain: one running sale of the
/// currency-sale table at a time, with its texts, period and banner; closing it moves to the next running sale, and
/// it closes after the last (at once when none runs). Its button opens that sale's offerwall, whose reported reward is
/// credited through the game server.
/// </summary>
public class UICurrencySalePopUp : VLayer
{
    /// <summary>The period label's leading text ("Event period").</summary>
    public const int kTEXT_EVENT_TIME = 1624;

    public const string kPERIOD_FORMAT = "{0} {1}.{2} ~ {3}.{4}";
    public const string kSHOP_ATLAS_PREFIX = "Shop_";

    public Label? m_LabelTitle;
    public Label? m_LabelSub;
    public Sprite? m_Sprite;
    public Label? m_LabelEventTime;

    public List<CurrencySaleData>? m_ListOfCurrencySaleData;
    public CurrencySaleData? m_CurrentSaleData;
    public int m_Count;

    /// <summary>Not read.</summary>
    public bool kIS_SHOW;

    /// <summary>The period label of a sale: text 1624, then the UTC month and day of its start and of its end.</summary>
    public static string FormatPeriod(CurrencySaleData data)
    {
        var start = ToUtc(data.UNIXTIME.STDT);
        var end = ToUtc(data.UNIXTIME.EDDT);
        return string.Format(CultureInfo.InvariantCulture, kPERIOD_FORMAT, TextManager.Instance.GetBundleText(kTEXT_EVENT_TIME),
            start.Month.ToString("00", CultureInfo.InvariantCulture), start.Day.ToString("00", CultureInfo.InvariantCulture),
            end.Month.ToString("00", CultureInfo.InvariantCulture), end.Day.ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>A table time as a UTC date; a time past either end of the calendar reads as that end.</summary>
    private static DateTime ToUtc(long milliseconds)
    {
        const long kMin = -62_135_596_800_000; // 0001-01-01
        const long kMax = 253_402_300_799_000; // 9999-12-31 23:59:59
        return TimeExtension.ParseToGMTTime(Math.Clamp(milliseconds, kMin, kMax));
    }

    /// <summary>The offerwall a sale is for, by exact member name; null for any other text.</summary>
    public static OfferwallSettingData.kFLAG_OFFERWALL? ParseOfferwall(string typeName) =>
        Array.IndexOf(Enum.GetNames<OfferwallSettingData.kFLAG_OFFERWALL>(), typeName) >= 0
            ? Enum.Parse<OfferwallSettingData.kFLAG_OFFERWALL>(typeName)
            : null;

    public override void Initialization()
    {
        base.Initialization();
        m_ListOfCurrencySaleData = TableManager.Instance.GetCurrencySaleData();
        if (m_ListOfCurrencySaleData is not { Count: > 0 })
        {
            GameManager.Instance.Pop(this);
            return;
        }

        m_Count = 0;
        UpdateUI(true);
    }

    /// <summary>The back key and the close button: the next running sale, or closing after the last.</summary>
    public override void OnEscapeEvent() => UpdateUI(false);

    /// <summary>Opens the shown sale's offerwall; a sale of no known offerwall does nothing.</summary>
    public void OnTouchConfirm()
    {
        if (m_CurrentSaleData is not { } sale || ParseOfferwall(sale.TYPE_NAME) is not { } kind)
            return;
        SoundManager.Instance.PlayEffect(nameof(kSFX.CONFIRM));
        OfferwallManager.Instance.ShowOfferwall(kind, reward =>
        {
            if (reward > 0)
                NetworkManager.Instance.ReqOfferwall(kind.ToString(), reward);
        });
    }

    /// <summary>Walks to the next sale whose window is open now and draws it; past the last row the popup closes.</summary>
    private void UpdateUI(bool isStart)
    {
        var rows = m_ListOfCurrencySaleData ?? [];
        if (!isStart)
            m_Count++;
        while (true)
        {
            if (m_Count >= rows.Count)
            {
                m_CurrentSaleData = null;
                GameManager.Instance.Pop(this);
                return;
            }

            var row = rows[m_Count];
            if (TableManager.Instance.IsValidOfferwallEvent(row))
            {
                Draw(row);
                return;
            }

            m_Count++;
        }
    }

    private void Draw(CurrencySaleData row)
    {
        m_CurrentSaleData = row;
        var texts = TextManager.Instance;
        if (m_LabelTitle is not null)
            m_LabelTitle.Text = texts.GetBundleText(row.POPUP_SCRIPT.TITLE);
        if (m_LabelSub is not null)
            m_LabelSub.Text = texts.GetBundleText(row.POPUP_SCRIPT.SUB);
        if (m_LabelEventTime is not null)
            m_LabelEventTime.Text = FormatPeriod(row);
        if (m_Sprite is not null)
        {
            var sprites = SpriteManager.Instance;
            sprites.UpdateAtlas(m_Sprite, kSHOP_ATLAS_PREFIX + LocalizationSettings.Instance.GetCurrentLanguage());
            m_Sprite.SpriteName = row.IMAGE_NAME;
            m_Sprite.Enabled = m_Sprite.Atlas?.GetSprite(row.IMAGE_NAME) is not null;
        }
    }
}
