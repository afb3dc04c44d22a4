using Engine.Widgets;
using Vorelle;

/// <summary>
/// A fade to black over <see cref="kDURING"/> seconds that closes itself in the first frame the screen is fully black.
/// Callers (the story's exit, the diary, the endings) push it with a dispose callback that carries on from there.
/// </summary>
public class UIFade : VLayer
{
    public readonly float kDURING = 1.5f;

    public Sprite? m_SpriteBG;
    public float m_Time;

    public override void DisposeObject() => base.DisposeObject();

    public override void Initialization()
    {
        base.Initialization();
        if (m_SpriteBG is not null)
            m_SpriteBG.Alpha = 0;
        m_Time = 0;
    }

    protected override void OnUpdate()
    {
        m_Time += Time.DeltaTime;
        var alpha = m_Time / kDURING;
        if (m_SpriteBG is not null)
            m_SpriteBG.Alpha = Math.Min(alpha, 1f);
        if (alpha >= 1f)
            GameManager.Instance.Pop(this);
    }
}
