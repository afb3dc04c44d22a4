using Engine.Scene;

namespace Platform.Services;

/// <summary>
/// How stand-ins hand their answers to the game: posted to the current world, so they run on the main thread at the
/// start of the next frame and never inside the call that asked. Each stand-in takes an <c>Action&lt;Action&gt;</c>
/// poster in its constructor; this is the default, and tests pass their own.
/// </summary>
public static class MainThread
{
    public static readonly Action<Action> Post = static action => World.Current.Post(action);

    /// <summary>Runs the action at once: for scripted fakes whose test wants the answer inside the call.</summary>
    public static readonly Action<Action> Inline = static action => action();
}
