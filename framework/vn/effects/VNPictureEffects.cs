using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Effect phases several layers share, each a linear timed phase over one property of a picture: alpha, colour,
/// scale, position, the flicker of its on/off switch and the three-step zooms. The background, the illustration slot,
/// the portrait slot and the screen effect compose their effect tables from these.
/// </summary>
public static class VNPictureEffects
{
    /// <summary>Pause after each step of the three-step zooms.</summary>
    public const float kZOOM_DELAY = 1f;

    /// <summary>Seconds between two switches of a flicker.</summary>
    public const float kFLICKER_DELAY = 0.05f;

    public static IEnumerator Alpha(FrameTime time, Widget? widget, float from, float to, float length) =>
        VNTimedPhase.Run(time, length, t =>
        {
            if (widget is not null)
                widget.Alpha = VNTimedPhase.Lerp(from, to, t);
        });

    /// <summary>The tint goes from grey level <paramref name="from"/> to <paramref name="to"/> at full alpha (black to the picture or back).</summary>
    public static IEnumerator Grey(FrameTime time, Widget? widget, float from, float to, float length) =>
        VNTimedPhase.Run(time, length, t =>
        {
            if (widget is null)
                return;
            var level = VNTimedPhase.Lerp(from, to, t);
            widget.Color = Engine.Graphics.Color32.FromFloats(level, level, level);
            widget.Alpha = 1f;
        });

    public static IEnumerator Scale(FrameTime time, Node? node, Vector3 from, Vector3 to, float length) =>
        VNTimedPhase.Run(time, length, t =>
        {
            if (node is not null)
                node.LocalScale = VNTimedPhase.Lerp(from, to, t);
        });

    public static IEnumerator Position(FrameTime time, Node? node, Vector3 from, Vector3 to, float length) =>
        VNTimedPhase.Run(time, length, t =>
        {
            if (node is not null)
                node.LocalPosition = VNTimedPhase.Lerp(from, to, t);
        });

    /// <summary>
    /// Flips the widget's on/off switch every <see cref="kFLICKER_DELAY"/> seconds for D (endless for -1): a second
    /// timer adds each frame's time and, on reaching the delay, restarts at 0 with the switch flipped.
    /// </summary>
    public static IEnumerator Flicker(FrameTime time, Widget? widget, float duration)
    {
        var timer = 0f;
        return VNTimedPhase.RunOrEndless(time, duration, _ =>
        {
            timer += time.DeltaTime;
            if (timer < kFLICKER_DELAY)
                return;
            timer = 0f;
            if (widget is not null)
                widget.Enabled = !widget.Enabled;
        });
    }

    /// <summary>Three zooms, from the current scale to 2, 3 and 4, each over D and followed by a pause of <see cref="kZOOM_DELAY"/>.</summary>
    public static IEnumerator ZoomIn3Step(FrameTime time, Node? node, float length)
    {
        for (var k = 1; k <= 3; k++)
        {
            var from = node?.LocalScale ?? Vector3.One;
            yield return Scale(time, node, from, new Vector3(k + 1, k + 1, 1f), length);
            if (length >= 0f)
                yield return VNTimedPhase.Pause(kZOOM_DELAY);
        }
    }

    /// <summary>Three zooms, 4 to 3, 3 to 2 and 2 to 1, each over D and followed by a pause of <see cref="kZOOM_DELAY"/>.</summary>
    public static IEnumerator ZoomOut3Step(FrameTime time, Node? node, float length)
    {
        for (var k = 3; k >= 1; k--)
        {
            yield return Scale(time, node, new Vector3(k + 1, k + 1, 1f), new Vector3(k, k, 1f), length);
            if (length >= 0f)
                yield return VNTimedPhase.Pause(kZOOM_DELAY);
        }
    }

    /// <summary>Sets the x and y scale, keeping z.</summary>
    public static void SetScaleXY(Node? node, float scale)
    {
        if (node is not null)
            node.LocalScale = new Vector3(scale, scale, node.LocalScale.Z);
    }

    /// <summary>Sets one Euler angle (x = 0, y = 1, z = 2), keeping the others.</summary>
    public static void SetAngle(Node? node, int axis, float degrees)
    {
        if (node is null)
            return;
        var angles = node.LocalEulerAngles;
        switch (axis)
        {
            case 0:
                angles.X = degrees;
                break;
            case 1:
                angles.Y = degrees;
                break;
            default:
                angles.Z = degrees;
                break;
        }

        node.LocalEulerAngles = angles;
    }

    /// <summary>Whether a loaded picture answers to <paramref name="name"/>: its own name, or the last part of its path.</summary>
    public static bool IsNamed(Engine.Graphics.Texture? texture, string name)
    {
        if (texture is null || name.Length == 0)
            return false;
        var own = texture.Name;
        if (own == name)
            return true;
        return own.Length > name.Length && own.EndsWith(name, StringComparison.Ordinal) && own[own.Length - name.Length - 1] == '/';
    }
}
