namespace Visual;

/// <summary>
/// A scene with options of its own, given on the command line before the window options, which may also save
/// screenshots while it runs (after the frame it asks in).
/// </summary>
public interface IConfigurableScene : IVisualScene
{
    /// <summary>
    /// Takes the options it knows out of <paramref name="args"/>. Answers false with <paramref name="error"/> on a bad
    /// option; sets <paramref name="exitNow"/> when the options asked for work that needs no window.
    /// </summary>
    bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error);
}
