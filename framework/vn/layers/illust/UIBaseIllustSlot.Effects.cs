using System.Collections;
using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using static Vorelle.VNIllustData;

namespace Vorelle;

// The illustration slot's effect table: one step routine per effect, and the state a finish jumps each one to.
// Every effect but None starts with the picture swap; none is endless.
public partial class UIBaseIllustSlot
{
    /// <summary>The step routine of the record's effect; null for <c>None</c> and values without an effect.</summary>
    protected virtual IEnumerator? CreateEffect(VNIllustData data)
    {
        var d = VNTimedPhase.Length(data.DURATION);
        var node = m_Texture?.Node;
        return data.EFFECT switch
        {
            kEFFECT.FadeOut => SwapThen(VNPictureEffects.Alpha(Time, m_Texture, 1f, 0f, d)),
            kEFFECT.FadeIn => SwapThen(VNPictureEffects.Alpha(Time, m_Texture, 0f, 1f, d)),
            kEFFECT.FadeInOut => SwapThen(Grey(0f, 1f, d)),
            kEFFECT.FadeOutIn => SwapThen(Grey(1f, 0f, d)),
            kEFFECT.Tilt => UpdateTilt(d),
            kEFFECT.ZoomIn => SwapThen(VNPictureEffects.Scale(Time, node, Vector3.One, ZoomScale(data.VALUE, 2f), d)),
            kEFFECT.ZoomOut => SwapThen(VNPictureEffects.Scale(Time, node, ZoomScale(data.VALUE, 2f), Vector3.One, d)),
            kEFFECT.ZoomIn3Step => SwapThen(VNPictureEffects.ZoomIn3Step(Time, node, d)),
            kEFFECT.ZoomOut3Step => SwapThen(VNPictureEffects.ZoomOut3Step(Time, node, d)),
            kEFFECT.ExtremeZoomIn => SwapThen(VNPictureEffects.Scale(Time, node, Vector3.One, ZoomScale(data.VALUE, kEXTREME_ZOOM_IN), d)),
            kEFFECT.TurnOn => UpdateTurnOn(d),
            kEFFECT.TurnOff => UpdateTurnOff(d),
            kEFFECT.RotateBottomToRight => UpdateRotateBottomToRight(d),
            kEFFECT.AppearLeft => UpdateAppear(-1f, d),
            kEFFECT.AppearRight => UpdateAppear(1f, d),
            _ => null,
        };
    }

    /// <summary>The state a finish leaves for <paramref name="data"/>'s effect.</summary>
    protected virtual void SetFinishState(VNIllustData data)
    {
        var node = m_Texture?.Node;
        switch (data.EFFECT)
        {
            case kEFFECT.FadeOut:
                SetAlpha(0f);
                break;
            case kEFFECT.FadeIn:
                SetAlpha(1f);
                break;
            case kEFFECT.FadeInOut:
                // Where the effect itself ends: black at full alpha.
                SetGrey(0f);
                break;
            case kEFFECT.FadeOutIn:
                SetGrey(1f);
                break;
            case kEFFECT.Tilt:
                // The camera went back to its resting view when the routine was stopped.
                break;
            case kEFFECT.ZoomIn:
                VNPictureEffects.SetScaleXY(node, ZoomScale(data.VALUE, 2f).X);
                break;
            case kEFFECT.ExtremeZoomIn:
                VNPictureEffects.SetScaleXY(node, ZoomScale(data.VALUE, kEXTREME_ZOOM_IN).X);
                break;
            case kEFFECT.ZoomIn3Step:
                // Where the effect itself always ends.
                VNPictureEffects.SetScaleXY(node, 4f);
                break;
            case kEFFECT.ZoomOut:
            case kEFFECT.ZoomOut3Step:
                if (node is not null)
                    node.LocalScale = Vector3.One;
                break;
            case kEFFECT.TurnOn:
                SetClipping(false);
                break;
            case kEFFECT.TurnOff:
                SetClipping(false);
                SetAlpha(0f);
                break;
            case kEFFECT.RotateBottomToRight:
                if (node is not null)
                    node.LocalEulerAngles = Vector3.Zero;
                break;
            case kEFFECT.AppearLeft:
            case kEFFECT.AppearRight:
                if (node is not null)
                    node.LocalPosition = m_AppearPosition;
                break;
        }
    }

