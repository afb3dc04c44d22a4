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

    void Build(World world);
}
