using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// The camera that shows the interface. World units are design pixels with the root at the screen centre, so the UI
/// root keeps a local scale of 1 and a screen point's world point needs no further division. It defers to the
/// <see cref="UIRoot"/> on its node (or the world's root), which applies the fit and the main camera.
/// </summary>
public sealed class UICamera : Component
{
    private UIRoot? Root => GetComponent<UIRoot>() ?? UIRoot.Find(World);

    /// <summary>The current world's UI camera: the one on the UI root's node.</summary>
    public static UICamera? Current => UIRoot.Find()?.GetComponent<UICamera>();

    /// <summary>A screen point (pixels, origin bottom-left; z kept) to world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        Root is { } root ? new Vector3(root.ScreenToWorld(new Vector2(screen.X, screen.Y)), screen.Z) : screen;

    public Vector3 WorldToScreenPoint(Vector3 world) =>
        Root is { } root ? new Vector3(root.WorldToScreen(new Vector2(world.X, world.Y)), world.Z) : world;
}
