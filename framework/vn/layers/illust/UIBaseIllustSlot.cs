using System.Collections;
using System.Numerics;
using Engine.Graphics;
using Engine.Routines;
using Engine.Scene;
using Engine.Video;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// One illustration of the illustration layer: a picture with one of fifteen effects (among them an old television's
/// switch-on and switch-off made with the slot panel's clipping), or a video clip. Popped from the layer's pool, found
/// again by its picture name, and returned in <see cref="DisposeObject"/>. It is in progress from its draw until its
/// effect ends, a finish settles it, or its clip ends; a clip that is missing or cannot be played ends at once.
/// </summary>
public partial class UIBaseIllustSlot : VObject
{
    public const string kCAMERA_TAG = VNCamera.kCAMERA_TAG;
    public const string kBUNDLE_NAME = "Illust";
    public const string kBUNDLE_PATH = "Textures/Illust/{0}";
    public const float kDURATION = VNTimedPhase.kDURATION;
    public const float kZOOM_DELAY = VNPictureEffects.kZOOM_DELAY;
    public const float kEXTREME_ZOOM_IN = 5f;

    /// <summary>The slot's own panel, whose clipping the switch-on and switch-off use (set in the screen template).</summary>
    public Panel? m_Panel;

    /// <summary>The picture (set in the screen template).</summary>
    public TextureWidget? m_Texture;

    /// <summary>The node that shows a video, and its player (set in the screen template).</summary>
    public Node? m_RootOfVideo;

    public VideoPlayer? m_VideoPlayer;

    /// <summary>Whether this slot plays videos at all.</summary>
    public bool m_IsUseVideo;

    protected VNIllustData? m_Data;
    protected bool m_IsProgress;
    protected RoutineHandle? m_Coroutine;
    protected Camera? m_Camera;

    // The resting position of the picture while an appear effect slides it in.
    private Vector3 m_AppearPosition;
    private bool m_IsCameraDirection;

    public bool IsProgress() => m_IsProgress;

    /// <summary>Whether the slot holds a record of type <c>Video</c>.</summary>
    public bool IsVideo() => m_Data is { TYPE: VNIllustData.kTYPE.Video };

    /// <summary>Whether the slot holds a record of this picture name.</summary>
    public bool IsSame(string imageName) => m_Data is not null && m_Data.IMAGE_NAME == imageName;

    /// <summary>The record drawn; kept after the effect ends and after a finish, emptied by <see cref="DisposeObject"/>.</summary>
    public VNIllustData? Data => m_Data;

    public bool IsDefinefEffect(VNIllustData data) => EnumExtension.IsDefined(data.EFFECT);

    /// <summary>Draws one illustration: places the slot, then plays the clip or starts the picture's effect.</summary>
    public virtual void UpdateUI(VNIllustData data)
    {
        // A redraw settles an effect still under way first, so it starts from the state the last one left.
        if (m_IsProgress && !IsVideo())
            FinishDirection();

        m_Data = data;
        m_IsProgress = true;
        SetClipping(false);
        Show();
        CacheTransform.LocalPosition = new Vector3(data.POS_X, data.POS_Y, 0f);

        if (m_IsUseVideo && data.TYPE == VNIllustData.kTYPE.Video && m_VideoPlayer is { } player)
        {
            PlayVideo(player, data);
            return;
        }

        m_RootOfVideo?.SetActive(false);
        if (m_Texture is not null)
            m_Texture.Enabled = true;

        if (CreateEffect(data) is not { } effect)
        {
            UpdateTexture();
            m_IsProgress = false;
            return;
        }

        var routine = StartRoutine(RunEffect(effect));
        m_Coroutine = routine.IsRunning ? routine : null;
    }

    /// <summary>Settles the effect at its finish state; a video runs its course and is left alone.</summary>
    public virtual void FinishDirection()
    {
        if (IsVideo())
            return;
        StopEffect();
        if (m_Data is { } data)
            SetFinishState(data);
        m_IsProgress = false;
    }

    /// <summary>Stops the effect, forgets the record and goes back to the pool.</summary>
    public override void DisposeObject()
    {
        StopEffect();
        m_Data = null;
        m_IsProgress = false;
        if (m_VideoPlayer is not null)
            m_VideoPlayer.Clip = null;
        PoolManager.Instance.Push<UIBaseIllustSlot>(this);
    }

