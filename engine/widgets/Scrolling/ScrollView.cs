using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// A clipped view over a <see cref="Content"/> node that the finger drags: vertically, horizontally or both. After a
/// release the content keeps its momentum and slows down; dragged or flung past an end, it resists and then springs back
/// until the content fills the view from its start. The wheel scrolls it while the pointer is over it.
/// <see cref="ResetPosition"/> puts it back at its start (the content's top, or left, edge on the view's).
/// <para>
/// The node needs a clipping <see cref="Panel"/> (its clip region is the view; one is added if missing) and gets a
/// <see cref="BoxCollider"/> over the view, so a press on an empty part of the view is the scroll view's. A press on a
/// button inside the content goes to the button as usual; once the finger has moved more than
/// <see cref="DragThreshold"/> the scroll view takes the touch over, and the button gets a cancel instead of a click.
/// The content's extent is the bounds of the widgets under it, measured each time the view moves.
/// </para>
/// </summary>
public sealed class ScrollView : Component
{
    private const float SubStep = 1f / 120f;
    private const float StopSpeed = 1f;

    private bool _tracking;
    private bool _dragging;
    private Vector2 _pressLocal;
    private Vector2 _dragOriginLocal;
    private Vector2 _dragStartOffset;
    private Vector2 _lastPosition;
    private Vector2 _velocity;
    private bool _settling;

    public ScrollMovement Movement { get; set; }

    /// <summary>The node that moves; its local position is the scroll offset. Made as a child named "Content" when none is given.</summary>
    public Node? Content { get; set; }

    /// <summary>Design pixels the finger must move before the view scrolls (and a button below it stops waiting for a click).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Fraction of the speed kept after one second of momentum (0 stops at once).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Stiffness of the spring that pulls overscrolled content back (its natural frequency, per second).</summary>
    public float SpringStrength { get; set; } = 14f;

    /// <summary>Keep the content inside the view: resist past the ends and spring back. Off lets it move freely.</summary>
    public bool RestrictWithinBounds { get; set; } = true;

    /// <summary>Design pixels moved by one wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    public bool IsDragging => _dragging;

    /// <summary>Being dragged, or still moving by momentum or spring after a release.</summary>
    public bool IsMoving => _dragging || _settling;

    /// <summary>Current speed of the content, design pixels per second.</summary>
    public Vector2 Velocity => _velocity;

    public Panel Panel => GetComponent<Panel>() ?? throw new InvalidOperationException("A scroll view needs a panel on its node.");

    /// <summary>The view in this node's space (the panel's clip region).</summary>
    public LocalRect ViewRect
    {
        get
        {
            var region = Panel.ClipRegion;
            return LocalRect.FromCenter(new Vector2(region.X, region.Y), new Vector2(region.Z, region.W));
        }
    }

    /// <summary>Sets the view (the panel's clip region and the collider) in this node's space.</summary>
    public void SetView(Vector2 center, Vector2 size)
    {
        Panel.ClipRegion = new Vector4(center, size.X, size.Y);
        FitCollider();
    }

    /// <summary>Bounds of the content's widgets in this node's space, where they are now; null with no widget.</summary>
    public LocalRect? ContentBounds
    {
        get
        {
            if (Content is not { IsAlive: true } content || MeasureContent(content) is not { } inContent)
                return null;
            return Offset(inContent, ContentOffset);
        }
    }

    /// <summary>The content node's local position (x, y).</summary>
    public Vector2 ContentOffset
    {
        get => Content is { } c ? new Vector2(c.LocalPosition.X, c.LocalPosition.Y) : Vector2.Zero;
        set
        {
            if (Content is { IsAlive: true } c)
                c.LocalPosition = new Vector3(value, c.LocalPosition.Z);
        }
    }

    /// <summary>Stops any drag and momentum and moves the content to its start: top edge (and left edge) on the view's.</summary>
    public void ResetPosition()
    {
        EndTouch();
        _velocity = Vector2.Zero;
        _settling = false;
        if (ContentBounds is not { } bounds)
            return;
        var view = ViewRect;
        var offset = ContentOffset;
        if (Movement != ScrollMovement.Horizontal)
            offset.Y += view.YMax - bounds.YMax;
        if (Movement != ScrollMovement.Vertical)
            offset.X += view.XMin - bounds.XMin;
        ContentOffset = offset;
    }

    /// <summary>Moves the content by <paramref name="delta"/> and, when restricted, straight back inside the bounds.</summary>
    public void MoveBy(Vector2 delta)
    {
        var offset = ContentOffset + Mask(delta);
        if (RestrictWithinBounds && Content is { IsAlive: true } content && MeasureContent(content) is { } inContent)
            offset += ConstrainDelta(inContent, offset);
        ContentOffset = offset;
    }

