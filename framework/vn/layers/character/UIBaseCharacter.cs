using System.Collections;
using Engine.Templates;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The characters of a story line: one pooled portrait slot (<see cref="UIBaseCharacterSlot"/>) per character of the
/// line's <c>CHARACTER</c> list, each placed and shown with its own effect; the interpreter's character stage goes on
/// when every portrait has ended its effect or a tap finished them. Slots live from one line to the next: every draw
/// and every hide returns the previous ones (and with them the pictures they painted).
/// <para>
/// The story player pushes it from "Prefabs/UI/Story/UICharacter" with the game's subclass; the slot pool it makes is
/// shared with the screens that draw one portrait outside the story (rooms, the special selector, attendance).
/// </para>
/// </summary>
public class UIBaseCharacter : UIBaseVNLayer
{
    /// <summary>The drawing panel whose depth the slots are given (set in the screen template).</summary>
    public Panel? m_PanelOfCharacter;

    /// <summary>The slot template the slot pool is made from (set in the screen template).</summary>
    public Template? m_PathOfCharacterPrefab;

    /// <summary>The live slots of the current line, in record order.</summary>
    protected readonly List<UIBaseCharacterSlot> m_List = [];

    public IReadOnlyList<UIBaseCharacterSlot> Slots => m_List;

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIBaseCharacterSlot>() && m_PathOfCharacterPrefab is { } template)
            pools.Create<UIBaseCharacterSlot>(template.Path, 1);
    }

    /// <summary>Draws a line's characters; <paramref name="endCallback"/> runs when every portrait is idle. <paramref name="nameCode"/> is for subclasses.</summary>
    public virtual void UpdateUI(List<VNCharacterData> data, int nameCode, Action? endCallback)
    {
        UpdateEndCallback(endCallback);
        if (data.Count == 0)
        {
            Hide();
            ExecuteEndCallback();
            return;
        }

        m_IsEnableDirection = true;
        DisposeCharacterSlot();
        Show();
        var baseDepth = m_PanelOfCharacter?.Depth ?? 0;
        var i = 1;
        foreach (var character in data)
        {
            var slot = PoolManager.Instance.Pop<UIBaseCharacterSlot>(CacheTransform);
            if (slot is null)
            {
                VDebug.LogError($"No portrait slot could be made for character {character.CODE}.");
                continue;
            }

            slot.UpdateUI(character, i + baseDepth);
            m_List.Add(slot);
            i++;
        }

        StopVNCoroutine();
        var routine = StartRoutine(WaitForSlots());
        m_Coroutine = routine.IsRunning ? routine : null;
    }

    /// <summary>Finishes every portrait's effect and runs the end callback. It never declines.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        StopVNCoroutine();
        foreach (var slot in m_List)
            slot.FinishDirection();
        EnableDirection = false;
        ExecuteEndCallback();
    }

    /// <summary>Hides the layer and returns every portrait.</summary>
    public override void Hide()
    {
        base.Hide();
        DisposeCharacterSlot();
    }

    public override void DisposeObject()
    {
        DisposeCharacterSlot();
        base.DisposeObject();
    }

    /// <summary>Returns every slot to the pool (each unloads the picture it painted) and lets unreferenced assets go.</summary>
    private void DisposeCharacterSlot()
    {
        if (m_List.Count == 0)
            return;
        GameManager.Instance.DisposeObjectList(m_List);
        ResourceManager.Instance.ReleaseUnusedAssets();
    }

    private IEnumerator WaitForSlots()
    {
        while (m_List.Exists(static s => s.IsProgress()))
            yield return null;
        m_Coroutine = null;
        EnableDirection = false;
        ExecuteEndCallback();
    }
}
