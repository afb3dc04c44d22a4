using System.Numerics;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// A vertical list view: the panel on its node clips to <see cref="ViewSize"/> around the node, and a touch that
/// starts inside that view and moves drags <see cref="Content"/> up and down, kept between its start and the end of
/// what it holds. Lists put their items under <see cref="Content"/>, top first, hanging down from its origin, and
/// tell it how tall they are with <see cref="ContentHeight"/>. Items that react to taps ask
/// <see cref="IsDragging"/>, so a drag that ends over an item does not count as a tap on it.
/// The notice board uses it until the toolkit's scroll view is on main.
/// </summary>
public sealed class UIScrollArea : Component
{
    private const float kDRAG_THRESHOLD = 12f;

    private Vector2 m_ViewSize = new(600, 800);
    private bool m_Tracking;
    private float m_Moved;
    private Vector2 m_LastPointer;
    private float m_Offset;

    /// <summary>The node that holds the list; its local y is the scroll offset (0 at the start).</summary>
    public Node? Content { get; set; }

    /// <summary>The visible area, centred on this node, in design pixels.</summary>
    public Vector2 ViewSize
    {
        get => m_ViewSize;
        set
        {
            m_ViewSize = value;
            ApplyClip();
        }
    }

    /// <summary>The height of everything under <see cref="Content"/>; the list can scroll by what exceeds the view.</summary>
    public float ContentHeight { get; set; }

    /// <summary>Whether the current (or just ended) touch moved far enough to be a drag rather than a tap.</summary>
    public bool IsDragging { get; private set; }

    public float ScrollOffset => m_Offset;

    /// <summary>Back to the start of the list: its top at the top of the view.</summary>
    public void ResetPosition()
    {
        m_Offset = 0;
        m_Tracking = false;
        IsDragging = false;
        Place();
    }

    protected override void OnCreate() => ApplyClip();

    protected override void OnUpdate()
    {
        var input = Input;
        if (input.PointerDown)
        {
            IsDragging = false;
            m_Moved = 0;
            m_LastPointer = input.PointerPosition;
            m_Tracking = ContainsScreenPoint(input.PointerPosition);
            return;
        }

        if (!m_Tracking)
            return;
        if (!input.PointerHeld && !input.PointerUp)
        {
            m_Tracking = false;
            return;
        }

        var delta = DesignDelta(input.PointerPosition - m_LastPointer);
        m_LastPointer = input.PointerPosition;
        m_Moved += MathF.Abs(delta);
        if (m_Moved > kDRAG_THRESHOLD)
            IsDragging = true;
        if (IsDragging && delta != 0)
        {
            m_Offset = Math.Clamp(m_Offset + delta, 0, MaxOffset);
            Place();
        }

        if (input.PointerUp)
            m_Tracking = false;
    }

    private float MaxOffset => MathF.Max(0, ContentHeight - m_ViewSize.Y);

    private void Place()
    {
        if (Content is { IsAlive: true } content)
            content.LocalPosition = new Vector3(0, m_ViewSize.Y * 0.5f + m_Offset, 0);
    }

    private void ApplyClip()
    {
        if (!IsAlive || GetComponent<Panel>() is not { } panel)
            return;
        panel.Clipping = PanelClipping.Clip;
        panel.ClipRegion = new Vector4(0, 0, m_ViewSize.X, m_ViewSize.Y);
        Place();
    }

    private bool ContainsScreenPoint(Vector2 screen)
    {
        if (UIRoot.Find(World) is not { } root)
            return false;
        var local = Node.InverseTransformPoint(root.ScreenToWorld(screen));
        return MathF.Abs(local.X) <= m_ViewSize.X * 0.5f && MathF.Abs(local.Y) <= m_ViewSize.Y * 0.5f;
    }

    /// <summary>A vertical pointer movement in screen pixels as design pixels (y up).</summary>
    private float DesignDelta(Vector2 screenDelta)
    {
        var scale = UIRoot.Find(World)?.Fit.Scale ?? 1f;
        return scale > 0 ? screenDelta.Y / scale : screenDelta.Y;
    }
}
