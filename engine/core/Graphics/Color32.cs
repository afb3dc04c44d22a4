using System.Runtime.InteropServices;

namespace Engine.Graphics;

/// <summary>An 8-bit-per-channel colour with alpha, laid out as R, G, B, A bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    /// <summary>Builds a colour from floats in 0..1 (clamped).</summary>
    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Parses "RRGGBB" or "RRGGBBAA" hex; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color32 color)
    {
        color = White;
        if (hex.Length is not (6 or 8))
            return false;
        if (!TryByte(hex[0..2], out var r) || !TryByte(hex[2..4], out var g) || !TryByte(hex[4..6], out var b))
            return false;
        byte a = 255;
        if (hex.Length == 8 && !TryByte(hex[6..8], out a))
            return false;
        color = new Color32(r, g, b, a);
        return true;
    }

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Channel-wise product, as a tint multiplies a picture.</summary>
    public static Color32 operator *(Color32 x, Color32 y) =>
        new((byte)(x.R * y.R / 255), (byte)(x.G * y.G / 255), (byte)(x.B * y.B / 255), (byte)(x.A * y.A / 255));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private static bool TryByte(ReadOnlySpan<char> pair, out byte value) =>
        byte.TryParse(pair, System.Globalization.NumberStyles.HexNumber, null, out value);
}
