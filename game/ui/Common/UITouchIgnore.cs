using Vorelle;

/// <summary>
/// A layer that swallows every touch (its template covers the screen) and the back key (it is the top layer while it
/// lives, and its back-key handler does nothing) for a given time, then closes itself. The lobby navigation pushes it
/// while a panel slides.
/// </summary>
public class UITouchIgnore : VLayer
{
    public float m_Duration;
    public float m_Time;

    /// <summary>Starts the wait of <paramref name="duration"/> seconds.</summary>
    public void UpdateUI(float duration)
    {
        m_Duration = duration;
        m_Time = 0;
    }

    protected override void OnUpdate()
    {
        m_Time += Time.DeltaTime;
        if (m_Time >= m_Duration)
            GameManager.Instance.Pop(this);
    }
}
