using System.Collections;
using System.Numerics;
using Engine.Widgets;
using static Vorelle.VNCharacterData;

namespace Vorelle;

// The portrait's effect table. A negative duration ends an effect at its first step with its end state.
public partial class UIBaseCharacterSlot
{
    /// <summary>The step routine of the record's effect; null for <c>None</c> and values without an effect.</summary>
    protected virtual IEnumerator? CreateEffect(VNCharacterData data)
    {
        var d = VNTimedPhase.Length(data.DURATION);
        var body = m_TextureOfBody?.Node;
        return data.EFFECT switch
        {
            kEFFECT.FadeOut => Phase(d, t => SetAlpha(1f - t)),
            kEFFECT.FadeIn => FadeIn(d),
            kEFFECT.ZoomIn => Phase(d, t => VNPictureEffects.SetScaleXY(body, VNTimedPhase.Lerp(1f, kZOOM_IN_SCALE, t))),
            kEFFECT.ZoomOut => Phase(d, t => VNPictureEffects.SetScaleXY(body, VNTimedPhase.Lerp(kZOOM_IN_SCALE, 1f, t))),
            _ => null,
        };
    }

    /// <summary>The state a finish leaves for <paramref name="data"/>'s effect.</summary>
    protected virtual void SetFinishState(VNCharacterData data)
    {
        switch (data.EFFECT)
        {
            case kEFFECT.FadeOut:
                SetAlpha(0f);
                break;
            case kEFFECT.FadeIn:
                SetAlpha(1f);
                break;
            case kEFFECT.ZoomIn:
                SetBodyZoom(kZOOM_IN_SCALE);
                break;
            case kEFFECT.ZoomOut:
                SetBodyZoom(1f);
                break;
        }
    }

    private IEnumerator FadeIn(float d)
    {
        SetAlpha(0f);
        yield return Phase(d, SetAlpha);
    }

    /// <summary>A timed phase; a negative length applies the end value at once instead of skipping it.</summary>
    private IEnumerator Phase(float length, Action<float> apply)
    {
        if (length < 0f)
        {
            apply(1f);
            return Enumerable.Empty<object>().GetEnumerator();
        }

        return VNTimedPhase.Run(Time, length, apply);
    }

    /// <summary>The body and the face widget fade together.</summary>
    private void SetAlpha(float alpha)
    {
        if (m_TextureOfBody is not null)
            m_TextureOfBody.Alpha = alpha;
        if (m_WidgetOfFace is not null)
            m_WidgetOfFace.Alpha = alpha;
    }

    private void SetBodyZoom(float scale)
    {
        if (m_TextureOfBody is not { } body)
            return;
        body.SetPivot(Pivot.Top, keepPosition: false);
        VNPictureEffects.SetScaleXY(body.Node, scale);
    }
}
