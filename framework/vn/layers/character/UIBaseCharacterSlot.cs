using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Routines;
using Engine.Scene;
using Engine.Widgets;
using static Vorelle.VNCharacterData;

namespace Vorelle;

/// <summary>
/// One character portrait: the body picture with the face painted into it pixel by pixel, the eye and mouth frames
/// (which a subclass animates), placed by the template's layout rows and shown with one of four effects. The story's
/// character layer pops one per character of a line; the rooms, the special selector and the attendance screen pop
/// one from the same pool and return it with <see cref="DisposeObject"/> when they close.
/// <para>
/// The painted body is a picture this slot made, under a name of its own (so a redraw with another face starts from
/// the plain body again); the slot unloads it whenever it replaces or clears the body picture.
/// </para>
/// </summary>
public partial class UIBaseCharacterSlot : VObject
{
    public const string kBUNDLE_NAME = "Character";
    public const string kBUNDLE_PATH = "Textures/Character/Char_{0}/";
    public const string kIMAGE_BODY_NAME = "body_";
    public const string kIMAGE_FACE_NAME = "face_";
    public const string kIMAGE_EYES_NAME = "eyes_";
    public const string kIMAGE_MOUTH_NAME = "mouth_";
    public const float kDURATION = VNTimedPhase.kDURATION;
    public const float kZOOM_IN_SCALE = 1.5f;

    public enum kIMAGE_TYPE
    {
        Body = 0,
        Face = 1,
        Eyes = 2,
        Mouth = 3,
    }

    /// <summary>The body picture, into which the face is painted (set in the screen template).</summary>
    public TextureWidget? m_TextureOfBody;

    /// <summary>The widget at the face position, faded with the body; the eye and mouth roots sit inside it.</summary>
    public Widget? m_WidgetOfFace;

    public Node? m_RootOfEyes;
    public TextureWidget[] m_TextureOfEyes = [];
    public Node? m_RootOfMouth;
    public TextureWidget[] m_TextureOfMouth = [];

    /// <summary>Slot positions by placement (<c>CODE</c> is a <see cref="kPOSITION"/> value).</summary>
    public List<VNCharacterPosition> m_ListOfPosition = [];

    // Part offsets by character code: body from the slot, face from the body's pivot, eyes and mouth from the face.
    public List<VNCharacterPosition> m_ListOfBodyPosition = [];
    public List<VNCharacterPosition> m_ListOfFacePosition = [];
    public List<VNCharacterPosition> m_ListOfEyesPosition = [];
    public List<VNCharacterPosition> m_ListOfMouthPosition = [];

    /// <summary>The body's pivot; the zooms grow from it.</summary>
    public Pivot m_Pivot = Pivot.Top;

    public bool m_IsEyesDirection = true;
    public bool m_IsMouthDirection = true;

    protected VNCharacterData? m_Data;
    protected bool m_IsProgress;
    protected bool m_IsEyesImg;
    protected bool m_IsActiveMouth;
    protected RoutineHandle? m_Coroutine;

    // What the body widget shows, by asset path (the plain body) or by the painted picture's own name.
    private string m_BodyKey = "";
    private Texture? m_PaintedBody;
    private string[] m_EyesKeys = [];

    public bool IsProgress() => m_IsProgress;

    /// <summary>The record drawn; emptied by a finish and by <see cref="DisposeObject"/>.</summary>
    public VNCharacterData? Data => m_Data;

    /// <summary>Whether the eye frames were set up by the last draw.</summary>
    public bool IsEyesImg => m_IsEyesImg;

    /// <summary>Whether the mouth frames are to be shown (the record's <c>MOUTH</c> turned off).</summary>
    public bool IsActiveMouth => m_IsActiveMouth;

    /// <summary>The picture this slot painted and owns, if any.</summary>
    public Texture? PaintedBody => m_PaintedBody;

    /// <summary>Draws one character. <paramref name="depth"/> is accepted and not read: portraits draw at the template's depths.</summary>
    public virtual void UpdateUI(VNCharacterData data, int depth)
    {
        // A redraw settles an effect still under way first.
        if (m_IsProgress)
            Settle();
        m_Data = data;
        m_IsProgress = true;
        UpdateBody();
        UpdateFace();
        UpdateEyes();
        UpdateMouth();
        UpdateCostume();
        Show();
        UpdatePosition();
        UpdateEffect();
    }

    /// <summary>A hook for subclasses, called during every draw.</summary>
    public virtual void UpdateCostume()
    {
    }

    /// <summary>Settles the effect at its finish state and forgets the record.</summary>
    public virtual void FinishDirection()
    {
        Settle();
        m_Data = null;
    }

