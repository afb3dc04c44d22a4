namespace Visual;

/// <summary>
/// A scene that knows the moment its picture shows (its content loaded, its layers opened, a line typed):
/// <c>--screenshot PATH</c> hands the path over, and the scene saves the picture at that moment and closes the window.
/// </summary>
public interface IMomentScene : IVisualScene
{
    /// <summary>
    /// Called before <see cref="IVisualScene.Build"/>: save the picture with <paramref name="save"/> (which answers
    /// whether it was written) at the scene's moment, then ask the world to quit.
    /// </summary>
    void ShootAtMoment(string path, Func<string, bool> save);
}