    private IEnumerator SwapThen(IEnumerator effect)
    {
        UpdateTexture();
        yield return effect;
    }

    private IEnumerator Grey(float from, float to, float d)
    {
        yield return VNPictureEffects.Grey(Time, m_Texture, from, to, d / 2f);
        yield return VNPictureEffects.Grey(Time, m_Texture, to, from, d / 2f);
    }

    private IEnumerator UpdateTilt(float d)
    {
        UpdateTexture();
        if (m_Camera is not { IsAlive: true })
            m_Camera = UtilManager.FindObject<Engine.Scene.Camera>(kCAMERA_TAG);
        if (m_Camera is not { } camera)
            yield break;
        m_IsCameraDirection = true;
        yield return VNCamera.Tilt(camera, Time, d);
    }

    /// <summary>An old television switching on: a 10-pixel line widens from the centre, then opens to the full height.</summary>
    private IEnumerator UpdateTurnOn(float d)
    {
        UpdateTexture();
        var (w, h) = PictureSize;
        SetClipping(true, 1f, 10f);
        yield return VNTimedPhase.Run(Time, d / 2f, t => SetClipping(true, VNTimedPhase.Lerp(1f, w, t), 10f));
        yield return VNTimedPhase.Run(Time, d / 2f, t => SetClipping(true, w, VNTimedPhase.Lerp(4f, h, t)));
        SetClipping(false);
    }

    /// <summary>Switching off: the height shrinks to 4 pixels, then a 10-pixel line shrinks to a point; it ends invisible.</summary>
    private IEnumerator UpdateTurnOff(float d)
    {
        UpdateTexture();
        var (w, h) = PictureSize;
        SetClipping(true, w, h);
        yield return VNTimedPhase.Run(Time, d / 2f, t => SetClipping(true, w, VNTimedPhase.Lerp(h, 4f, t)));
        yield return VNTimedPhase.Run(Time, d / 2f, t => SetClipping(true, VNTimedPhase.Lerp(w, 1f, t), 10f));
        SetClipping(false);
        SetAlpha(0f);
    }

    /// <summary>The picture turns up from pointing down to pointing right, about its left edge.</summary>
    private IEnumerator UpdateRotateBottomToRight(float d)
    {
        UpdateTexture();
        if (m_Texture is { } widget)
            widget.Pivot = Pivot.Left;
        var node = m_Texture?.Node;
        yield return VNTimedPhase.Run(Time, d, t => VNPictureEffects.SetAngle(node, 2, -90f + 90f * t));
    }

    /// <summary>The picture slides in from half a screen width to one side of where it rests.</summary>
    private IEnumerator UpdateAppear(float side, float d)
    {
        UpdateTexture();
        var node = m_Texture?.Node;
        m_AppearPosition = node?.LocalPosition ?? Vector3.Zero;
        var offset = new Vector3(GameManager.Instance.GameScreenSize.X * 0.5f * side, 0f, 0f);
        yield return VNPictureEffects.Position(Time, node, m_AppearPosition + offset, m_AppearPosition, d);
    }

    private (float Width, float Height) PictureSize => m_Texture is { } widget ? (widget.Width, widget.Height) : (0f, 0f);

    private void SetAlpha(float alpha)
    {
        if (m_Texture is not null)
            m_Texture.Alpha = alpha;
    }

    private void SetGrey(float level)
    {
        if (m_Texture is null)
            return;
        m_Texture.Color = Color32.FromFloats(level, level, level);
        m_Texture.Alpha = 1f;
    }

    private static Vector3 ZoomScale(float value, float fallback)
    {
        var s = value == 0f ? fallback : value;
        return new Vector3(s, s, 1f);
    }
}
