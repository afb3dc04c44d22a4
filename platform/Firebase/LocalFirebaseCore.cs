using Platform.Services;

namespace Platform.Firebase;

/// <summary>The desktop's dependency check: nothing to install, so it answers <see cref="Status"/> on the next frame.</summary>
public sealed class LocalFirebaseCore(DependencyStatus status = DependencyStatus.Available, Action<Action>? post = null) : IFirebaseCore
{
    private readonly Action<Action> _post = post ?? MainThread.Post;

    public DependencyStatus Status { get; } = status;

    /// <summary>The status named by "Simulation.Firebase.DependencyStatus" (default Available; an unknown name is Other).</summary>
    public static LocalFirebaseCore FromSettings(ServiceSettings settings, Action<Action>? post = null)
    {
        var name = settings.Simulation("Firebase").Text("DependencyStatus", nameof(DependencyStatus.Available));
        var status = Enum.TryParse<DependencyStatus>(name, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed)
            ? parsed
            : DependencyStatus.UnavailableOther;
        return new LocalFirebaseCore(status, post);
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        var status = Status;
        _post(() => done(status));
    }
}
