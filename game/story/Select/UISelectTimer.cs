using Engine.Widgets;
using Vorelle;

/// <summary>
/// The time bar of a timed choice: it counts down in physics steps, pausing while the network-wait layer or the
/// character popup is shown, and at 0 tells the choice layer the time is up and closes. It never takes the back key
/// and never counts as the top layer. Pushed by the choice layer, popped when the choices go.
/// </summary>
public class UISelectTimer : VLayer
{
    public enum kNOTIFY
    {
        Pause = 0,
        Resume = 1,
    }

    /// <summary>The bar whose fill shows the time left (set in the screen template).</summary>
    public Sprite? m_SpriteOfSlider;

    protected float m_Duration;
    protected float m_RemainTime;
    protected bool m_IsPause;

    public float RemainTime => m_RemainTime;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
    }

    public override void Notify(Enum value)
    {
        if (StoryNotify.TryParse<kNOTIFY>(value, out var notify))
            m_IsPause = notify == kNOTIFY.Pause;
    }

    public void UpdateUI(float time)
    {
        m_Duration = time;
        m_RemainTime = time;
        m_IsPause = false;
        UpdateFill();
    }

    protected override void OnFixedUpdate()
    {
        var game = GameManager.Instance;
        if (m_IsPause || game.IsActive<UIBaseNetworkProgress>() || game.IsActive<UICharacterPopup>())
            return;
        m_RemainTime -= Time.FixedDeltaTime;
        UpdateFill();
        if (m_RemainTime > 0)
            return;
        game.Notify<UISelect>(UISelect.kNOTIFY.TimeOut);
        if (IsAlive)
            game.Pop(this);
    }

    private void UpdateFill()
    {
        if (m_SpriteOfSlider is not null)
            m_SpriteOfSlider.FillAmount = m_Duration > 0 ? Math.Clamp(m_RemainTime / m_Duration, 0f, 1f) : 0f;
    }
}
