using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// How the design area sits on the screen. The whole design is always visible: scale = min(screen width / design
/// width, screen height / design height). The longer axis shows extra design area up to the maximum view size
/// (720 x 1560 for this game); beyond that the view is letterboxed. The view is what the renderer draws into.
/// </summary>
public readonly record struct ScreenFit(
    int ScreenWidth,
    int ScreenHeight,
    int DesignWidth,
    int DesignHeight,
    int MaxViewWidth,
    int MaxViewHeight,
    float Scale,
    int ViewWidth,
    int ViewHeight)
{
    public const int DefaultDesignWidth = 720;
    public const int DefaultDesignHeight = 1280;
    public const int DefaultMaxViewWidth = 720;
    public const int DefaultMaxViewHeight = 1560;

    public static ScreenFit Compute(int screenWidth, int screenHeight,
        int designWidth = DefaultDesignWidth, int designHeight = DefaultDesignHeight,
        int maxViewWidth = DefaultMaxViewWidth, int maxViewHeight = DefaultMaxViewHeight)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        var scale = MathF.Min((float)screenWidth / designWidth, (float)screenHeight / designHeight);
        var viewWidth = Math.Clamp((int)MathF.Round(screenWidth / scale), designWidth, Math.Max(designWidth, maxViewWidth));
        var viewHeight = Math.Clamp((int)MathF.Round(screenHeight / scale), designHeight, Math.Max(designHeight, maxViewHeight));
        return new ScreenFit(screenWidth, screenHeight, designWidth, designHeight, maxViewWidth, maxViewHeight,
            scale, viewWidth, viewHeight);
    }

    /// <summary>Where the view lands in the window, in window pixels from the top-left: x, y, width, height.</summary>
    public Vector4 ViewRectangleOnScreen
    {
        get
        {
            var width = ViewWidth * Scale;
            var height = ViewHeight * Scale;
            return new Vector4((ScreenWidth - width) / 2f, (ScreenHeight - height) / 2f, width, height);
        }
    }

    /// <summary>A screen point (pixels, origin bottom-left) to design pixels with the origin at the screen centre, y up.</summary>
    public Vector2 ScreenToDesign(Vector2 screen) =>
        new((screen.X - ScreenWidth / 2f) / Scale, (screen.Y - ScreenHeight / 2f) / Scale);

    /// <summary>Design pixels (origin at the centre, y up) to a screen point (pixels, origin bottom-left).</summary>
    public Vector2 DesignToScreen(Vector2 design) =>
        new(design.X * Scale + ScreenWidth / 2f, design.Y * Scale + ScreenHeight / 2f);
}
