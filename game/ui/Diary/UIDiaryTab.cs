using Engine.Widgets;
using Vorelle;

/// <summary>
/// One character's tab of the diary (<see cref="UIDiary"/>): a toggle in the diary's exclusive group with its off and
/// on pictures. A touch shows that character's page, or, for a character not yet met, says which episode opens it and
/// gives the selection back to the tab that was on. Pooled from "Prefabs/UI/Diary/UIDiaryTab".
/// </summary>
public class UIDiaryTab : VObject
{
    /// <summary>What fills the lock toast's text 7009: the number of the episode that opens the character.</summary>
    public const string kLOCKED_EPISODE_FORMAT = "Episode {0}";

    // Set in the screen template.
    public Toggle? m_Toggle;
    public Sprite? m_SpriteOfInactive;
    public Sprite? m_SpriteOfActive;

    protected int m_CharacterIndex;

    public void UpdateUI(int characterIndex)
    {
        m_CharacterIndex = characterIndex;
        if (m_SpriteOfInactive is not null)
            SpriteManager.Instance.UpdateDiaryTab(m_SpriteOfInactive, characterIndex, false);
        if (m_SpriteOfActive is not null)
            SpriteManager.Instance.UpdateDiaryTab(m_SpriteOfActive, characterIndex, true);
        Show();
    }

    /// <summary>Sets the toggle; in the group, turning one on turns the others off. No touch handler runs.</summary>
    public void UpdateToggle(bool isOn) => m_Toggle?.SetWithoutNotify(isOn);

    /// <summary>Turns this tab's toggle on.</summary>
    public void UpdateActiveUI() => UpdateToggle(true);

    public bool IsActive() => m_Toggle?.IsOn ?? false;

    public int GetCharacterIndex() => m_CharacterIndex;

    /// <summary>Bound to the toggle's touch, after the toggle itself has switched on.</summary>
    public void OnTouch()
    {
        var game = GameManager.Instance;
        var row = TableManager.Instance.GetCharacterData(m_CharacterIndex);
        if (row is not null && DataManager.Instance.IsClearStoryAll(row.UNLOCK))
        {
            ScreenCues.Confirm();
            game.Notify<UIDiary>(UIDiary.kNOTIFY.Refresh);
            return;
        }

        var scene = row is null ? 0 : StoryManager.Instance.GetDirectionData(row.UNLOCK)?.SCENE_NUMBER.CURRENT ?? 0;
        ScreenCues.Toast(ScreenCues.Format(UIDiary.kTEXT_LOCKED, ScreenCues.Format(kLOCKED_EPISODE_FORMAT, scene)));
        ScreenCues.Lock();
        game.Notify<UIDiary>(UIDiary.kNOTIFY.RevertTab);
    }

    public override void DisposeObject()
    {
        m_Toggle?.SetWithoutNotify(false);
        if (m_Toggle is not null)
            m_Toggle.Group = null;
        PoolManager.Instance.Push<UIDiaryTab>(this);
    }
}
