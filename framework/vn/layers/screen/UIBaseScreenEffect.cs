using System.Collections;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using static Vorelle.VNScreenData;

namespace Vorelle;

/// <summary>
/// One full-screen overlay over the story (a flash, a tint, rain on the glass) with one of eight effects on it or on
/// the camera: fades, a flicker, a flash-out animation clip, a bounce and a camera shake, chosen by each line's
/// <c>SCREEN_EFFECT</c> part. The interpreter starts it and goes straight on with the characters: it has no end
/// callback, but its direction flag counts while it runs, so a tap finishes it like the other layers.
/// <para>
/// Each line's own part decides: no picture and no effect hides it, anything else shows it. A new effect, a hide and
/// a dispose first finish one still running, so nothing of it (an endless shake above all) outlives its line.
/// The story player pushes it from "Prefabs/UI/Story/UIScreenEffect".
/// </para>
/// </summary>
public class UIBaseScreenEffect : UIBaseVNLayer
{
    public const int kLIMITED = VNTimedPhase.kLIMITED;
    public const int kLIMITED_TIME = VNTimedPhase.kLIMITED_TIME;
    public const string kCAMERA_TAG = VNCamera.kCAMERA_TAG;
    public const string kBUNDLE_NAME = "ScreenEffect";
    public const string kBUNDLE_PATH = "Textures/ScreenEffect/{0}";
    public const float kDURATION = VNTimedPhase.kDURATION;
    public const float kBOUNCE_SCALE = 1.5f;
    public const float kFLICKER_DELAY = VNPictureEffects.kFLICKER_DELAY;

    /// <summary>Half the width of the square the camera shakes in, in design pixels.</summary>
    public const float kSHAKE_RANGE = 5f;

    /// <summary>The overlay texture widget (set in the screen template).</summary>
    public TextureWidget? m_Texture;

    /// <summary>The clip <c>FlashOut</c> plays (set in the screen template).</summary>
    public AnimationClip? kFLASH_OUT_CLIP;

    /// <summary>The keyframe animation that plays it (set in the screen template).</summary>
    public Animation? m_Animation;

    /// <summary>Whether <c>FlashOut</c> plays at all.</summary>
    public bool m_IsUseAnimation;

    protected VNScreenData? m_Data;
    protected Camera? m_Camera;

    // The shake is under way and owes the camera its resting place.
    private bool m_IsCameraDirection;

