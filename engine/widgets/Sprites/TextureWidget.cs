using System.Numerics;
using Engine.Graphics;

namespace Engine.Widgets;

public enum AspectMode
{
    /// <summary>Width and height are set freely.</summary>
    Free,

    /// <summary>The width follows the height by the picture's aspect ratio.</summary>
    WidthFollowsHeight,

    /// <summary>The height follows the width by the picture's aspect ratio.</summary>
    HeightFollowsWidth,
}

/// <summary>
/// A whole picture (or the part <see cref="UvRect"/> selects) stretched over the widget's rectangle. No picture, or a
/// disposed one, draws nothing. Mirroring and a node turned about Y (a card flip) both draw mirrored, never culled.
/// </summary>
public sealed class TextureWidget : Widget
{
    private Texture? _texture;
    private Vector4 _uvRect = new(0, 0, 1, 1);
    private AspectMode _aspectMode;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            ApplyAspect();
        }
    }

    /// <summary>The part of the picture shown: x, y, width, height in 0..1, y from the top.</summary>
    public Vector4 UvRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            ApplyAspect();
        }
    }

    public AspectMode AspectMode
    {
        get => _aspectMode;
        set
        {
            _aspectMode = value;
            ApplyAspect();
        }
    }

    /// <summary>Draws the picture mirrored left to right.</summary>
    public bool FlipHorizontally { get; set; }

    public bool FlipVertically { get; set; }

    /// <summary>Sizes the widget to the picture's pixels (the UV part of it), resets the node scale to 1 and rounds its position.</summary>
    public void MakePixelPerfect()
    {
        if (_texture is not { IsDisposed: false } texture)
            return;
        var width = (int)MathF.Round(texture.Width * MathF.Abs(_uvRect.Z));
        var height = (int)MathF.Round(texture.Height * MathF.Abs(_uvRect.W));
        SetSizeSilently(width, height);
        MarkAsChanged();
        Node.LocalScale = Vector3.One;
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        ApplyAspect();
    }

    protected internal override void Fill(WidgetPainter painter)
    {
        if (_texture is not { IsDisposed: false } texture)
            return;
        var rect = LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        float u0 = _uvRect.X, v0 = _uvRect.Y, u1 = _uvRect.X + _uvRect.Z, v1 = _uvRect.Y + _uvRect.W;
        if (FlipHorizontally)
            (u0, u1) = (u1, u0);
        if (FlipVertically)
            (v0, v1) = (v1, v0);
        painter.Quad(rect, texture, u0, v0, u1, v1);
    }

    private void ApplyAspect()
    {
        if (_aspectMode == AspectMode.Free || _texture is not { IsDisposed: false } texture)
            return;
        var pictureWidth = texture.Width * MathF.Abs(_uvRect.Z);
        var pictureHeight = texture.Height * MathF.Abs(_uvRect.W);
        if (pictureWidth <= 0 || pictureHeight <= 0)
            return;
        var aspect = pictureWidth / pictureHeight;
        if (_aspectMode == AspectMode.WidthFollowsHeight)
            SetSizeSilently((int)MathF.Round(Height * aspect), Height);
        else
            SetSizeSilently(Width, (int)MathF.Round(Width / aspect));
    }
}
