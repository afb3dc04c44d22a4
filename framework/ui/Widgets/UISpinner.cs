using System.Numerics;
using Engine.Scene;

namespace Vorelle;

/// <summary>
/// Turns its node clockwise in whole steps, like a busy indicator of dots: one step of <see cref="StepDegrees"/> every
/// <see cref="StepSeconds"/>. The wait layer's spinner carries it; it turns only while the node is shown.
/// </summary>
public sealed class UISpinner : Component
{
    private float m_Elapsed;

    public float StepDegrees { get; set; } = 30f;

    public float StepSeconds { get; set; } = 1f / 12f;

    protected override void OnEnable()
    {
        m_Elapsed = 0;
        Node.LocalEulerAngles = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (StepSeconds <= 0)
            return;
        m_Elapsed += Time.DeltaTime;
        var steps = (int)(m_Elapsed / StepSeconds);
        if (steps == 0)
            return;
        m_Elapsed -= steps * StepSeconds;
        var angles = Node.LocalEulerAngles;
        Node.LocalEulerAngles = angles with { Z = (angles.Z - steps * StepDegrees) % 360f };
    }
}
