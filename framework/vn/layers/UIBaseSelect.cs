using System.Numerics;
using Engine.Scene;

namespace Vorelle;

/// <summary>
/// The choice layer: shows the options of a choice group as pooled slots in a staircase down the screen and hands the
/// time limit to its subclass. Shown choices cannot be hurried: <see cref="FinishDirection"/> does nothing, and the
/// layer counts as running until its subclass hides it after a choice.
/// </summary>
public class UIBaseSelect : UIBaseVNLayer
{
    public const float kSTART_POSITION_X = 30;
    public const float kSTART_POSITION_Y = -100;
    public const float kCELL_WIDTH = 70;
    public const float kCELL_HEIGHT = 80;

    private const int kPOOL_COUNT = 3;

    /// <summary>The template copy of one slot; set in the screen template.</summary>
    public Node? m_SelectPrefab;

    protected readonly List<UIBaseSelectSlot> m_List = [];

    public override void Initialization()
    {
        base.Initialization();
        if (m_SelectPrefab is not null)
            PoolManager.Instance.Create<UIBaseSelectSlot>(m_SelectPrefab, kPOOL_COUNT);
        else
            VDebug.LogError($"{GetType().Name} has no slot template.");
    }

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    /// <summary>Returns every slot to the pool, then hides the layer. The flag stays set; hidden, the layer no longer counts.</summary>
    public override void Hide()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.Hide();
    }

    public override void FinishDirection()
    {
    }

    /// <summary>Hands the time limit to the subclass; the base shows none.</summary>
    public virtual void ShowTimeLimit(float timeLimit)
    {
    }

    /// <summary>Shows one slot per option, option i at (30 + 70 i, -100 - 80 i).</summary>
    public virtual void UpdateUI(List<VNSelectData> list, float timeLimit)
    {
        m_IsEnableDirection = true;
        for (var i = 0; i < list.Count; i++)
        {
            var slot = PoolManager.Instance.Pop<UIBaseSelectSlot>(CacheTransform);
            if (slot is null)
            {
                VDebug.LogError($"No choice slot could be made for option {list[i].SELECT_INDEX}.");
                continue;
            }

            slot.UpdateUI(list[i]);
            slot.CacheTransform.LocalPosition = new Vector3(kSTART_POSITION_X + kCELL_WIDTH * i, kSTART_POSITION_Y - kCELL_HEIGHT * i, 0);
            slot.Show();
            m_List.Add(slot);
        }

        ShowTimeLimit(timeLimit);
        Show();
    }
}
