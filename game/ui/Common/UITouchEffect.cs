using Engine.Widgets;
using Vorelle;

/// <summary>
/// The burst played where a touch ends. The frame hub takes one from its pool at each touch end, places and shows it;
/// once its particles have stopped it returns itself to the pool.
/// </summary>
public class UITouchEffect : VObject
{
    public ParticleEmitter? m_Particle;

    public override void DisposeObject() => PoolManager.Instance.Push<UITouchEffect>(this);

    protected override void OnUpdate()
    {
        if (m_Particle is not { IsPlaying: true })
            DisposeObject();
    }
}
