using System.Numerics;

namespace Engine.Widgets;

/// <summary>
/// A named sprite of an <see cref="Atlas"/>, drawn simple, sliced (9-patch) or filled (horizontal, vertical or radial by
/// <see cref="FillAmount"/>). Atlas and sprite name can change at any time; a missing atlas, picture or sprite draws nothing.
/// </summary>
public sealed class Sprite : Widget
{
    private float _fillAmount = 1f;

    public Atlas? Atlas { get; set; }

    public string? SpriteName { get; set; }

    public SpriteType Type { get; set; }

    public FillDirection FillDirection { get; set; }

    /// <summary>0..1 of the picture shown in <see cref="SpriteType.Filled"/> mode; above 1 draws whole, 0 or below nothing.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Fill from the other side (right, top, or counter-clockwise).</summary>
    public bool FillInvert { get; set; }

    /// <summary>Whether a sliced sprite draws its middle.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>The atlas entry now shown, or null when the atlas or the name is missing.</summary>
    public AtlasSprite? CurrentSprite => Atlas?.GetSprite(SpriteName);

    /// <summary>Sizes the widget to the sprite's pixels, resets the node scale to 1 and rounds its position to whole pixels.</summary>
    public void MakePixelPerfect()
    {
        if (CurrentSprite is not { } sprite)
            return;
        SetSize(sprite.Width, sprite.Height);
        Node.LocalScale = Vector3.One;
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    protected internal override void Fill(WidgetPainter painter)
    {
        if (Atlas?.Texture is not { IsDisposed: false } texture || CurrentSprite is not { } sprite)
            return;
        var rect = LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var uv = new Vector4(
            (float)sprite.X / texture.Width,
            (float)sprite.Y / texture.Height,
            (float)(sprite.X + sprite.Width) / texture.Width,
            (float)(sprite.Y + sprite.Height) / texture.Height);
        switch (Type)
        {
            case SpriteType.Sliced when sprite.HasBorder:
                SpriteGeometry.Sliced(painter, rect, texture, uv,
                    new Vector4(sprite.BorderLeft, sprite.BorderTop, sprite.BorderRight, sprite.BorderBottom), FillCenter);
                break;
            case SpriteType.Filled:
                SpriteGeometry.Filled(painter, rect, texture, uv, FillDirection, _fillAmount, FillInvert);
                break;
            default:
                SpriteGeometry.Simple(painter, rect, texture, uv);
                break;
        }
    }
}
