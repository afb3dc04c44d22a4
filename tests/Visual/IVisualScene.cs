using Engine.Scene;

namespace Visual;

/// <summary>
/// A scene for people to look at: built into a fresh world, run in the real window for a few frames and saved as a PNG.
/// Add a scene by adding a class that implements this; <see cref="Program"/> finds it by its <see cref="Name"/>.
/// </summary>
public interface IVisualScene
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>One line for the scene list.</summary>
    string Description { get; }

    /// <summary>
    /// How many frames <c>--screenshot</c> runs before it takes the picture, for a scene whose moment is a number of
    /// frames in (its layers opened, its pictures loaded). A scene whose moment depends on its content implements
    /// <see cref="IMomentScene"/> instead.
    /// </summary>
    int ScreenshotFrames => 5;

    void Build(World world);
}
