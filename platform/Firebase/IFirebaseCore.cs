namespace Platform.Firebase;

/// <summary>
/// The dependency check of the sign-in, analytics and messaging library: it answers once, later and on the main
/// thread, with the status found. <see cref="LocalFirebaseCore"/> answers the status the settings name;
/// <see cref="ScriptedFirebaseCore"/> answers when the test says.
/// </summary>
public interface IFirebaseCore
{
    void CheckAndFixDependencies(Action<DependencyStatus> done);
}
