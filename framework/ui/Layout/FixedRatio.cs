using System.Numerics;

namespace Vorelle;

/// <summary>
/// Scales its node once by the registry's <see cref="GameManager.Ratio"/>, so a backdrop or frame fills a screen that is
/// taller or wider than the 720x1280 design, then removes itself. Screen templates carry it; it acts when its node is
/// created, or after <see cref="kSTART_DELAY"/> seconds when that is not 0. The depth scale becomes 0 whenever it
/// scales (the toolkit is flat and ignores it).
/// </summary>
public sealed class FixedRatio : VObject
{
    public enum kTYPE
    {
        FitToRatio = 0,
        FitToPortrait = 1,
        FitToHorizontal = 2,
        FitToTablet = 3,
    }

    public kTYPE m_Type = kTYPE.FitToRatio;

    /// <summary>Seconds to wait before scaling; 0 scales at creation.</summary>
    public float kSTART_DELAY;

    public override void DisposeObject()
    {
    }

    /// <summary>The new scale for <paramref name="type"/> from the scale <paramref name="scale"/> and the ratio <paramref name="ratio"/>; null leaves it.</summary>
    private static Vector3? GetScale(kTYPE type, Vector3 scale, Vector2 ratio) => type switch
    {
        kTYPE.FitToRatio => new Vector3(scale.X * ratio.X, scale.Y * ratio.Y, 0),
        kTYPE.FitToPortrait => new Vector3(scale.X * ratio.Y, scale.Y * ratio.Y, 0),
        kTYPE.FitToHorizontal => new Vector3(scale.X * ratio.X, scale.Y * ratio.X, 0),
        kTYPE.FitToTablet => ratio.X > ratio.Y
            ? new Vector3(scale.X * ratio.Y, scale.Y * ratio.Y, 0)
            : new Vector3(scale.X * ratio.X, scale.Y * ratio.Y, 0),
        _ => null,
    };

    protected override void OnCreate()
    {
        if (kSTART_DELAY != 0)
            Invoke(Apply, kSTART_DELAY);
        else
            Apply();
    }

    private void Apply()
    {
        if (!IsAlive)
            return;
        if (GetScale(m_Type, CacheTransform.LocalScale, GameManager.Instance.Ratio) is { } scale)
            CacheTransform.LocalScale = scale;
        DestroyImmediate();
    }
}
