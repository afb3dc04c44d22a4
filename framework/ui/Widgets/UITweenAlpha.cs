using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Drives a widget's alpha from <see cref="From"/> to <see cref="To"/> each frame while enabled: once, in a loop, or
/// back and forth. Screen templates put it on blinking hints and fading highlights; nothing calls it but
/// <see cref="ResetToPlay"/>, which restarts it behind its start delay. A once-only fade switches itself off at its end.
/// </summary>
public sealed class UITweenAlpha : VObject
{
    public enum kTYPE
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public float m_From;
    public float m_To = 1f;

    /// <summary>Seconds of one pass; zero or less makes every pass instant.</summary>
    public float m_During = 1f;

    /// <summary>Seconds to wait before the first pass after <see cref="ResetToPlay"/>.</summary>
    public float m_StartDelay;

    public kTYPE m_Type = kTYPE.Once;
    public Widget? m_Widget;

    /// <summary>Seconds into the current pass, or into the start delay while it runs.</summary>
    public float m_PlayTime;

    /// <summary>The ping-pong pass runs from <see cref="To"/> back to <see cref="From"/>.</summary>
    public bool m_IsReverse;

    /// <summary>Set while the start delay is still running.</summary>
    public bool m_IsEndStartDelay;

    public float From
    {
        get => m_From;
        set => m_From = value;
    }

    public float To
    {
        get => m_To;
        set => m_To = value;
    }

    public float During
    {
        get => m_During;
        set => m_During = value;
    }

    public float StartDelay
    {
        get => m_StartDelay;
        set => m_StartDelay = value;
    }

    /// <summary>Starts again from the beginning: forward, with the start delay pending. Re-enable a finished fade to play it.</summary>
    public void ResetToPlay()
    {
        m_PlayTime = 0;
        m_IsReverse = false;
        m_IsEndStartDelay = true;
    }

    public override void DisposeObject() => m_Widget = null;

    protected override void OnUpdate()
    {
        m_PlayTime += Time.DeltaTime;
        if (m_IsEndStartDelay)
        {
            if (m_PlayTime <= m_StartDelay)
                return;
            m_IsEndStartDelay = false;
            m_PlayTime = 0;
        }

        // A pass of no length is over as soon as it starts (a template's 0 would otherwise divide by zero).
        var ratio = m_During > 0 ? m_PlayTime / m_During : 1f;
        var t = Math.Clamp(ratio, 0f, 1f);
        switch (m_Type)
        {
            case kTYPE.Once:
                SetAlpha(Lerp(m_From, m_To, t));
                if (ratio >= 1f)
                    Enabled = false;
                break;
            case kTYPE.Loop:
                SetAlpha(Lerp(m_From, m_To, t));
                if (ratio >= 1f)
                    m_PlayTime = 0;
                break;
            case kTYPE.PingPong:
                SetAlpha(m_IsReverse ? Lerp(m_To, m_From, t) : Lerp(m_From, m_To, t));
                if (ratio >= 1f)
                {
                    m_PlayTime = 0;
                    m_IsReverse = !m_IsReverse;
                }

                break;
        }
    }

    /// <summary>Exactly <paramref name="b"/> at the end of a pass, so a finished fade rests on its end value.</summary>
    private static float Lerp(float a, float b, float t) => t >= 1f ? b : a + (b - a) * t;

    private void SetAlpha(float alpha)
    {
        if (m_Widget is not null)
            m_Widget.Alpha = alpha;
    }
}
