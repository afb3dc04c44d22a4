using Engine.Widgets;
using Vorelle;

/// <summary>
/// One critical scene on the story-progress bar: a lit dot once the player's next episode has reached it, a grey one
/// while it is still ahead, and the outcome flag. Pooled by the progress bar.
/// </summary>
public class UIStoryProgressSpot : VObject
{
    /// <summary>Drawn once the scene is reached.</summary>
    public Sprite? m_SpriteOfOn;

    /// <summary>Drawn while the scene is still ahead.</summary>
    public Sprite? m_SpriteOfOff;

    public Sprite? m_SpriteOfResult;

    /// <summary>The critical episode's <c>INDEX</c>.</summary>
    public int m_Index;

    /// <summary>Draws the spot for the critical episode <paramref name="data"/>.</summary>
    public void UpdateUI(DirectionData data)
    {
        m_Index = data.INDEX;
        UpdateUI();
    }

    /// <summary>Redraws the flag and the dot. At the end of the story (no next episode) every scene counts as reached.</summary>
    public void UpdateUI()
    {
        if (m_SpriteOfResult is not null)
            SpriteManager.Instance.UpdateCriticalResult(m_SpriteOfResult, m_Index);
        var next = StoryManager.Instance.GetNextDirectionData();
        var isReached = next is null || next.INDEX >= m_Index;
        if (m_SpriteOfOn is not null)
            m_SpriteOfOn.Enabled = isReached;
        if (m_SpriteOfOff is not null)
            m_SpriteOfOff.Enabled = !isReached;
        Show();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UIStoryProgressSpot>(this);
}
