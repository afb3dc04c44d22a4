namespace Platform.Firebase;

/// <summary>A scripted dependency check for tests: calls are kept until <see cref="Answer"/> ends them.</summary>
public sealed class ScriptedFirebaseCore : IFirebaseCore
{
    private readonly List<Action<DependencyStatus>> _waiting = [];

    public int CheckCount { get; private set; }

    public int WaitingCount => _waiting.Count;

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        CheckCount++;
        _waiting.Add(done);
    }

    /// <summary>Answers every waiting check with <paramref name="status"/>.</summary>
    public void Answer(DependencyStatus status)
    {
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var done in waiting)
            done(status);
    }
}
