using System.Collections;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The full-screen picture behind everything else in a story, and the first stage of the interpreter's presentation
/// chain: each line's <c>BG</c> part names a picture and one of seventeen effects (fades, a cross-fade, a flicker, a
/// camera tilt, zooms, rotations, pans and a reset). The chain goes on when the effect ends or a tap finishes it.
/// A picture may carry a pooled particle object (snow, petals) listed in <see cref="m_Particles"/>.
/// <para>
/// The story player pushes it from "Prefabs/UI/Story/UIBackground"; the interpreter's per-line hiding leaves it shown,
/// so a background stays from line to line until a line names another. A camera effect stopped any way but its own
/// end or a finish (hide, dispose, a new effect, an empty picture name) puts the camera back to its resting view.
/// </para>
/// </summary>
public partial class UIBaseBackground : UIBaseVNLayer
{
    public const int kLIMITED = VNTimedPhase.kLIMITED;
    public const int kLIMITED_TIME = VNTimedPhase.kLIMITED_TIME;
    public const float kDURATION = VNTimedPhase.kDURATION;
    public const float kZOOM_DELAY = VNPictureEffects.kZOOM_DELAY;
    public const float kEXTREME_ZOOM_IN = 5f;
    public const float kFLICKER_DELAY = VNPictureEffects.kFLICKER_DELAY;
    public const float kLIMITED_ROTATE_TIME = 1f;
    public const float kLOOK_CENTER_MOVE_SPEED = 0.45f;
    public const float kLOOK_WAIT_TIME = 0.3f;
    public const float kLOOK_LEFT_RIGHT_MOVE_SPEED = 0.7f;
    public const int kIMAGE_MIN_WIDTH = 720;
    public const int kIMAGE_MIN_HEIGHT = 1560;
    public const int kINFERENCE_IMAGE_HEIGHT = 1560;
    public const string kCAMERA_TAG = VNCamera.kCAMERA_TAG;
    public const string kBUNDLE_NAME = "BG";
    public const string kBUNDLE_PATH = "Textures/BG/{0}";

    /// <summary>The texture widget that shows the picture (set in the screen template).</summary>
    public TextureWidget? m_Texture;

    /// <summary>Which background pictures carry which particle template (set in the screen template).</summary>
    public List<VNBackgroundParticleData> m_Particles = [];

    /// <summary>Pictures stretched to at least 720 by 1560.</summary>
    public List<string> m_ListOfStretchTexture = [];

    /// <summary>Pictures behind tap zones: 1560 high, the width following the aspect ratio.</summary>
    public List<string> m_ListOfInferenceTexture = [];

    protected VNBackgroundData? m_Data;
    protected VObject? m_EnableParticle;
    protected TextureWidget? m_DummyTexture;
    protected Camera? m_Camera;

    // A camera effect is under way and owes the camera its resting view.
    private bool m_IsCameraDirection;

    public override void Initialization()
    {
        base.Initialization();
        m_Camera = UtilManager.FindObject<Camera>(kCAMERA_TAG);
    }

    /// <summary>Starts the effect of a line's background part; <paramref name="endCallback"/> runs when it ends or is finished.</summary>
    public virtual void UpdateUI(VNBackgroundData data, Action? endCallback)
    {
        UpdateEndCallback(endCallback);

        if (string.IsNullOrEmpty(data.IMAGE_NAME))
        {
            // The picture stays; an effect still under way is settled at its finish state rather than frozen half-way,
            // while its own record is still the current one (a fade out and in swaps to the picture it names).
            if (CacheNode.ActiveInHierarchy && m_IsEnableDirection)
            {
                StopDirection();
                if (m_Data is { } previous)
                    SetFinishState(previous);
                EnableDirection = false;
            }

            m_Data = data;
            ExecuteEndCallback();
            return;
        }

        m_Data = data;
        StopDirection();
        m_IsEnableDirection = true;
        RemoveDummyTexture();
        Show();

        if (CreateEffect(data) is not { } effect)
        {
            UpdateTexture(m_EndCallback);
            return;
        }

        var routine = StartRoutine(RunDirection(effect));
        m_Coroutine = routine.IsRunning ? routine : null;
    }

