using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One memory episode of a character in the diary: owned (plays it), on sale (buys and plays it once its conditions
/// hold) or locked (says what is missing). Pooled from "Prefabs/UI/Diary/UIDiaryMemoryButton". Memory buttons play
/// no sound of their own.
/// </summary>
public class UIDiaryMemoryButton : VObject
{
    public enum kSTATUS
    {
        None = 0,
        Purchased = 1,
        Sale = 2,
        Lock = 3,
    }

    /// <summary>The label of the first memory; the next ones take the codes after it.</summary>
    public const int kTEXT_FIRST_MEMORY = 2012;

    /// <summary>The lock toasts: favour too low; a main episode, an ending or memory, or the hidden ending still to clear.</summary>
    public const int kTEXT_NEED_FAVOR = 7034;
    public const int kTEXT_NEED_MAIN = 2014;
    public const int kTEXT_NEED_ENDING_OR_MEMORY = 7035;
    public const int kTEXT_NEED_HIDDEN = 7036;

    // Set in the screen template.
    public Node? m_RootOfPurchased;
    public Node? m_RootOfSale;
    public Node? m_RootOfLock;
    public Label? m_LabelLockButton;
    public Label? m_LabelSaleButton;
    public Label? m_LabelPurhcaseButton;

    protected DirectionData? m_Data;
    protected kSTATUS m_Status;

    public kSTATUS Status => m_Status;

    public DirectionData? Data => m_Data;

    /// <summary>The status of a memory episode: owned, else on sale while its conditions hold, else locked.</summary>
    public static kSTATUS GetStatus(DirectionData data) =>
        DataManager.Instance.HasPurchaseStory(data.INDEX) ? kSTATUS.Purchased
        : data.IsCondition() ? kSTATUS.Sale
        : kSTATUS.Lock;

    /// <summary>Draws memory episode <paramref name="data"/> at position <paramref name="position"/> (from 0) of the character's list.</summary>
    public void UpdateUI(DirectionData data, int position)
    {
        m_Data = data;
        m_Status = GetStatus(data);
        var text = ScreenCues.Text(kTEXT_FIRST_MEMORY + position);
        m_RootOfPurchased?.SetActive(m_Status == kSTATUS.Purchased);
        m_RootOfSale?.SetActive(m_Status == kSTATUS.Sale);
        m_RootOfLock?.SetActive(m_Status == kSTATUS.Lock);
        var label = m_Status switch
        {
            kSTATUS.Purchased => m_LabelPurhcaseButton,
            kSTATUS.Sale => m_LabelSaleButton,
            _ => m_LabelLockButton,
        };
        if (label is not null)
            label.Text = text;
        Show();
    }

    public void OnTouch()
    {
        if (m_Data is not { } data)
            return;
        switch (m_Status)
        {
            case kSTATUS.Purchased:
                Play(data.INDEX);
                break;
            case kSTATUS.Sale:
                // A memory without a price is free: nothing to hold, so no shop opens.
                if (data.PAY.NEED_QTY <= 0 || DataManager.Instance.HasItemQty(data.PAY, true))
                    Play(data.INDEX);
                break;
            case kSTATUS.Lock:
                ShowLockReason(data);
                break;
        }
    }

    public override void DisposeObject()
    {
        m_Data = null;
        m_Status = kSTATUS.None;
        PoolManager.Instance.Push<UIDiaryMemoryButton>(this);
    }

    /// <summary>The toast of the episode's first favour or episode condition; a condition naming a missing episode says nothing.</summary>
    public static int GetLockTextCode(DirectionData data)
    {
        var condition = data.IF.Find(c => c.NEED_TYPE is IfData.kTYPE.Favor or IfData.kTYPE.Story);
        if (condition is null)
            return -1;
        if (condition.NEED_TYPE == IfData.kTYPE.Favor)
            return kTEXT_NEED_FAVOR;
        return StoryManager.Instance.GetDirectionData(condition.NEED_INDEX)?.TYPE switch
        {
            DirectionData.kTYPE.Main => kTEXT_NEED_MAIN,
            DirectionData.kTYPE.Ending or DirectionData.kTYPE.Memory => kTEXT_NEED_ENDING_OR_MEMORY,
            DirectionData.kTYPE.Hidden => kTEXT_NEED_HIDDEN,
            _ => -1,
        };
    }

    private static void ShowLockReason(DirectionData data)
    {
        var code = GetLockTextCode(data);
        if (code >= 0)
            ScreenCues.Toast(code);
    }

    private static void Play(int index) =>
        NetworkManager.Instance.ReqStartStory(index, () =>
            StoryManager.Instance.EnterStory(index, () =>
            {
                GameManager.Instance.Hide<UILobby>();
                GameManager.Instance.Pop<UIDiary>();
            }));
}
