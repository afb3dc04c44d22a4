namespace Engine.Hosting;

public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}

/// <summary>The device screen as the game sees it: on the desktop, the window's client area in pixels.</summary>
public sealed class ScreenInfo
{
    public const int NeverSleep = -1;

    public int Width { get; internal set; } = 720;

    public int Height { get; internal set; } = 1280;

    /// <summary>Frames per second the host paces the loop to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds before the screen dims; <see cref="NeverSleep"/> keeps it on (nothing to do on a desktop).</summary>
    public int SleepTimeout { get; set; } = NeverSleep;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>How the design area fits the screen; set by the host from the design size and the window.</summary>
    public ScreenFit Fit { get; internal set; } = ScreenFit.Compute(720, 1280);

    internal void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height))
            return;
        Width = width;
        Height = height;
        Fit = ScreenFit.Compute(width, height, Fit.DesignWidth, Fit.DesignHeight, Fit.MaxViewWidth, Fit.MaxViewHeight);
    }
}
