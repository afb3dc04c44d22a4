using System.Numerics;

namespace Vorelle;

/// <summary>The offset of a portrait part for one character code; set in the screen template.</summary>
public sealed class VNCharacterPosition
{
    public int CODE;

    public Vector2 POS;
}