    /// <summary>Moves overscrolled content straight inside the bounds and stops it.</summary>
    public void RestrictNow()
    {
        _velocity = Vector2.Zero;
        _settling = false;
        MoveBy(Vector2.Zero);
    }

    protected override void OnCreate()
    {
        if (GetComponent<Panel>() is null)
            Node.AddComponent<Panel>().Clipping = PanelClipping.Clip;
        Content ??= Node.Find("Content") ?? new Node(World, "Content", Node);
        FitCollider();
    }

    protected override void OnDisable()
    {
        EndTouch();
        _velocity = Vector2.Zero;
        _settling = false;
    }

    protected override void OnUpdate()
    {
        if (Content is not { IsAlive: true } content)
            return;
        var root = UIRoot.Find(World);
        if (root is null)
            return;
        var input = Input;
        var dt = Time.DeltaTime;

        if (input.PointerDown)
            BeginTouch(root, input.PointerPosition);
        else if (_tracking && !input.PointerHeld)
            EndTouch();
        else if (_tracking)
            FollowFinger(root, content, input.PointerPosition, dt);

        if (input.Wheel != 0 && !_dragging && IsOverView(root, input.PointerPosition))
            Wheel(input.Wheel);

        if (_settling && !_dragging)
            Coast(content, dt);
    }

    private void BeginTouch(UIRoot root, Vector2 screen)
    {
        EndTouch();
        if (!IsOverView(root, screen))
            return;
        _tracking = true;
        _pressLocal = PointerSpace.ScreenToLocal(root, Node, screen);
        // A press catches moving content (and lets go of it again, springing back, if it was past an end).
        _velocity = Vector2.Zero;
    }

    private void FollowFinger(UIRoot root, Node content, Vector2 screen, float dt)
    {
        var local = PointerSpace.ScreenToLocal(root, Node, screen);
        if (!_dragging)
        {
            if (Mask(local - _pressLocal).Length() <= DragThreshold)
                return;
            _dragging = true;
            _dragOriginLocal = local;
            _dragStartOffset = ContentOffset;
            _lastPosition = _dragStartOffset;
            // The touch is a scroll now, not a tap on whatever was pressed inside the view.
            if (root.PressedCollider is { } pressed && PointerSpace.IsWithin(pressed.Node, Node))
                root.CancelTouch();
        }

        var raw = _dragStartOffset + Mask(local - _dragOriginLocal);
        var shown = raw;
        if (RestrictWithinBounds && MeasureContent(content) is { } inContent)
        {
            var valid = raw + ConstrainDelta(inContent, raw);
            var view = ViewRect;
            shown = valid + new Vector2(Rubber(raw.X - valid.X, view.Width), Rubber(raw.Y - valid.Y, view.Height));
        }

        ContentOffset = shown;
        if (dt > 0)
        {
            var instant = (shown - _lastPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, instant, MathF.Min(1f, dt * 10f));
        }

        _lastPosition = shown;
    }

    private void EndTouch()
    {
        _settling |= _tracking;
        _tracking = false;
        _dragging = false;
    }

    private void Wheel(float notches)
    {
        _velocity = Vector2.Zero;
        var step = notches * WheelStep;
        // Wheel away from the user goes back towards the start: up the list, or to the left.
        MoveBy(Movement == ScrollMovement.Horizontal ? new Vector2(step, 0) : new Vector2(0, -step));
    }