    /// <summary>An illustration picture: from the shipped resources in the resources-folder mode, else from the "Illust" bundle.</summary>
    public virtual Texture? GetResource(string path) =>
        VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? ResourceManager.Instance.LoadResource<Texture>(path)
            : ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE_NAME, path, ".png");

    /// <summary>An illustration clip (".mp4"): from the shipped resources in the resources-folder mode, else from the "Illust" bundle.</summary>
    public virtual VideoClip? GetVideoResource(string path) =>
        VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? ResourceManager.Instance.LoadResource<VideoClip>(path)
            : ResourceManager.Instance.LoadBundle<VideoClip>(kBUNDLE_NAME, path, ".mp4");

    /// <summary>The picture swap: loads the record's picture when another (or none) is shown, then alpha 1, pivot centre, native size.</summary>
    public void UpdateTexture()
    {
        if (m_Texture is not { } widget)
            return;
        var name = m_Data?.IMAGE_NAME ?? "";
        if (widget.Texture is null || !VNPictureEffects.IsNamed(widget.Texture, name))
        {
            var picture = GetResource(string.Format(System.Globalization.CultureInfo.InvariantCulture, kBUNDLE_PATH, name));
            widget.Texture = picture;
            widget.Enabled = picture is not null;
        }

        if (widget.Texture is null)
            return;
        widget.Enabled = true;
        widget.Alpha = 1f;
        widget.Pivot = Pivot.Center;
        widget.MakePixelPerfect();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (m_IsUseVideo && m_VideoPlayer is not null)
            m_VideoPlayer.ClipEnded += OnClipEnded;
    }

    protected override void OnDisable()
    {
        // Hidden (the layer's per-line hiding, the pool) its routines and its clip stop: settle rather than stay in
        // progress for ever, so the layer's next wait for its slots can end.
        ReleaseCamera();
        if (m_IsProgress)
        {
            if (IsVideo())
                m_IsProgress = false;
            else
                FinishDirection();
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ReleaseCamera();
        if (m_VideoPlayer is not null)
            m_VideoPlayer.ClipEnded -= OnClipEnded;
        base.OnDestroy();
    }

    private void PlayVideo(VideoPlayer player, VNIllustData data)
    {
        var clip = GetVideoResource(string.Format(System.Globalization.CultureInfo.InvariantCulture, kBUNDLE_PATH, data.IMAGE_NAME));
        player.Clip = clip;
        if (m_Texture is not null)
            m_Texture.Enabled = false;
        if (clip is null)
        {
            // A clip that is not there can never end: it counts as ended now, so the story does not wait on it.
            VDebug.LogWarning($"The illustration clip '{data.IMAGE_NAME}' is missing; it is passed over.");
            m_RootOfVideo?.SetActive(false);
            m_IsProgress = false;
            return;
        }

        if (m_RootOfVideo is null)
        {
            player.Play();
            return;
        }

        // Setting the clip stopped a player already on show; one switched on now plays by itself.
        if (m_RootOfVideo.ActiveSelf && player.IsActiveAndEnabled)
            player.Play();
        else
            m_RootOfVideo.SetActive(true);
    }

    private void OnClipEnded(VideoPlayer player)
    {
        if (IsVideo())
            m_IsProgress = false;
    }

    private IEnumerator RunEffect(IEnumerator effect)
    {
        yield return effect;
        ReleaseCamera();
        m_Coroutine = null;
        m_IsProgress = false;
    }

    private void StopEffect()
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

    /// <summary>Soft clipping on (softness 0, the given rectangle, centred on the slot) or off.</summary>
    private void SetClipping(bool on, float width = 0f, float height = 0f)
    {
        if (m_Panel is not { } panel)
            return;
        if (!on)
        {
            panel.Clipping = PanelClipping.None;
            return;
        }

        panel.Clipping = PanelClipping.Clip;
        panel.ClipSoftness = Vector2.Zero;
        panel.ClipRegion = new Vector4(0f, 0f, width, height);
    }
}
