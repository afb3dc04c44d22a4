using System.Numerics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The toast's display animation: each time its node becomes active it rises into place while fading in, stays, then
/// rises a little further while fading out, and raises <see cref="Finished"/> once at the end (the toast template binds
/// it to <see cref="UIToast.EndCallback"/>). It moves the node it sits on and fades the panel on that node.
/// Until the toolkit's keyframe animation is on main this small timed routine stands in for it.
/// </summary>
public sealed class UIToastMotion : Component
{
    private float m_Time;
    private bool m_Running;
    private Vector3 m_Rest;
    private bool m_HasRest;

    public float FadeInSeconds { get; set; } = 0.25f;

    public float HoldSeconds { get; set; } = 1.6f;

    public float FadeOutSeconds { get; set; } = 0.35f;

    /// <summary>How far below its resting place the toast starts, in design pixels.</summary>
    public float RiseDistance { get; set; } = 32f;

    /// <summary>How far above its resting place it rises while leaving, making room for a newer toast.</summary>
    public float LeaveDistance { get; set; } = 64f;

    public float TotalSeconds => FadeInSeconds + HoldSeconds + FadeOutSeconds;

    /// <summary>Seconds since the animation last started.</summary>
    public float Elapsed => m_Time;

    /// <summary>Raised once when the animation has played to its end.</summary>
    public event Action? Finished;

    protected override void OnEnable()
    {
        if (!m_HasRest)
        {
            m_Rest = Node.LocalPosition;
            m_HasRest = true;
        }

        m_Time = 0;
        m_Running = true;
        Apply();
    }

    protected override void OnDisable()
    {
        m_Running = false;
        if (m_HasRest)
            Node.LocalPosition = m_Rest;
    }

    protected override void OnUpdate()
    {
        if (!m_Running)
            return;
        m_Time += Time.DeltaTime;
        Apply();
        if (m_Time < TotalSeconds)
            return;
        m_Running = false;
        Finished?.Invoke();
    }

    private void Apply()
    {
        float alpha, offset;
        if (m_Time < FadeInSeconds)
        {
            var t = EaseOut(m_Time / FadeInSeconds);
            alpha = t;
            offset = -RiseDistance * (1 - t);
        }
        else if (m_Time < FadeInSeconds + HoldSeconds)
        {
            alpha = 1;
            offset = 0;
        }
        else
        {
            var t = Math.Clamp((m_Time - FadeInSeconds - HoldSeconds) / FadeOutSeconds, 0, 1);
            alpha = 1 - t * t;
            offset = LeaveDistance * EaseOut(t);
        }

        if (GetComponent<Panel>() is { } panel)
            panel.Alpha = alpha;
        Node.LocalPosition = m_Rest + new Vector3(0, offset, 0);
    }

    private static float EaseOut(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return 1 - (1 - t) * (1 - t) * (1 - t);
    }
}