    /// <summary>Momentum inside the bounds, a damped spring outside them; integrated in small steps so long frames stay stable.</summary>
    private void Coast(Node content, float dt)
    {
        if (dt <= 0)
            return;
        var inContent = RestrictWithinBounds ? MeasureContent(content) : null;
        var offset = ContentOffset;
        var over = inContent is { } b ? ConstrainDelta(b, offset) : Vector2.Zero;
        if (_velocity == Vector2.Zero && over == Vector2.Zero)
        {
            _settling = false;
            return;
        }

        var steps = (int)MathF.Ceiling(dt / SubStep);
        var h = dt / steps;
        var keep = MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), h);
        var k = SpringStrength * SpringStrength;
        var damping = 2f * SpringStrength;
        for (var i = 0; i < steps; i++)
        {
            over = inContent is { } bounds ? ConstrainDelta(bounds, offset) : Vector2.Zero;
            _velocity = new Vector2(
                over.X != 0 ? _velocity.X + (k * over.X - damping * _velocity.X) * h : _velocity.X * keep,
                over.Y != 0 ? _velocity.Y + (k * over.Y - damping * _velocity.Y) * h : _velocity.Y * keep);
            offset += Mask(_velocity) * h;
        }

        over = inContent is { } end ? ConstrainDelta(end, offset) : Vector2.Zero;
        if (over == Vector2.Zero && _velocity.Length() < StopSpeed)
        {
            _velocity = Vector2.Zero;
            _settling = false;
        }
        else if (over != Vector2.Zero && over.Length() < 0.5f && _velocity.Length() < 10f)
        {
            offset += over;
            _velocity = Vector2.Zero;
            _settling = false;
        }

        ContentOffset = offset;
    }

    /// <summary>
    /// How far the content must move to be inside the view, for a given offset: content smaller than the view sits at its
    /// start, larger content may not leave a gap at either end. Axes the view does not move along count 0.
    /// </summary>
    private Vector2 ConstrainDelta(LocalRect inContent, Vector2 offset)
    {
        var view = ViewRect;
        var bounds = Offset(inContent, offset);
        var delta = Vector2.Zero;
        if (Movement != ScrollMovement.Horizontal)
        {
            if (bounds.Height <= view.Height || bounds.YMax < view.YMax)
                delta.Y = view.YMax - bounds.YMax;
            else if (bounds.YMin > view.YMin)
                delta.Y = view.YMin - bounds.YMin;
        }

        if (Movement != ScrollMovement.Vertical)
        {
            if (bounds.Width <= view.Width || bounds.XMin > view.XMin)
                delta.X = view.XMin - bounds.XMin;
            else if (bounds.XMax < view.XMax)
                delta.X = view.XMax - bounds.XMax;
        }

        return delta;
    }

    /// <summary>Overscroll shown for <paramref name="excess"/> pixels past an end: nearly half at first, never more than the view.</summary>
    private static float Rubber(float excess, float viewSize)
    {
        if (excess == 0 || viewSize <= 0)
            return 0;
        return (1f - 1f / (MathF.Abs(excess) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(excess);
    }

    private Vector2 Mask(Vector2 v) => Movement switch
    {
        ScrollMovement.Vertical => new Vector2(0, v.Y),
        ScrollMovement.Horizontal => new Vector2(v.X, 0),
        _ => v,
    };

    private bool IsOverView(UIRoot root, Vector2 screen) => PointerSpace.IsWithin(root.HitTest(screen)?.Node, Node);

    private void FitCollider()
    {
        var collider = GetComponent<BoxCollider>() ?? Node.AddComponent<BoxCollider>();
        var view = ViewRect;
        collider.Center = new Vector3(view.Center, 0);
        collider.Size = new Vector3(view.Width, view.Height, 0);
    }

    private static LocalRect Offset(LocalRect rect, Vector2 by) =>
        new(rect.XMin + by.X, rect.YMin + by.Y, rect.XMax + by.X, rect.YMax + by.Y);

    /// <summary>Bounds of the live widgets under <paramref name="content"/>, in the content's parent space without its offset.</summary>
    private static LocalRect? MeasureContent(Node content)
    {
        if (!Matrix3x2.Invert(content.WorldMatrix, out var worldToContent))
            return null;
        var found = false;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        Visit(content);
        if (!found)
            return null;
        // Content space to the scroll node's space, offset left out: the content's own scale and turn still apply.
        var local = content.LocalMatrix;
        local.Translation = Vector2.Zero;
        var a = Vector2.Transform(new Vector2(xMin, yMin), local);
        var b = Vector2.Transform(new Vector2(xMax, yMax), local);
        var c = Vector2.Transform(new Vector2(xMin, yMax), local);
        var d = Vector2.Transform(new Vector2(xMax, yMin), local);
        return new LocalRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));

        void Visit(Node node)
        {
            if (!node.ActiveInHierarchy)
                return;
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Widget { IsActiveAndEnabled: true } widget)
                    continue;
                var rect = widget.LocalRect;
                var toContent = node.WorldMatrix * worldToContent;
                Include(Vector2.Transform(rect.TopLeft, toContent));
                Include(Vector2.Transform(rect.TopRight, toContent));
                Include(Vector2.Transform(rect.BottomLeft, toContent));
                Include(Vector2.Transform(rect.BottomRight, toContent));
            }

            var children = node.Children;
            for (var i = 0; i < children.Count; i++)
                Visit(children[i]);
        }

        void Include(Vector2 p)
        {
            found = true;
            xMin = MathF.Min(xMin, p.X);
            yMin = MathF.Min(yMin, p.Y);
            xMax = MathF.Max(xMax, p.X);
            yMax = MathF.Max(yMax, p.Y);
        }
    }
}
