using System.Numerics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The framework's quit popup: a list of promoted-app banners with an exit button that quits the application, closed
/// by the back key. No screen of the game opens it; whoever does creates the banner pool first
/// (<c>PoolManager.Create&lt;UIQuitBanner&gt;</c>), pushes the popup and fills it with <see cref="UpdateUI"/>.
/// </summary>
public class UIQuitPopup : VLayer
{
    public const string kPREFAB_PATH = "Prefabs/UI/Popup/UIQuitPopup";
    public const string kBANNER_PREFAB_PATH = "Prefabs/UI/Popup/UIQuitBanner";

    /// <summary>The first banner's y position in the list.</summary>
    public float kCELL_SY = 275f;

    /// <summary>The distance between banners.</summary>
    public float kCELL_HEIGHT = 220f;

    public ScrollView? m_ScrollView;
    public Action? m_QuitCallback;
    public List<UIQuitBanner> m_List = [];

    /// <summary>Keeps <paramref name="callback"/> to run before quitting and lists a banner for each record, top to bottom.</summary>
    public void UpdateUI(List<BaseAdData> list, Action? callback)
    {
        m_QuitCallback = callback;
        var parent = m_ScrollView?.Content ?? m_ScrollView?.Node ?? CacheTransform;
        for (var i = 0; i < list.Count; i++)
        {
            if (PoolManager.Instance.Pop<UIQuitBanner>(parent) is not { } banner)
            {
                VDebug.LogError("No quit banner could be made: create the banner pool before filling the quit popup.");
                break;
            }

            banner.UpdateUI(list[i]);
            banner.CacheTransform.LocalPosition = new Vector3(0, kCELL_SY - kCELL_HEIGHT * i, 0);
            m_List.Add(banner);
        }
    }

    /// <summary>Bound to the exit button: runs the quit callback, then quits the application.</summary>
    public void OnBtnExit()
    {
        m_QuitCallback?.Invoke();
        UtilManager.Instance.KillApp();
    }

    /// <summary>The back key closes the popup; the application goes on.</summary>
    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);

    /// <summary>Runs the dispose callback once, drops the quit callback and returns every banner to its pool.</summary>
    public override void DisposeObject()
    {
        base.DisposeObject();
        m_QuitCallback = null;
        GameManager.Instance.DisposeObjectList(m_List);
    }
}
