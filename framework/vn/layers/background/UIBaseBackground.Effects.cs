/*
 * Builds the background picture's effects as step routines and, for each effect, sets the state
 * that cutting it short must leave. CreateEffect turns a record into a routine that swaps the
 * picture, in most cases first, and then yields timed phases one after another; SetFinishState
 * mirrors it case by case, so an effect added or changed in one needs the same care in the other.
 * The routines share the picture widget, its node and the camera, so two of them running at once
 * would overwrite each other's alpha, scale, angle or position.
 */
using System.Collections;
using System.Numerics;
using Engine.Graphics;
using static Vorelle.VNBackgroundData;

namespace Vorelle;

// The background's effect table: one step routine per effect, and the state a finish jumps each one to.
public partial class UIBaseBackground
{
    /// <summary>The step routine of the record's effect; null for <c>None</c> and values without an effect (an immediate swap).</summary>
    protected virtual IEnumerator? CreateEffect(VNBackgroundData data)
    {
        // Length turns 0 into 1 second and leaves other values alone. The two rotations and Reset
        // get the raw DURATION instead, because there 0 or -1 selects a different course that the
        // substituted second would hide.
        var d = VNTimedPhase.Length(data.DURATION);
        // Arguments such as PictureNode and the zoom scale are evaluated here, before any swap has
        // run. A value that depends on the new picture, such as its width, has to be read inside a
        // routine's body, as Pan does.
        return data.EFFECT switch
        {
            kEFFECT.FadeOut => VNPictureEffects.Alpha(Time, m_Texture, 1f, 0f, d),
            kEFFECT.FadeIn => UpdateFadeIn(d),
            kEFFECT.FadeInOut => UpdateFadeInOut(d),
            kEFFECT.FadeOutIn => UpdateFadeOutIn(d),
            kEFFECT.Flicker => UpdateFlicker(),
            kEFFECT.Tilt => UpdateTilt(d),
            kEFFECT.ZoomIn => SwapThen(VNPictureEffects.Scale(Time, PictureNode, Vector3.One, ZoomScale(data.VALUE, 2f), d)),
            kEFFECT.ZoomOut => SwapThen(VNPictureEffects.Scale(Time, PictureNode, ZoomScale(data.VALUE, 2f), Vector3.One, d)),
            kEFFECT.ZoomIn3Step => SwapThen(VNPictureEffects.ZoomIn3Step(Time, PictureNode, d)),
            kEFFECT.ZoomOut3Step => SwapThen(VNPictureEffects.ZoomOut3Step(Time, PictureNode, d)),
            kEFFECT.ExtremeZoomIn => SwapThen(VNPictureEffects.Scale(Time, PictureNode, Vector3.One, ZoomScale(data.VALUE, kEXTREME_ZOOM_IN), d)),
            kEFFECT.HorizontalRotate => UpdateHorizontalRotate(data.DURATION),
            kEFFECT.VerticalRotate => UpdateVerticalRotate(data.DURATION),
            kEFFECT.Reset => UpdateReset(data.DURATION),
            kEFFECT.LookLeft => SwapThen(UpdateCenterToLeftMove(d)),
            kEFFECT.LookRight => SwapThen(UpdateCenterToRightMove(d)),
            kEFFECT.LookAround => UpdateLookAround(d),
            _ => null,
        };
    }