    /// <summary>The face row of the character: its offset from the body's top centre; false (and (0, 0)) without one.</summary>
    public virtual bool TryGetFacePosition(out Vector2 pos)
    {
        var row = FindRow(m_ListOfFacePosition, m_Data?.CODE ?? 0);
        pos = row?.POS ?? Vector2.Zero;
        return row is not null;
    }

    /// <summary>Loads the plain body picture unless it is already shown, with its pivot and its layout row.</summary>
    public virtual void UpdateBody()
    {
        if (m_Data is not { } data || m_TextureOfBody is not { } body)
            return;
        var name = GetImageFileName(kIMAGE_TYPE.Body, kIMAGE_BODY_NAME, data.BODY);
        var path = Folder(data) + name;
        if (body.Texture is not null && m_BodyKey == path)
            return;
        Load(body, GetResource(kIMAGE_TYPE.Body, path, data.BODY));
        UnloadPaintedBody(keep: null);
        m_BodyKey = body.Texture is null ? "" : path;
        body.SetPivot(m_Pivot, keepPosition: false);
        body.Node.LocalPosition = ToPosition(FindRow(m_ListOfBodyPosition, data.CODE));
    }

    /// <summary>Places the face widget and paints the face picture into the body.</summary>
    public virtual void UpdateFace()
    {
        if (m_Data is not { } data)
            return;
        var found = TryGetFacePosition(out var pos);
        if (m_WidgetOfFace is not null)
            m_WidgetOfFace.Node.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
        if (!found)
            return;

        var face = GetResource(kIMAGE_TYPE.Face, Folder(data) + kIMAGE_FACE_NAME + data.FACE.ToString(CultureInfo.InvariantCulture), data.FACE);
        if (face is not null)
        {
            if (m_TextureOfBody is { Texture: { IsDisposed: false } plain } body)
            {
                var painted = CombineTextures(plain, face, (int)pos.X, (int)pos.Y,
                    $"{Path.GetFileName(m_BodyKey)}+{kIMAGE_FACE_NAME}{data.FACE.ToString(CultureInfo.InvariantCulture)}");
                SetBodyPicture(body, painted);
                m_PaintedBody = painted;
                m_BodyKey = painted.Name;
            }
        }
        else if (data.FACE == 0)
        {
            UpdateBody();
        }
    }

    /// <summary>Loads the eye frames ("eyes_1" and on, one per eye widget) that are not already shown, and places their root.</summary>
    public virtual void UpdateEyes()
    {
        m_IsEyesImg = false;
        if (!m_IsEyesDirection || m_TextureOfEyes.Length == 0 || m_Data is not { } data)
            return;
        if (m_EyesKeys.Length != m_TextureOfEyes.Length)
            m_EyesKeys = new string[m_TextureOfEyes.Length];
        for (var k = 1; k <= m_TextureOfEyes.Length; k++)
        {
            var widget = m_TextureOfEyes[k - 1];
            var path = Folder(data) + kIMAGE_EYES_NAME + k.ToString(CultureInfo.InvariantCulture);
            if (widget.Texture is not null && m_EyesKeys[k - 1] == path)
                continue;
            Load(widget, GetResource(kIMAGE_TYPE.Eyes, path, k));
            m_EyesKeys[k - 1] = widget.Texture is null ? "" : path;
        }

        m_IsEyesImg = true;
        if (FindRow(m_ListOfEyesPosition, data.CODE) is { } row && m_RootOfEyes is not null)
            m_RootOfEyes.LocalPosition = ToPosition(row);
    }

    /// <summary>Loads every mouth frame ("mouth_1" and on), unless the record turns the mouth off, and places their root.</summary>
    public virtual void UpdateMouth()
    {
        if (m_Data is not { } data)
            return;
        m_IsActiveMouth = !data.MOUTH;
        if (!m_IsMouthDirection || data.MOUTH || m_TextureOfMouth.Length == 0)
            return;
        for (var k = 1; k <= m_TextureOfMouth.Length; k++)
            Load(m_TextureOfMouth[k - 1], GetResource(kIMAGE_TYPE.Mouth, Folder(data) + kIMAGE_MOUTH_NAME + k.ToString(CultureInfo.InvariantCulture), k));
        if (FindRow(m_ListOfMouthPosition, data.CODE) is { } row && m_RootOfMouth is not null)
            m_RootOfMouth.LocalPosition = ToPosition(row);
    }

    /// <summary>Places the slot by the record's placement row; without one it stays where the pool put it.</summary>
    public virtual void UpdatePosition()
    {
        if (m_Data is not { } data)
            return;
        if (FindRow(m_ListOfPosition, (int)data.POSITION) is { } row)
            CacheTransform.LocalPosition = ToPosition(row);
    }

