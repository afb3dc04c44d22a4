using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Vorelle;

/// <summary>
/// The main camera as the presentation effects use it: found by its tag, tilted by the background's and an
/// illustration's <c>Tilt</c>, shaken by the screen effect, and put back to its resting view (size 1 at the origin)
/// whenever such an effect ends, is finished or is stopped any other way, so no later screen is drawn zoomed.
/// </summary>
public static class VNCamera
{
    public const string kCAMERA_TAG = "MainCamera";

    /// <summary>Orthographic size of the tilt's twofold zoom.</summary>
    public const float kTILT_SIZE = 0.5f;

    /// <summary>The active camera tagged "MainCamera", or null.</summary>
    public static Camera? Find() => UtilManager.FindObject<Camera>(kCAMERA_TAG);

    /// <summary>Size 1 at (0, 0, 0): the plain design view.</summary>
    public static void Restore(Camera? camera)
    {
        if (camera is not { IsAlive: true })
            return;
        camera.OrthographicSize = 1f;
        camera.Node.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The tilt: size 0.5, then over D/2 from (0, -Y) to (0, Y), then over D/2 back to size 1 at the origin, with
    /// Y a quarter of the design height (320 at 1280), so the view sweeps up the picture and settles.
    /// </summary>
    public static IEnumerator Tilt(Camera camera, FrameTime time, float duration)
    {
        var y = GameManager.Instance.GameScreenSize.Y * 0.5f * 0.5f;
        var node = camera.Node;
        camera.OrthographicSize = kTILT_SIZE;
        yield return VNTimedPhase.Run(time, duration / 2f, t => node.LocalPosition = new Vector3(0f, VNTimedPhase.Lerp(-y, y, t), 0f));
        yield return VNTimedPhase.Run(time, duration / 2f, t =>
        {
            camera.OrthographicSize = VNTimedPhase.Lerp(kTILT_SIZE, 1f, t);
            node.LocalPosition = new Vector3(0f, VNTimedPhase.Lerp(y, 0f, t), 0f);
        });
    }
}