    /// <summary>The state a finish leaves for <paramref name="data"/>'s effect.</summary>
    protected virtual void SetFinishState(VNBackgroundData data)
    {
        // A finish can come at any point of an effect, so each case sets its end value outright
        // instead of relying on how far the routine got.
        switch (data.EFFECT)
        {
            // Both effects end with a fade from 1 to 0, so the picture is left transparent.
            case kEFFECT.FadeOut:
            case kEFFECT.FadeInOut:
                SetAlpha(0f);
                break;
            case kEFFECT.FadeIn:
                // The routine removes the dummy only after its fade, a step that a stopped routine
                // never reaches.
                RemoveDummyTexture();
                SetAlpha(1f);
                break;
            case kEFFECT.FadeOutIn:
                // This effect swaps only between its two halves, so a finish during the first half
                // would otherwise leave the old picture in place.
                UpdateTexture(null);
                if (m_Texture is not null)
                    m_Texture.Color = Color32.White;
                SetAlpha(1f);
                break;
            case kEFFECT.Flicker:
                // A flicker can be stopped while the widget is switched off, which would leave the
                // picture invisible.
                if (m_Texture is not null)
                    m_Texture.Enabled = true;
                break;
            case kEFFECT.Tilt:
                // The camera went back to its resting view when the routine was stopped.
                break;
            case kEFFECT.ZoomIn:
                // The fallback 2 must match the one in CreateEffect: VALUE 0 ends at scale 2,
                // VALUE 1.5 at 1.5.
                VNPictureEffects.SetScaleXY(PictureNode, ZoomScale(data.VALUE, 2f).X);
                break;
            case kEFFECT.ExtremeZoomIn:
                VNPictureEffects.SetScaleXY(PictureNode, ZoomScale(data.VALUE, kEXTREME_ZOOM_IN).X);
                break;
            case kEFFECT.ZoomIn3Step:
                // Where the effect itself always ends.
                VNPictureEffects.SetScaleXY(PictureNode, 4f);
                break;
            case kEFFECT.ZoomOut:
            case kEFFECT.ZoomOut3Step:
                if (PictureNode is { } node)
                    node.LocalScale = Vector3.One;
                break;
            case kEFFECT.HorizontalRotate:
            case kEFFECT.VerticalRotate:
                if (PictureNode is { } turned)
                    turned.LocalEulerAngles = Vector3.Zero;
                break;
            case kEFFECT.Reset:
                ResetPicture();
                break;
            case kEFFECT.LookLeft:
                // A quarter of the width is the 0.25 share where the pan to the left ends: a
                // picture 2000 wide rests at x = 500, and LookRight at -500.
                SetPosition(new Vector3(PictureWidth / 4f, 0f, PictureNode?.LocalPosition.Z ?? 0f));
                break;
            case kEFFECT.LookRight:
                SetPosition(new Vector3(-PictureWidth / 4f, 0f, PictureNode?.LocalPosition.Z ?? 0f));
                break;
            case kEFFECT.LookAround:
                // The last of the three pans ends at the centre.
                SetPosition(Vector3.Zero);
                break;
        }
    }

    /// <summary>The flicker: swap, then the widget's switch flips every 0.05 s for D (endless for -1); it ends switched on.</summary>
    public IEnumerator UpdateFlicker()
    {
        UpdateTexture(null);
        yield return VNPictureEffects.Flicker(Time, m_Texture, m_Data?.DURATION ?? 0f);
        if (m_Texture is not null)
            m_Texture.Enabled = true;
    }

    // The pans of the look effects, each from one resting place to another over a given time; w is the picture's width.
    protected IEnumerator UpdateCenterToLeftMove(float duration) => Pan(0f, 0.25f, duration);

    protected IEnumerator UpdateLeftToRightMove(float duration) => Pan(0.25f, -0.25f, duration);

    protected IEnumerator UpdateRightToCenterMove(float duration) => Pan(-0.25f, 0f, duration);

    protected IEnumerator UpdateCenterToRightMove(float duration) => Pan(0f, -0.25f, duration);

    protected IEnumerator UpdateRightToLeftMove(float duration) => Pan(-0.25f, 0.25f, duration);

    protected IEnumerator UpdateLeftToCenterMove(float duration) => Pan(0.25f, 0f, duration);

    /// <summary>
    /// Shares are fractions of the picture's width, and a positive one shifts the picture right,
    /// bringing its left part into view.
    /// </summary>
    private IEnumerator Pan(float fromShare, float toShare, float duration)
    {
        // Read when the pan starts, after the swap has sized the picture.
        var w = PictureWidth;
        yield return VNPictureEffects.Position(Time, PictureNode, new Vector3(w * fromShare, 0f, 0f), new Vector3(w * toShare, 0f, 0f), duration);
    }

    /// <summary>
    /// The effect is handed over already created, but an iterator's body does not run until it is
    /// first stepped, so a pan passed in here still reads the width after the swap.
    /// </summary>
    private IEnumerator SwapThen(IEnumerator effect)
    {
        UpdateTexture(null);
        yield return effect;
    }

    private IEnumerator UpdateFadeIn(float d)
    {
        // The dummy is made before the swap and stays until the new picture has faded in. Alpha
        // drops to 0 in the same step as the swap, before the first yield.
        CreateDummyTexture();
        UpdateTexture(null);
        SetAlpha(0f);
        yield return VNPictureEffects.Alpha(Time, m_Texture, 0f, 1f, d);
        RemoveDummyTexture();
    }

    private IEnumerator UpdateFadeInOut(float d)
    {
        UpdateTexture(null);
        // Each half takes d / 2, so a DURATION of 0 gives 0.5 seconds in and 0.5 seconds out.
        yield return VNPictureEffects.Alpha(Time, m_Texture, 0f, 1f, d / 2f);
        yield return VNPictureEffects.Alpha(Time, m_Texture, 1f, 0f, d / 2f);
    }

    private IEnumerator UpdateFadeOutIn(float d)
    {
        yield return VNPictureEffects.Alpha(Time, m_Texture, 1f, 0f, d / 2f);
        // The swap happens at alpha 0, so the change of picture is not seen.
        UpdateTexture(null);
        yield return VNPictureEffects.Alpha(Time, m_Texture, 0f, 1f, d / 2f);
    }

