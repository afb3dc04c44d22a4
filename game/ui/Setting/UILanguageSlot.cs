using Engine.Graphics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One language of the language popup (<see cref="UILanguagePopup"/>): its name in that language and a purple face
/// while selected, grey otherwise. The language in use is selected at first and sorts first (node name "0", the
/// others "1"); it can be left by choosing another but never chosen again. Pooled from
/// "Prefabs/UI/Setting/UILanguageSlot".
/// </summary>
public class UILanguageSlot : VObject
{
    public const string kSPRITE_SELECTED = "bt_s_purple";
    public const string kSPRITE_NORMAL = "bt_s_gray";

    /// <summary>The downloaded text of each language's name (a language not listed has none).</summary>
    private static readonly Dictionary<string, int> s_TitleCodes = new(StringComparer.Ordinal)
    {
        ["Korean"] = 10072,
        ["English"] = 10073,
        ["Russian"] = 10074,
        ["Spanish"] = 10075,
        ["Japanese"] = 10076,
        ["German"] = 10077,
        ["French"] = 10078,
        ["Indonesian"] = 10079,
        ["Italian"] = 10080,
        ["Portuguese"] = 10081,
        ["ChineseSimplified"] = 10082,
        ["ChineseTraditional"] = 10083,
        ["Malay"] = 10084,
    };

    // Set in the row template.
    public Label? m_LabelOfLanguage;
    public Sprite? m_SpriteOfBtnBG;

    protected string m_Language = "";
    protected bool m_IsCurrent;
    protected bool m_IsSelect;
    protected Action<string>? m_Callback;

    public string Language => m_Language;

    public bool IsCurrent => m_IsCurrent;

    /// <summary>Highlighted; a value equal to the present one changes nothing, and the language in use is never selected again.</summary>
    public bool IsSelected
    {
        get => m_IsSelect;
        set
        {
            if (value == m_IsSelect || (value && m_IsCurrent))
                return;
            m_IsSelect = value;
            DrawSelection();
        }
    }

    /// <summary>The downloaded text code of a language's name; 0 (the empty text) for a language without one.</summary>
    public static int GetTitleCode(string language) => s_TitleCodes.GetValueOrDefault(language);

    public void UpdateUI(bool isCurrent, string language, Action<string>? callback)
    {
        m_IsCurrent = isCurrent;
        m_Language = language;
        m_Callback = callback;
        if (m_LabelOfLanguage is not null)
            m_LabelOfLanguage.Text = ScreenCues.Text(GetTitleCode(language));
        m_IsSelect = isCurrent;
        DrawSelection();
        CacheNode.Name = isCurrent ? "0" : "1";
        Show();
    }

    /// <summary>A touch on any language but the one in use chooses it.</summary>
    public void OnTouchLanguage()
    {
        ScreenCues.Confirm();
        if (!m_IsCurrent)
            m_Callback?.Invoke(m_Language);
    }

    public override void DisposeObject()
    {
        m_IsSelect = false;
        m_Callback = null;
        PoolManager.Instance.Push<UILanguageSlot>(this);
    }

    private void DrawSelection()
    {
        if (m_SpriteOfBtnBG is not null)
            m_SpriteOfBtnBG.SpriteName = m_IsSelect ? kSPRITE_SELECTED : kSPRITE_NORMAL;
        // White reads on the purple face, ink on the grey one.
        if (m_LabelOfLanguage is not null)
            m_LabelOfLanguage.Color = m_IsSelect ? Color32.White : SettingLook.kINK;
    }
}
