using System.Numerics;

namespace Vorelle;

/// <summary>Where the talk box stands for one box type (a <see cref="VNScriptData.kTYPE"/> value); set in the screen template.</summary>
public sealed class VNScriptPosition
{
    public int TYPE;

    public Vector2 POS;
}
