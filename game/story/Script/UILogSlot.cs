using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One backlog entry: the line's text in a speech bubble, with the speaker's face chip and name; other speakers sit
/// on the left, the player and narration on the right. The slot's origin is its top edge; its height is the
/// collider's. Pooled from "Prefabs/UI/Story/UILogSlot" by the backlog.
/// </summary>
public class UILogSlot : VObject
{
    public static readonly Vector3 kLEFT_FACE_POSITION = new(-310, 0, 0);
    public static readonly Vector3 kRIGHT_FACE_POSITION = new(310, 0, 0);
    public static readonly Vector3 kLEFT_SCRIPT_POSITION = new(-250, 0, 0);
    public static readonly Vector3 kRIGHT_SCRIPT_POSITION = new(250, 0, 0);
    public const float kSPACE_HEIGHT = 10;
    public const int kFACE_CHIP_CELL_WIDTH = 56;

    /// <summary>Room between the text and its bubble's edge.</summary>
    public const int kBOX_PADDING = 18;

    /// <summary>The widest a line of text runs before it wraps.</summary>
    public const int kSCRIPT_WIDTH = 460;

    // Set in the screen template.
    public Color32 kMONOLOGUE_TEXT_COLOR = new(200, 196, 214);
    public Sprite? m_SpriteOfFrame;
    public Sprite? m_SpriteOfFace;
    public Sprite? m_SpriteOfScriptBox;
    public Label? m_LabelOfName;
    public Label? m_LabelOfScript;
    public BoxCollider? m_BoxCollider;

    /// <summary>The slot's height: its collider's.</summary>
    public float GetHeight() => m_BoxCollider?.Size.Y ?? 0f;

    public void UpdateUI(int index, VNScriptData data)
    {
        Show();
        var code = data.NAME_CODE;
        var speaker = code != 0;
        if (m_SpriteOfFace is { } face)
        {
            face.Enabled = speaker;
            if (speaker)
            {
                SpriteManager.Instance.UpdateFaceChip(face, code);
                SpriteManager.Instance.UpdateMaxSize(face, kFACE_CHIP_CELL_WIDTH);
            }
        }

        if (m_LabelOfName is not null)
        {
            m_LabelOfName.Text = !speaker ? ""
                : code == (int)kCHARACTER.Player ? StoryText.GetUserName()
                : TextManager.Instance.GetBundleText(code);
        }

        if (m_LabelOfScript is { } script)
        {
            script.Color = speaker ? Color32.White : kMONOLOGUE_TEXT_COLOR;
            // Wrapped at the full width, then as wide as its longest line, so the bubble hugs the text.
            script.SetSize(kSCRIPT_WIDTH, script.Height);
            script.Text = StoryManager.Instance.GetText(index);
            script.ResizeToContent();
            Place(script, code > (int)kCHARACTER.Player);
        }

        if (m_SpriteOfScriptBox is not null)
            SpriteManager.Instance.UpdateScriptLog(m_SpriteOfScriptBox, code);
        FitBox();
        FitCollider();
        if (m_SpriteOfFrame is not null)
            m_SpriteOfFrame.Enabled = speaker;
    }

    public override void DisposeObject()
    {
        if (m_BoxCollider is not null)
            m_BoxCollider.Size = Vector3.Zero;
        PoolManager.Instance.Push<UILogSlot>(this);
    }

    /// <summary>A node's height in the slot's own space (its own and its parents' offsets up to the slot).</summary>
    private float YInSlot(Engine.Scene.Node node)
    {
        var y = 0f;
        for (var n = node; n is not null && n != CacheNode; n = n.Parent)
            y += n.LocalPosition.Y;
        return y;
    }

    /// <summary>Other speakers sit left with their text to the right of the face; the player and narration sit right.</summary>
    private void Place(Label script, bool isLeft)
    {
        var frame = m_SpriteOfFrame?.Node;
        if (isLeft)
        {
            if (frame is not null)
                frame.LocalPosition = kLEFT_FACE_POSITION;
            script.SetPivot(Pivot.TopLeft, keepPosition: false);
            script.Node.LocalPosition = kLEFT_SCRIPT_POSITION;
            return;
        }

        if (frame is not null)
            frame.LocalPosition = kRIGHT_FACE_POSITION;
        // Placed by its top-right corner, then kept there with a top-left pivot.
        script.SetPivot(Pivot.TopRight, keepPosition: false);
        script.Node.LocalPosition = kRIGHT_SCRIPT_POSITION;
        script.SetPivot(Pivot.TopLeft, keepPosition: true);
    }

    /// <summary>The bubble around the text.</summary>
    private void FitBox()
    {
        if (m_SpriteOfScriptBox is not { } box || m_LabelOfScript is not { } script)
            return;
        var rect = script.LocalRect;
        var at = script.Node.LocalPosition;
        box.SetSize((int)rect.Width + 2 * kBOX_PADDING, (int)rect.Height + 2 * kBOX_PADDING);
        box.Node.LocalPosition = new Vector3(at.X + rect.Center.X, at.Y + rect.Center.Y, 0);
    }

    /// <summary>As wide as the screen, centred; as high as what it shows plus the space between entries.</summary>
    private void FitCollider()
    {
        if (m_BoxCollider is null)
            return;
        var bottom = 0f;
        if (m_SpriteOfScriptBox is { } box)
            bottom = Math.Min(bottom, YInSlot(box.Node) + box.LocalRect.YMin);
        if (m_SpriteOfFrame is { Enabled: true } frame)
            bottom = Math.Min(bottom, YInSlot(frame.Node) + frame.LocalRect.YMin);
        if (m_LabelOfName is { Text.Length: > 0 } name)
            bottom = Math.Min(bottom, YInSlot(name.Node) + name.LocalRect.YMin);
        var height = -bottom + kSPACE_HEIGHT;
        m_BoxCollider.Size = new Vector3(GameManager.Instance.GameScreenSize.X is > 0 and var width ? width : 720, height, 0);
        m_BoxCollider.Center = new Vector3(0, -height / 2f, 0);
    }
}