    /// <summary>The random numbers of the shake; tests give a seeded one.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The camera tagged "MainCamera", found on first use and kept.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (m_Camera is not { IsAlive: true })
                m_Camera = UtilManager.FindObject<Camera>(kCAMERA_TAG);
            return m_Camera;
        }
    }

    /// <summary>Starts a line's screen effect, after finishing one that still runs. Nothing waits for it.</summary>
    public virtual void UpdateUI(VNScreenData data)
    {
        FinishDirection();
        m_Data = data;
        if (string.IsNullOrEmpty(data.IMAGE_NAME) && data.EFFECT == kEFFECT.None)
        {
            Hide();
            return;
        }

        m_IsEnableDirection = true;
        Show();
        UpdateTexture();

        if (CreateEffect(data) is not { } effect)
        {
            EnableDirection = false;
            return;
        }

        var routine = StartRoutine(RunDirection(effect));
        m_Coroutine = routine.IsRunning ? routine : null;
    }

    /// <summary>Jumps the running effect to its finish state. It never declines and calls nothing back.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        StopDirection();
        if (m_Data is { } data)
            SetFinishState(data);
        EnableDirection = false;
        m_Data = null;
    }

    /// <summary>Finishes a running effect, hides the layer and clears the overlay's picture.</summary>
    public override void Hide()
    {
        FinishDirection();
        base.Hide();
        if (m_Texture is not null)
            m_Texture.Texture = null;
    }

    public override void DisposeObject()
    {
        FinishDirection();
        StopDirection();
        m_Camera = null;
        m_Data = null;
        if (m_Texture is not null)
            m_Texture.Texture = null;
        base.DisposeObject();
    }

    /// <summary>An overlay picture: from the shipped resources in the resources-folder mode, else from the "ScreenEffect" bundle.</summary>
    public virtual Texture? GetResource(string path) =>
        VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? ResourceManager.Instance.LoadResource<Texture>(path)
            : ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE_NAME, path, ".png");

    /// <summary>Whether the effect is a named member of the screen effect enumeration.</summary>
    public bool IsDefinefEffect(VNScreenData data) => EnumExtension.IsDefined(data.EFFECT);

    /// <summary>
    /// The overlay swap: no name leaves no picture (the shake and the flash clip run without one); otherwise white at
    /// the origin, the picture loaded when another (or none) is shown, at its native size.
    /// </summary>
    public void UpdateTexture()
    {
        if (m_Texture is not { } widget)
            return;
        var name = m_Data?.IMAGE_NAME ?? "";
        if (name.Length == 0)
        {
            widget.Texture = null;
            widget.Enabled = false;
            return;
        }

        widget.Color = Color32.White;
        widget.Alpha = 1f;
        widget.Node.LocalPosition = Vector3.Zero;
        if (widget.Texture is null || !VNPictureEffects.IsNamed(widget.Texture, name))
        {
            var picture = GetResource(string.Format(System.Globalization.CultureInfo.InvariantCulture, kBUNDLE_PATH, name));
            widget.Texture = picture;
            widget.Enabled = picture is not null;
        }

        if (widget.Texture is not null)
        {
            widget.Enabled = true;
            widget.MakePixelPerfect();
        }
    }

    /// <summary>The step routine of the record's effect; null for <c>None</c> and values without an effect.</summary>
    protected virtual IEnumerator? CreateEffect(VNScreenData data)
    {
        var d = VNTimedPhase.Length(data.DURATION);
        return data.EFFECT switch
        {
            kEFFECT.FadeOut => VNPictureEffects.Alpha(Time, m_Texture, 1f, 0f, d),
            kEFFECT.FadeIn => VNPictureEffects.Alpha(Time, m_Texture, 0f, 1f, d),
            kEFFECT.FadeInOut => Fade(0f, 1f, d),
            kEFFECT.FadeOutIn => Fade(1f, 0f, d),
            kEFFECT.Flicker => UpdateFlicker(data.DURATION),
            kEFFECT.FlashOut => UpdateFlashOut(),
            kEFFECT.Bounce => UpdateBounce(data.VALUE == 0f ? kBOUNCE_SCALE : data.VALUE, d),
            kEFFECT.Shaking => UpdateShaking(data.DURATION),
            _ => null,
        };
    }

    /// <summary>The state a finish leaves for <paramref name="data"/>'s effect.</summary>
    protected virtual void SetFinishState(VNScreenData data)
    {
        switch (data.EFFECT)
        {
            case kEFFECT.FadeOut:
            case kEFFECT.FadeInOut:
                SetAlpha(0f);
                break;
            case kEFFECT.FadeIn:
                SetAlpha(1f);
                break;
            case kEFFECT.FadeOutIn:
                if (m_Texture is not null)
                    m_Texture.Color = Color32.White;
                SetAlpha(1f);
                break;
            case kEFFECT.Flicker:
                // The picture stays set, switched off.
                if (m_Texture is not null)
                    m_Texture.Enabled = false;
                break;
            case kEFFECT.FlashOut:
                if (m_Animation is not null && UtilManager.GetAnimationState(m_Animation, 1) is { } state)
                {
                    state.Time = state.Length;
                    m_Animation.Sample();
                }

                break;
            case kEFFECT.Bounce:
                if (m_Texture is not null)
                    m_Texture.Node.LocalScale = Vector3.One;
                break;
            case kEFFECT.Shaking:
                // The camera went back to the origin when the routine was stopped.
                break;
        }
    }

    protected override void OnDisable()
    {
        // A parent hidden under a running shake stops it; the camera still goes back.
        ReleaseCamera();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ReleaseCamera();
        base.OnDestroy();
    }

    private IEnumerator Fade(float from, float to, float d)
    {
        yield return VNPictureEffects.Alpha(Time, m_Texture, from, to, d / 2f);
        yield return VNPictureEffects.Alpha(Time, m_Texture, to, from, d / 2f);
    }

    private IEnumerator UpdateFlicker(float duration)
    {
        yield return VNPictureEffects.Flicker(Time, m_Texture, duration);
        // Ended by itself, a flicker leaves no overlay.
        if (m_Texture is not null)
        {
            m_Texture.Texture = null;
            m_Texture.Enabled = false;
        }
    }

    private IEnumerator UpdateFlashOut()
    {
        if (m_Animation is not { IsAlive: true } animation || !m_IsUseAnimation || kFLASH_OUT_CLIP is not { } clip)
            yield break;
        if (animation.GetClip(clip.Name) is null)
            animation.AddClip(clip, clip.Name);
        if (!animation.Play(clip.Name))
            yield break;
        while (animation.IsPlaying)
            yield return null;
    }

    private IEnumerator UpdateBounce(float peak, float d)
    {
        var node = m_Texture?.Node;
        yield return VNPictureEffects.Scale(Time, node, Vector3.One, new Vector3(peak, peak, 1f), d / 2f);
        yield return VNPictureEffects.Scale(Time, node, new Vector3(peak, peak, 1f), Vector3.One, d / 2f);
    }

    private IEnumerator UpdateShaking(float duration)
    {
        if (MainCamera is not { } camera)
            yield break;
        m_IsCameraDirection = true;
        var node = camera.Node;
        yield return VNTimedPhase.RunOrEndless(Time, duration, _ =>
            node.LocalPosition = new Vector3(NextOffset(), NextOffset(), 0f));
        ReleaseCamera();
    }

    private float NextOffset() => (float)(Random.NextDouble() * 2.0 - 1.0) * kSHAKE_RANGE;

    private IEnumerator RunDirection(IEnumerator effect)
    {
        yield return effect;
        m_Coroutine = null;
        EnableDirection = false;
    }

    private void StopDirection()
    {
        if (IsAlive)
            StopAllRoutines();
        m_Coroutine = null;
        ReleaseCamera();
    }

    private void ReleaseCamera()
    {
        if (!m_IsCameraDirection)
            return;
        m_IsCameraDirection = false;
        VNCamera.Restore(m_Camera);
    }

    private void SetAlpha(float alpha)
    {
        if (m_Texture is not null)
            m_Texture.Alpha = alpha;
    }
}
