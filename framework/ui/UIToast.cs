using System.Collections;
using Engine.Routines;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// A pooled one-line message that shows over the game without blocking it. Callers pop one
/// (<c>PoolManager.Pop&lt;UIToast&gt;()</c>) and call <see cref="Show(string, Action?, float)"/>; the template's display
/// animation ends in <see cref="EndCallback"/>, which returns it to the pool. A toast shown while earlier ones are still
/// out draws one step above the last: the class-wide counters number the toasts shown since every toast was last gone.
/// </summary>
public class UIToast : VLayer
{
    public const string kPREFAB_PATH = "Prefabs/UI/Common/UIToast";

    /// <summary>Room around the text inside the background, in design pixels.</summary>
    private const int kPADDING_X = 44;
    private const int kPADDING_Y = 22;

    public Label? m_LabelText;

    public Sprite? m_SpriteBG;

    /// <summary>The panel holding everything visible of the toast; its node is revealed when the toast appears.</summary>
    public Panel? m_RootOfPanel;

    /// <summary>The base drawing depth, copied from the first toast's own panel and never reset.</summary>
    protected static int m_Depth;

    /// <summary>Toasts shown since the counters were last reset.</summary>
    protected static int m_Count;

    /// <summary>Toasts released since the counters were last reset.</summary>
    protected static int m_DisposeCount;

    private bool m_IsShowing;
    private RoutineHandle? m_DelayRoutine;
    private int m_TextWidth;
    private int m_MinBackgroundHeight;

    static UIToast() => Singletons.Register(static () => (m_Depth, m_Count, m_DisposeCount) = (0, 0, 0));

    /// <summary>The stacking counters, for tests and tools: base depth, shown and released since the last reset.</summary>
    public static (int Depth, int Count, int DisposeCount) Counters => (m_Depth, m_Count, m_DisposeCount);

    /// <summary>Shows <paramref name="text"/>, after <paramref name="delay"/> seconds (0 for at once), then runs <paramref name="callback"/>.</summary>
    public void Show(string text, Action? callback, float delay)
    {
        var root = m_RootOfPanel;
        root?.Node.SetActive(false);
        base.Show();

        // A toast shown again before it was released keeps its place in the stack.
        if (!m_IsShowing)
        {
            m_IsShowing = true;
            m_Count++;
        }

        if (m_Depth == 0)
            m_Depth = CacheNode.GetComponent<Panel>()?.Depth ?? 0;
        if (root is not null)
            root.Depth = m_Depth + m_Count;

        if (m_LabelText is not null)
        {
            // The label wraps at its template width; resizing to the last text must not narrow the next one.
            m_LabelText.Width = m_TextWidth;
            m_LabelText.Text = text ?? "";
            m_LabelText.ResizeToContent();
            FitBackground(m_LabelText);
        }

        StopRoutine(m_DelayRoutine);
        m_DelayRoutine = null;
        if (delay != 0)
            m_DelayRoutine = StartRoutine(Reveal(callback, delay));
        else
            Appear(callback);
    }

    /// <summary>Shows built-in text <paramref name="textCode"/> when <paramref name="useLocalData"/> is set, else downloaded text.</summary>
    public void Show(int textCode, Action? callback, float delay, bool useLocalData)
    {
        var texts = TextManager.Instance;
        Show(useLocalData ? texts.GetLocalText(textCode) : texts.GetBundleText(textCode), callback, delay);
    }

    /// <summary>Bound in the template to the end of the display animation: releases the toast.</summary>
    public void EndCallback() => DisposeObject();

    /// <summary>
    /// Returns the toast to its pool and counts the release; once every toast shown since the last reset is gone the
    /// counters start again. A toast that is not showing changes nothing.
    /// </summary>
    public override void DisposeObject()
    {
        if (!m_IsShowing)
            return;
        m_IsShowing = false;
        StopRoutine(m_DelayRoutine);
        m_DelayRoutine = null;
        m_DisposeCount++;
        if (m_Count == m_DisposeCount)
        {
            m_Count = 0;
            m_DisposeCount = 0;
        }

        PoolManager.Instance.Push<UIToast>(this);
    }

    protected override void OnCreate()
    {
        m_TextWidth = m_LabelText?.Width ?? 0;
        m_MinBackgroundHeight = m_SpriteBG?.Height ?? 0;
    }

    private IEnumerator Reveal(Action? callback, float delay)
    {
        yield return YieldManager.Instance.GetYield(delay);
        m_DelayRoutine = null;
        Appear(callback);
    }

    private void Appear(Action? callback)
    {
        m_RootOfPanel?.Node.SetActive(true);
        callback?.Invoke();
    }

    private void FitBackground(Label label)
    {
        if (m_SpriteBG is null)
            return;
        var size = label.PrintedSize;
        m_SpriteBG.SetSize((int)MathF.Ceiling(size.X) + kPADDING_X * 2,
            Math.Max(m_MinBackgroundHeight, (int)MathF.Ceiling(size.Y) + kPADDING_Y * 2));
    }
}
