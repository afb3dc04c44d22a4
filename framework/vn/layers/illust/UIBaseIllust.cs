using System.Collections;
using Engine.Templates;

namespace Vorelle;

/// <summary>
/// The illustrations above the background and the characters: event pictures, cut scenes and short video clips, one
/// pooled slot (<see cref="UIBaseIllustSlot"/>) per picture name, each placed at its record's position with its own
/// effect. The interpreter's illustration stage goes on when every slot has ended its effect or its clip.
/// <para>
/// A video cannot be hurried: while any slot holds a video record the layer declines to finish, and when the clip ends
/// every illustration is removed. Slots stay on screen (whenever the layer is shown) until a line without
/// illustrations, the end of a video or the layer's disposal removes them. The story player pushes it from
/// "Prefabs/UI/Story/UIIllust".
/// </para>
/// </summary>
public class UIBaseIllust : UIBaseVNLayer
{
    /// <summary>The slot template the slot pool is made from (set in the screen template).</summary>
    public Template? m_PathOfIllustPrefab;

    /// <summary>The live slots, in the order they were first needed.</summary>
    protected readonly List<UIBaseIllustSlot> m_List = [];

    /// <summary>The live slots, for the story player and tests.</summary>
    public IReadOnlyList<UIBaseIllustSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        if (m_PathOfIllustPrefab is { } template)
            PoolManager.Instance.Create<UIBaseIllustSlot>(template.Path, 1);
    }

    /// <summary>Draws a line's illustrations; <paramref name="endCallback"/> runs when every slot is idle.</summary>
    public virtual void UpdateUI(List<VNIllustData> list, Action? endCallback)
    {
        UpdateEndCallback(endCallback);
        if (list.Count == 0)
        {
            Hide();
            DisposeSlots();
            ExecuteEndCallback();
            return;
        }

        m_IsEnableDirection = true;
        Show();
        foreach (var data in list)
        {
            var slot = m_List.Find(s => s.IsSame(data.IMAGE_NAME));
            if (slot is null)
            {
                slot = PoolManager.Instance.Pop<UIBaseIllustSlot>(CacheTransform);
                if (slot is null)
                {
                    VDebug.LogError($"No illustration slot could be made for '{data.IMAGE_NAME}'.");
                    continue;
                }

                m_List.Add(slot);
            }

            slot.UpdateUI(data);
        }

        StopVNCoroutine();
        var routine = StartRoutine(WaitForSlots());
        m_Coroutine = routine.IsRunning ? routine : null;
    }

    /// <summary>Finishes every slot's effect and runs the end callback; declines while any slot holds a video.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection || HasVideo())
            return;
        StopVNCoroutine();
        foreach (var slot in m_List)
            slot.FinishDirection();
        CheckVideo();
        EnableDirection = false;
        ExecuteEndCallback();
    }

    public override void DisposeObject()
    {
        DisposeSlots();
        base.DisposeObject();
    }

    /// <summary>After a video, every illustration goes and the layer hides.</summary>
    protected void CheckVideo()
    {
        if (!HasVideo())
            return;
        DisposeSlots();
        Hide();
    }

    private bool HasVideo()
    {
        foreach (var slot in m_List)
        {
            if (slot.IsVideo())
                return true;
        }

        return false;
    }

    private void DisposeSlots() => GameManager.Instance.DisposeObjectList(m_List);

    private IEnumerator WaitForSlots()
    {
        while (m_List.Exists(static s => s.IsProgress()))
            yield return null;
        m_Coroutine = null;
        CheckVideo();
        EnableDirection = false;
        ExecuteEndCallback();
    }
}
