using Platform.Services;

namespace Platform.Core;

/// <summary>
/// The online services core that starts before every other service. <see cref="Initialize"/> may throw at once;
/// otherwise it answers later, on the main thread, with how the initialisation ended.
/// </summary>
public interface IServicesCore
{
    bool IsInitialized { get; }

    void Initialize(string environmentName, Action<TaskOutcome> done);
}
