using System.Numerics;
using Engine.Hosting;

namespace Vorelle;

/// <summary>
/// Moves its node once by the registry's <see cref="GameManager.FixPixel"/>, so a widget pinned to an edge of the
/// 720x1280 design stays at that edge on a taller (portrait) or wider (landscape) screen, then removes itself. Screen
/// templates carry it: it acts when its node is created (<see cref="m_IsAutoStart"/>, after <see cref="m_StartDelay"/>
/// seconds when that is not 0), or when code calls <see cref="UpdatePosition"/>.
/// </summary>
public sealed class FixedPosition : VObject
{
    public enum kTYPE
    {
        None = 0,
        Top = 1,
        Bottom = 2,
        HalfTop = 3,
        HalfBottom = 4,
        Left = 5,
        Right = 6,
    }

    public kTYPE m_Type = kTYPE.None;
    public bool m_IsAutoStart;
    public float m_StartDelay;

    /// <summary>Reserved for a display-cutout adjustment; nothing reads it.</summary>
    public bool m_IsUpdateNotch;

    /// <summary>Reserved for a display-cutout adjustment; nothing reads it.</summary>
    public float kSCREEN_OFFSET = 30f;

    /// <summary>Applies <paramref name="type"/> now, then removes the component. Does nothing once it has acted.</summary>
    public void UpdatePosition(kTYPE type)
    {
        m_Type = type;
        Apply();
    }

    public override void DisposeObject()
    {
    }

    /// <summary>The move for <paramref name="type"/> in <paramref name="orientation"/> with the edge pixels <paramref name="fix"/>.</summary>
    private static Vector2 GetOffset(kTYPE type, ScreenOrientation orientation, Vector2 fix)
    {
        if (orientation == ScreenOrientation.Portrait)
        {
            return type switch
            {
                kTYPE.Top => fix,
                kTYPE.Bottom => -fix,
                kTYPE.HalfTop => fix / 2,
                kTYPE.HalfBottom => -fix / 2,
                _ => Vector2.Zero,
            };
        }

        return type switch
        {
            kTYPE.Right => fix,
            kTYPE.Left => -fix,
            _ => Vector2.Zero,
        };
    }

    protected override void OnCreate()
    {
        if (!m_IsAutoStart)
            return;
        if (m_StartDelay != 0)
            Invoke(Apply, m_StartDelay);
        else
            Apply();
    }

    private void Apply()
    {
        // Acts once per node: a second call on a removed fixer would move the node again.
        if (!IsAlive)
            return;
        var game = GameManager.Instance;
        var offset = GetOffset(m_Type, game.ScreenOrientation, game.FixPixel);
        CacheTransform.LocalPosition += new Vector3(offset, 0);
        DestroyImmediate();
    }
}
