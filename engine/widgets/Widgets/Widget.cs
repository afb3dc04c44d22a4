using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Base of everything the toolkit draws: a rectangle of <see cref="Width"/> x <see cref="Height"/> design pixels placed
/// about the node origin by its <see cref="Pivot"/>, a colour tint, an alpha and a depth.
/// <para>
/// The <see cref="UIRoot"/> walks its tree every frame and calls <see cref="Fill"/> on each widget that is enabled and
/// active in hierarchy, in draw order: the nearest ancestor <see cref="Panel"/>'s depth, then the widget's
/// <see cref="Depth"/>, then creation order (later on top). Alpha multiplies down the chain of parent widgets and
/// panels; the colour multiplies the picture's RGB and its alpha joins the product.
/// </para>
/// Subclasses (labels, sprites, textures, and the rest of the toolkit) override <see cref="Fill"/> to emit draw commands
/// through the painter, which already holds the node's transform into the view and the final tint.
/// </summary>
public abstract class Widget : Component
{
    private int _width = 100;
    private int _height = 100;
    private Pivot _pivot = Pivot.Center;
    private Color32 _color = Color32.White;
    private float _alpha = 1f;
    private int _depth;

    public int Width
    {
        get
        {
            UpdateGeometry();
            return _width;
        }
        set => SetSize(value, _height);
    }

    public int Height
    {
        get
        {
            UpdateGeometry();
            return _height;
        }
        set => SetSize(_width, value);
    }

    public Vector2 Size => new(Width, Height);

    /// <summary>Sets both sides (negative values count as 0).</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        if (width == _width && height == _height)
            return;
        _width = width;
        _height = height;
        OnSizeChanged();
    }

    /// <summary>Changing the pivot keeps the widget where it is on screen: the node moves by the pivot's offset.</summary>
    public Pivot Pivot
    {
        get => _pivot;
        set => SetPivot(value, keepPosition: true);
    }

    public Vector2 PivotOffset => _pivot.ToOffset();

    /// <summary>
    /// Changes the pivot. With <paramref name="keepPosition"/> the node's local position moves so that the rectangle stays
    /// where it was (through the node's scale and rotation); without it the rectangle moves about the unchanged node.
    /// </summary>
    public void SetPivot(Pivot pivot, bool keepPosition)
    {
        if (pivot == _pivot)
            return;
        var before = _pivot.ToOffset();
        _pivot = pivot;
        if (keepPosition && IsAlive)
        {
            var shift = (pivot.ToOffset() - before) * new Vector2(_width, _height);
            var moved = Vector2.TransformNormal(shift, Node.LocalMatrix);
            Node.LocalPosition += new Vector3(moved, 0f);
        }

        MarkAsChanged();
    }

    /// <summary>Colour tint: RGB multiplies the picture, A multiplies into the alpha.</summary>
    public Color32 Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            ChangeCount++;
        }
    }

    /// <summary>Own alpha, 0..1; children widgets multiply it in.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_alpha == value)
                return;
            _alpha = value;
            ChangeCount++;
        }
    }

    /// <summary>Draw order inside the widget's panel: higher draws later, on top.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
                return;
            _depth = value;
            ChangeCount++;
        }
    }

    /// <summary>The rectangle in node space that the pivot and size give.</summary>
    public LocalRect LocalRect
    {
        get
        {
            UpdateGeometry();
            var offset = _pivot.ToOffset();
            var xMin = -offset.X * _width;
            var yMin = -offset.Y * _height;
            return new LocalRect(xMin, yMin, xMin + _width, yMin + _height);
        }
    }

    /// <summary>The nearest live panel on this node or an ancestor, or null when the widget draws in the root's own panel.</summary>
    public Panel? Panel => Panel.Find(Node);

    /// <summary>Where the widget sat in the draw order at the last draw or hit-test pass.</summary>
    public DrawKey LastDrawKey { get; internal set; }

    /// <summary>Counts the changes that alter the widget's look; tools and caches compare it.</summary>
    public int ChangeCount { get; protected set; }

    /// <summary>
    /// Tells the widget its content changed. Drawing is rebuilt every frame, so this only refreshes cached layout
    /// (a label lays its text out again). Colour, alpha and depth changes need no call.
    /// </summary>
    public virtual void MarkAsChanged() => ChangeCount++;

    /// <summary>Own alpha times the colour's alpha: what this widget passes down to its child widgets.</summary>
    internal float ChainAlpha => _alpha * (_color.A / 255f);

    /// <summary>Emits this widget's draw commands. The painter already carries the transform and the final tint.</summary>
    protected internal abstract void Fill(WidgetPainter painter);

    /// <summary>Widgets whose size follows their content (a label that resizes to its text) bring it up to date here.</summary>
    protected virtual void UpdateGeometry()
    {
    }

    protected virtual void OnSizeChanged() => MarkAsChanged();

    /// <summary>Writes the size without raising <see cref="OnSizeChanged"/> (content-driven sizes).</summary>
    protected void SetSizeSilently(int width, int height)
    {
        _width = Math.Max(0, width);
        _height = Math.Max(0, height);
    }
}