    /// <summary>Starts the record's effect; <c>None</c> and values without an effect leave the slot idle at once.</summary>
    public virtual void UpdateEffect()
    {
        if (m_Data is not { } data || CreateEffect(data) is not { } effect)
        {
            m_IsProgress = false;
            return;
        }

        var routine = StartRoutine(RunEffect(effect));
        m_Coroutine = routine.IsRunning ? routine : null;
    }

    /// <summary>The prefix followed by the code in decimal: "body_" and 3 give "body_3".</summary>
    public virtual string GetImageFileName(kIMAGE_TYPE type, string prefix, int code) =>
        prefix + code.ToString(CultureInfo.InvariantCulture);

    public virtual string GetBundleName(kIMAGE_TYPE type, int code) => kBUNDLE_NAME;

    /// <summary>A portrait picture: from the shipped resources in the resources-folder mode, else from the kind's bundle.</summary>
    public virtual Texture? GetResource(kIMAGE_TYPE type, string path, int code) =>
        VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? ResourceManager.Instance.LoadResource<Texture>(path)
            : ResourceManager.Instance.LoadBundle<Texture>(GetBundleName(type, code), path, ".png");

    public bool IsDefinefEffect(VNCharacterData data) => EnumExtension.IsDefined(data.EFFECT);

    /// <summary>Stops the effect, clears every picture (unloading the painted body), forgets the record and goes back to the pool.</summary>
    public override void DisposeObject()
    {
        StopEffect();
        m_IsProgress = false;
        if (m_TextureOfBody is not null)
            SetBodyPicture(m_TextureOfBody, null);
        m_BodyKey = "";
        foreach (var eye in m_TextureOfEyes)
            eye.Texture = null;
        Array.Fill(m_EyesKeys, "");
        foreach (var mouth in m_TextureOfMouth)
            mouth.Texture = null;
        // A fade leaves the face widget (and the eye and mouth frames inside it) faded; the next user of the slot
        // starts from a visible one, as the body does when its picture is loaded.
        if (m_WidgetOfFace is not null)
            m_WidgetOfFace.Alpha = 1f;
        m_Data = null;
        PoolManager.Instance.Push<UIBaseCharacterSlot>(this);
    }

    protected override void OnDisable()
    {
        // Hidden, its routine has stopped: settle at the finish state rather than stay in progress half-way.
        if (m_IsProgress)
            Settle();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        UnloadPaintedBody(keep: null);
        base.OnDestroy();
    }

    /// <summary>The loading rule of every picture kind: missing switches the widget off; found shows it at alpha 1 and native size.</summary>
    private static void Load(TextureWidget widget, Texture? picture)
    {
        widget.Texture = picture;
        widget.Enabled = picture is not null;
        if (picture is null)
            return;
        widget.Alpha = 1f;
        widget.MakePixelPerfect();
    }

    /// <summary>Puts a picture on the body widget (through the loading rule when it is a loaded one) and unloads a painted one it replaces.</summary>
    private void SetBodyPicture(TextureWidget body, Texture? picture)
    {
        if (picture is null)
        {
            body.Texture = null;
        }
        else
        {
            body.Texture = picture;
            body.Enabled = true;
        }

        UnloadPaintedBody(keep: picture);
    }

    private void UnloadPaintedBody(Texture? keep)
    {
        if (m_PaintedBody is not { } painted || ReferenceEquals(painted, keep))
            return;
        m_PaintedBody = null;
        if (m_TextureOfBody is { } body && ReferenceEquals(body.Texture, painted))
            body.Texture = null;
        painted.Dispose();
    }

    private IEnumerator RunEffect(IEnumerator effect)
    {
        yield return effect;
        m_Coroutine = null;
        m_IsProgress = false;
    }

    private void StopEffect()
    {
        if (IsAlive)
            StopAllRoutines();
        m_Coroutine = null;
    }

    /// <summary>Stops the effect and sets its finish state; the record is kept.</summary>
    private void Settle()
    {
        StopEffect();
        if (m_Data is { } data)
            SetFinishState(data);
        m_IsProgress = false;
    }

    private static string Folder(VNCharacterData data) =>
        string.Format(CultureInfo.InvariantCulture, kBUNDLE_PATH, data.CODE);

    private static VNCharacterPosition? FindRow(List<VNCharacterPosition> rows, int code) => rows.Find(r => r.CODE == code);

    private static Vector3 ToPosition(VNCharacterPosition? row) => row is null ? Vector3.Zero : new Vector3(row.POS.X, row.POS.Y, 0f);
}
