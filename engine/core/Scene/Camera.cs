namespace Engine.Scene;

/// <summary>
/// An orthographic camera. Size 1 shows the design view; 0.5 zooms in twofold. The node's local position
/// (design pixels, y up) is the point shown at the view's centre.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 1f;

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public static Camera? Main => World.CurrentOrNull?.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
}
