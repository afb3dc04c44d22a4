using System.Numerics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// A pooled message popup: a message and one or two buttons over a dimmed backdrop. <see cref="PopupManager"/> builds
/// every ordinary one; a screen that needs its own assembles one with the message setters and button adders, then calls
/// <see cref="Show"/>. While shown it waits in the layer registry's popup queue for the back key. It closes only by a
/// button or the back key, and its release leaves no callback or back-key lock behind for its next showing.
/// </summary>
public class UIPopUp : VLayer
{
    public const string kPREFAB_PATH = "Prefabs/UI/Popup/UIPopup";

    /// <summary>The button template, used to make the button pool when none exists yet.</summary>
    public Template? m_ButtonPrefab;

    /// <summary>Where buttons are placed; the popup's own node when empty.</summary>
    public Node? m_ButtonParent;

    public Label? m_LabelText;

    public Vector3 m_OneButtonPos;

    /// <summary>Entry 0 is the left button's position, entry 1 the right button's.</summary>
    public Vector3[] m_TwoButtonPos = new Vector3[2];

    public bool m_IsOneButtonEdit;

    public bool m_IsTwoButtonEdit;

    /// <summary>The buttons of the current showing, in the order they were added.</summary>
    public List<UIPopUpButton> m_ButtonList = [];

    public bool m_IsDontEscapeEvent;

    public bool m_IsExitEvent;

    public Action? m_ExitCallback;

    public Action? m_DisposeCallback;

    public Action? m_EscapeCallback;

    private bool m_IsQueued;

    // ---- Message ---------------------------------------------------------------------------------------------

    public void MainStringText(string text)
    {
        if (m_LabelText is not null)
            m_LabelText.Text = text ?? "";
    }

    public void MainLocalText(int code) => MainStringText(TextManager.Instance.GetLocalText(code));

    public void MainBundleText(int code) => MainStringText(TextManager.Instance.GetBundleText(code));

    // ---- Buttons ---------------------------------------------------------------------------------------------

    public void ButtonStringSetting(string text, int spriteIndex, Action? callback) =>
        AddButton(m_OneButtonPos, text, spriteIndex, callback);

    public void ButtonLocalSetting(int code, int spriteIndex, Action? callback) =>
        ButtonStringSetting(TextManager.Instance.GetLocalText(code), spriteIndex, callback);

    public void ButtonBundleSetting(int code, int spriteIndex, Action? callback) =>
        ButtonStringSetting(TextManager.Instance.GetBundleText(code), spriteIndex, callback);

    public void LeftButtonStringSetting(string text, int spriteIndex, Action? callback) =>
        AddButton(TwoButtonPosition(0), text, spriteIndex, callback);

    public void LeftButtonLocalSetting(int code, int spriteIndex, Action? callback) =>
        LeftButtonStringSetting(TextManager.Instance.GetLocalText(code), spriteIndex, callback);

    public void LeftButtonBundleSetting(int code, int spriteIndex, Action? callback) =>
        LeftButtonStringSetting(TextManager.Instance.GetBundleText(code), spriteIndex, callback);

    public void RightButtonStringSetting(string text, int spriteIndex, Action? callback) =>
        AddButton(TwoButtonPosition(1), text, spriteIndex, callback);

    public void RightButtonLocalSetting(int code, int spriteIndex, Action? callback) =>
        RightButtonStringSetting(TextManager.Instance.GetLocalText(code), spriteIndex, callback);

    public void RightButtonBundleSetting(int code, int spriteIndex, Action? callback) =>
        RightButtonStringSetting(TextManager.Instance.GetBundleText(code), spriteIndex, callback);

    // ---- Events ----------------------------------------------------------------------------------------------

    public void EscapeEventSetting(Action? callback) => m_EscapeCallback = callback;

    public void DisposeEventSetting(Action? callback) => m_DisposeCallback = callback;

    /// <summary>Sets the action run after the popup has been released, and turns the exit event on.</summary>
    public void ExitEventSetting(Action? callback)
    {
        m_ExitCallback = callback;
        m_IsExitEvent = true;
    }

    public void DontEscapeEvent(bool flag) => m_IsDontEscapeEvent = flag;

    // ---- Life cycle ------------------------------------------------------------------------------------------

    /// <summary>Queues the popup for the back key (once, however often it is shown) and shows it.</summary>
    public override void Show()
    {
        if (!m_IsQueued)
        {
            GameManager.Instance.AddPopup(this);
            m_IsQueued = true;
        }

        Initialization();
        base.Show();
    }

    /// <summary>The back key: nothing while the popup refuses it; otherwise its back-key action (once), then the release.</summary>
    public override void OnEscapeEvent()
    {
        if (m_IsDontEscapeEvent)
            return;
        var escape = m_EscapeCallback;
        m_EscapeCallback = null;
        escape?.Invoke();
        DisposeObject();
    }

    /// <summary>
    /// Releases the popup: its dispose action (once), the back-key state, its queue entry, its buttons, then back to
    /// the pool; last the exit action, which therefore runs with the popup and its buttons already pooled.
    /// </summary>
    public override void DisposeObject()
    {
        var dispose = m_DisposeCallback;
        m_DisposeCallback = null;
        dispose?.Invoke();

        m_IsDontEscapeEvent = false;
        m_EscapeCallback = null;

        GameManager.Instance.RemovePopup(this);
        m_IsQueued = false;

        GameManager.Instance.DisposeObjectList(m_ButtonList);
        PoolManager.Instance.Push<UIPopUp>(this);

        var exit = m_IsExitEvent ? m_ExitCallback : null;
        m_IsExitEvent = false;
        m_ExitCallback = null;
        exit?.Invoke();
    }

    private Vector3 TwoButtonPosition(int index) =>
        m_TwoButtonPos is { Length: > 1 } positions ? positions[index] : m_OneButtonPos;

    private void AddButton(Vector3 position, string text, int spriteIndex, Action? callback)
    {
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIPopUpButton>())
            pools.Create<UIPopUpButton>(m_ButtonPrefab?.Path ?? UIPopUpButton.kPREFAB_PATH, 1);
        var button = pools.Pop<UIPopUpButton>(m_ButtonParent ?? CacheTransform);
        if (button is null)
        {
            VDebug.LogError("No popup button could be made: its template is not registered.");
            return;
        }

        button.UpdateUI(position, text, spriteIndex, callback, DisposeObject);
        button.Show();
        m_ButtonList.Add(button);
    }
}