    /// <summary>Jumps the running effect to its finish state and runs the end callback. It never declines.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        StopDirection();
        if (m_Data is { } data)
            SetFinishState(data);
        RemoveDummyTexture();
        EnableDirection = false;
        ExecuteEndCallback();
        m_Data = null;
    }

    /// <summary>Hides the layer and clears the picture.</summary>
    public override void Hide()
    {
        StopDirection();
        base.Hide();
        if (m_Texture is not null)
            m_Texture.Texture = null;
    }

    public override void DisposeObject()
    {
        StopDirection();
        if (m_Texture is not null)
            m_Texture.Texture = null;
        DisposeParticle();
        RemoveDummyTexture();
        base.DisposeObject();
    }

    /// <summary>A background picture: from the shipped resources in the resources-folder mode, else from the "BG" bundle.</summary>
    public virtual Texture? GetResource(string path) =>
        VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? ResourceManager.Instance.LoadResource<Texture>(path)
            : ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE_NAME, path, ".png");

    /// <summary>Whether the effect is a named member of the background effect enumeration.</summary>
    public bool IsDefineEffect(VNBackgroundData data) => EnumExtension.IsDefined(data.EFFECT);

    /// <summary>
    /// The picture swap: loads the record's picture when another (or none) is shown, sizes the widget to it (stretched
    /// or set to the tap-zone height when listed), resets its look and transform, and attaches its particle. With
    /// <paramref name="endCallback"/> the direction ends and the callback runs at once.
    /// </summary>
    public void UpdateTexture(Action? endCallback)
    {
        var name = m_Data?.IMAGE_NAME ?? "";
        if (m_Texture is { } widget)
        {
            if (widget.Texture is null || !VNPictureEffects.IsNamed(widget.Texture, name))
            {
                var picture = GetResource(string.Format(System.Globalization.CultureInfo.InvariantCulture, kBUNDLE_PATH, name));
                widget.Texture = picture;
                widget.Enabled = picture is not null;
            }

            if (widget.Texture is not null)
            {
                widget.Enabled = true;
                widget.AspectMode = AspectMode.Free;
                widget.MakePixelPerfect();
                if (m_ListOfStretchTexture.Contains(name))
                    widget.SetSize(Math.Max(widget.Width, kIMAGE_MIN_WIDTH), Math.Max(widget.Height, kIMAGE_MIN_HEIGHT));
                if (m_ListOfInferenceTexture.Contains(name))
                {
                    widget.AspectMode = AspectMode.WidthFollowsHeight;
                    widget.Height = kINFERENCE_IMAGE_HEIGHT;
                }

                widget.Alpha = 1f;
                widget.Color = Color32.White;
                widget.Node.ResetLocalTransform();
            }
        }

        UpdateParticle();

        if (endCallback is null)
            return;
        EnableDirection = false;
        if (ReferenceEquals(m_EndCallback, endCallback))
            m_EndCallback = null;
        endCallback();
    }

    /// <summary>Returns the attached particle to its pool and forgets it.</summary>
    public void DisposeParticle()
    {
        var particle = m_EnableParticle;
        m_EnableParticle = null;
        if (particle is { IsAlive: true })
            particle.DisposeObject();
    }

    protected override void OnDisable()
    {
        // Hiding stops the routines; a camera effect among them gives the camera back.
        ReleaseCamera();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ReleaseCamera();
        base.OnDestroy();
    }

    /// <summary>Attaches the particle listed for the picture now shown, keeping one that is already attached.</summary>
    private void UpdateParticle()
    {
        if (m_Particles.Count == 0)
            return;
        var picture = m_Texture?.Texture;
        if (picture is null || m_Texture is null)
        {
            DisposeParticle();
            return;
        }

        var row = m_Particles.Find(r => VNPictureEffects.IsNamed(picture, r.IMAGE_NAME));
        if (row is null)
        {
            DisposeParticle();
            return;
        }

        if (m_EnableParticle is { IsAlive: true } attached && attached.CacheNode.Name == row.IMAGE_NAME)
            return;

        var particles = VNParticleManager.Instance;
        if (!particles.HasKey(row.IMAGE_NAME))
            particles.Create(row, 1);
        DisposeParticle();
        m_EnableParticle = particles.Pop(row.IMAGE_NAME, m_Texture.Node);
        m_EnableParticle?.Show();
    }

    /// <summary>The copy of the picture now on show that a cross-fade fades over, one depth below the picture.</summary>
    private void CreateDummyTexture()
    {
        RemoveDummyTexture();
        if (m_Texture is not { } widget)
            return;
        var node = new Node(CacheNode.World, "DummyTexture", CacheTransform);
        var dummy = node.AddComponent<TextureWidget>();
        dummy.SetPivot(widget.Pivot, keepPosition: false);
        dummy.Texture = widget.Texture;
        dummy.SetSize(widget.Width, widget.Height);
        dummy.Depth = widget.Depth - 1;
        dummy.FlipHorizontally = widget.FlipHorizontally;
        dummy.FlipVertically = widget.FlipVertically;
        // It shows what is on screen: a picture already faded out stays dark under the cross-fade.
        dummy.Color = widget.Color;
        dummy.Alpha = widget.Alpha;
        dummy.Enabled = widget.Enabled;
        m_DummyTexture = dummy;
    }

    private void RemoveDummyTexture()
    {
        var dummy = m_DummyTexture;
        m_DummyTexture = null;
        if (dummy is { IsAlive: true })
            dummy.Node.DestroyImmediate();
    }

    private IEnumerator RunDirection(IEnumerator effect)
    {
        yield return effect;
        ReleaseCamera();
        m_Coroutine = null;
        EnableDirection = false;
        ExecuteEndCallback();
    }

    /// <summary>Stops every step routine of the layer without a finish; a camera effect gives the camera back.</summary>
    private void StopDirection()
    {
        if (IsAlive)
            StopAllRoutines();
        m_Coroutine = null;
        ReleaseCamera();
    }

    private void UseCamera(Camera camera)
    {
        m_Camera = camera;
        m_IsCameraDirection = true;
    }

    private void ReleaseCamera()
    {
        if (!m_IsCameraDirection)
            return;
        m_IsCameraDirection = false;
        VNCamera.Restore(m_Camera);
    }

    private Node? PictureNode => m_Texture?.Node;

    private float PictureWidth => m_Texture?.Width ?? 0;

    private void SetAlpha(float alpha)
    {
        if (m_Texture is not null)
            m_Texture.Alpha = alpha;
    }

    private void SetPosition(Vector3 position)
    {
        if (PictureNode is { } node)
            node.LocalPosition = position;
    }
}
