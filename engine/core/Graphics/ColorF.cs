namespace Engine.Graphics;

/// <summary>A colour as four floats, 0..1 per channel: what pixel-painting code reads and writes.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1f, 1f, 1f);
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    public static ColorF From(Color32 color) =>
        new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    /// <summary>Rounded and clamped to bytes.</summary>
    public Color32 ToColor32() => Color32.FromFloats(R, G, B, A);
}
