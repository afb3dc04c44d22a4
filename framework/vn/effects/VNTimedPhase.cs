using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Timing;

namespace Vorelle;

/// <summary>
/// The one interpolation of every presentation effect: a linear timed phase. A phase of length L keeps an elapsed time
/// e from 0; on each frame while e &lt; L it adds the frame time, applies t = e / L clamped to 0..1 and waits a frame.
/// Its first step runs in the frame it is started and its last applied value is always t = 1; the routine that yields
/// it goes on in the frame the phase ends, so phases follow each other without a pause. A negative L ends the phase
/// before its first step. An endless phase starts e so far below its length of -1 that it never ends by itself.
/// The background, illustration, character and screen-effect layers build their effects from it.
/// </summary>
public static class VNTimedPhase
{
    /// <summary>Seconds used when a record's <c>DURATION</c> is 0.</summary>
    public const float kDURATION = 1f;

    /// <summary>The <c>DURATION</c> that makes the looping effects endless.</summary>
    public const int kLIMITED = -1;

    /// <summary>The elapsed time an endless phase starts with.</summary>
    public const int kLIMITED_TIME = -1000000000;

    /// <summary>D: the record's duration, or <see cref="kDURATION"/> when it is 0.</summary>
    public static float Length(float duration) => duration == 0f ? kDURATION : duration;

    /// <summary>Whether a duration asks for an endless effect (only the effects that loop read it so).</summary>
    public static bool IsEndless(float duration) => duration == kLIMITED;

    /// <summary>A phase of <paramref name="length"/> seconds of frame time, calling <paramref name="apply"/> with t each frame.</summary>
    public static IEnumerator Run(FrameTime time, float length, Action<float> apply) => Run(time, length, apply, 0f);

    /// <summary>A phase that never ends by itself; <paramref name="step"/> is called every frame (with t = 1).</summary>
    public static IEnumerator Endless(FrameTime time, Action<float> step) => Run(time, kLIMITED, step, kLIMITED_TIME);

    /// <summary>A phase of <paramref name="duration"/>, endless when it is <see cref="kLIMITED"/>.</summary>
    public static IEnumerator RunOrEndless(FrameTime time, float duration, Action<float> apply) =>
        IsEndless(duration) ? Endless(time, apply) : Run(time, Length(duration), apply);

    /// <summary>A pause of <paramref name="seconds"/> of frame time; none at all when it is not positive.</summary>
    public static IEnumerator Pause(float seconds)
    {
        if (seconds > 0f)
            yield return new WaitForSeconds(seconds);
    }

    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    private static IEnumerator Run(FrameTime time, float length, Action<float> apply, float start)
    {
        var elapsed = start;
        while (elapsed < length)
        {
            elapsed += time.DeltaTime;
            apply(Math.Clamp(elapsed / length, 0f, 1f));
            yield return null;
        }
    }
}
