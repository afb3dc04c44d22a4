using Engine.Widgets;
using Vorelle;

/// <summary>
/// The language choice, opened from "Prefabs/UI/Setting/UILanguagePopup" by the settings screen: one row per
/// supported language, then per language accepted by name, the one in use first. Confirming another language leaves
/// the old language's messaging topic, stores the new language, joins its topic when notifications are on and
/// restarts the game softly in it.
/// </summary>
public class UILanguagePopup : VLayer
{
    // Set in the screen template.
    public ScrollView? m_ScrollViewOfLanguage;
    public Grid? m_GridOfLanguage;

    protected string m_CurrentSystemLanguage = "";
    protected string m_SelectSystemLanguage = "";
    protected readonly List<UILanguageSlot> m_ListOfBtnLanguageSlot = [];

    public string SelectedLanguage => m_SelectSystemLanguage;

    public IReadOnlyList<UILanguageSlot> Slots => m_ListOfBtnLanguageSlot;

    public override void Initialization()
    {
        base.Initialization();
        PoolManager.Instance.Create<UILanguageSlot>(Constants.kPREFAB_UI_LANGUAGE_SLOT, 1);
        m_CurrentSystemLanguage = LocalizationSettings.Instance.GetCurrentLanguage();
        m_SelectSystemLanguage = m_CurrentSystemLanguage;
        Fill();
    }

    /// <summary>Selects <paramref name="language"/>'s row and makes every other row grey, the one in use included.</summary>
    public void SelectLanguage(string language)
    {
        foreach (var slot in m_ListOfBtnLanguageSlot)
            slot.IsSelected = slot.Language == language;
        m_SelectSystemLanguage = language;
    }

    public void OnTouchConfirm()
    {
        ScreenCues.Confirm();
        if (m_SelectSystemLanguage == m_CurrentSystemLanguage)
            return;
        var firebase = FirebaseManager.Instance;
        firebase.SetPushable(false);
        LocalizationSettings.Instance.SetLanguage(m_SelectSystemLanguage);
        firebase.SetPushable(DataManager.Instance.SettingData.PUSH);
        SoftRestart.Run();
    }

    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_ListOfBtnLanguageSlot);
        base.DisposeObject();
    }

    private void Fill()
    {
        var settings = LocalizationSettings.Instance;
        foreach (var data in settings.GetLanguageDataList())
            AddSlot(data.m_Language.ToString());
        foreach (var data in settings.GetUnknownLanguageDataList())
            AddSlot(data.m_Language.ToString());
        m_GridOfLanguage?.Reposition();
        m_ScrollViewOfLanguage?.ResetPosition();
    }

    private void AddSlot(string language)
    {
        if (PoolManager.Instance.Pop<UILanguageSlot>(m_GridOfLanguage?.Node) is not { } slot)
            return;
        slot.UpdateUI(language == m_CurrentSystemLanguage, language, SelectLanguage);
        m_ListOfBtnLanguageSlot.Add(slot);
    }
}