    private IEnumerator UpdateTilt(float d)
    {
        UpdateTexture(null);
        // Without a living camera the effect is just the swap, and the routine ends at once.
        if (m_Camera is not { IsAlive: true } camera)
            yield break;
        UseCamera(camera);
        yield return VNCamera.Tilt(camera, Time, d);
    }

    private IEnumerator UpdateHorizontalRotate(float duration)
    {
        UpdateTexture(null);
        // The raw duration lets Turn recognise -1, while the length has 0 already replaced by 1
        // second.
        yield return Turn(2, duration, VNTimedPhase.Length(duration));
    }

    private IEnumerator UpdateVerticalRotate(float duration)
    {
        UpdateTexture(null);
        if (duration == 0f)
        {
            // A half flip driven by frames: 0.03 of the way per frame, from the side the picture now shows.
            var turned = (PictureNode?.LocalEulerAngles.Y ?? 0f) != 0f;
            // Successive flips join up: the first goes from 0 to 180, the next from -180, which
            // looks the same as 180, back to 0.
            var (from, to) = turned ? (-180f, 0f) : (0f, 180f);
            var progress = 0f;
            while (progress < 1f)
            {
                // Progress counts frames, not time, so the flip takes 34 of them at any frame
                // rate; the last step reaches about 1.02 and is clamped to land exactly on the end
                // angle.
                progress += 0.03f;
                VNPictureEffects.SetAngle(PictureNode, 1, VNTimedPhase.Lerp(from, to, Math.Clamp(progress, 0f, 1f)));
                yield return null;
            }

            yield break;
        }

        // Duration is not 0 here, so it can serve as the length unchanged.
        yield return Turn(1, duration, duration);
    }

    /// <summary>One turn of 360 degrees about an axis over <paramref name="length"/>, or one turn a second without end for -1.</summary>
    private IEnumerator Turn(int axis, float duration, float length)
    {
        if (!VNTimedPhase.IsEndless(duration))
            return VNTimedPhase.Run(Time, length, t => VNPictureEffects.SetAngle(PictureNode, axis, t * 360f));

        // An endless phase always passes t = 1, so the angle comes from this separate counter,
        // which the lambda keeps between frames.
        var turn = 0f;
        return VNTimedPhase.Endless(Time, _ =>
        {
            // Subtracting keeps the overshoot, where setting 0 would lose time. With a turn time
            // of 1, 0.99 plus a frame of 0.02 gives 1.01, clamped to 360 degrees; the next frame
            // continues from 0.01 to 0.03, or 10.8 degrees.
            if (turn >= kLIMITED_ROTATE_TIME)
                turn -= kLIMITED_ROTATE_TIME;
            turn += Time.DeltaTime;
            VNPictureEffects.SetAngle(PictureNode, axis, Math.Clamp(turn / kLIMITED_ROTATE_TIME, 0f, 1f) * 360f);
        });
    }

    private IEnumerator UpdateReset(float duration)
    {
        UpdateTexture(null);
        // A duration of 0 or less gives no pause, so the reset follows the swap directly.
        yield return VNTimedPhase.Pause(duration);
        ResetPicture();
    }

    private IEnumerator UpdateLookAround(float d)
    {
        UpdateTexture(null);
        // The pans run through the shares 0, 0.25, -0.25 and 0, each starting where the one before
        // ended, so the picture never jumps. Each takes a quarter of d times its speed factor, so
        // a larger factor makes a slower pan.
        var quarter = d / 4f;
        yield return UpdateCenterToLeftMove(quarter * kLOOK_CENTER_MOVE_SPEED);
        yield return VNTimedPhase.Pause(d * kLOOK_WAIT_TIME);
        yield return UpdateLeftToRightMove(quarter * kLOOK_LEFT_RIGHT_MOVE_SPEED);
        yield return VNTimedPhase.Pause(d * kLOOK_WAIT_TIME);
        yield return UpdateRightToCenterMove(quarter * kLOOK_CENTER_MOVE_SPEED);
    }

    /// <summary>Native size, alpha 1, white, and the picture back at the origin, unscaled and unturned.</summary>
    private void ResetPicture()
    {
        if (m_Texture is not { } widget)
            return;
        widget.MakePixelPerfect();
        widget.Alpha = 1f;
        widget.Color = Color32.White;
        widget.Node.ResetLocalTransform();
    }

    private static Vector3 ZoomScale(float value, float fallback)
    {
        // A VALUE of 0 means the effect's own default. Z stays 1, so only the picture's plane is
        // scaled.
        var s = value == 0f ? fallback : value;
        return new Vector3(s, s, 1f);
    }
}
