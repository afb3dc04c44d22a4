using Platform.Auth;
using Platform.Firebase;
using Platform.Google;

namespace Vorelle;

// The dependency check at start-up and the set-up that follows it. The ready callback runs from the per-frame
// update at the first frame after the check succeeded, never inside the check.
public sealed partial class FirebaseManager
{
    public enum kINIT_STATE
    {
        None = 0,
        Ing = 1,
        Complete = 2,
    }

    private kINIT_STATE m_InitState = kINIT_STATE.None;
    private Action<bool>? m_ActionOfInitFirebase;
    private IAuthService? m_FirebaseAuth;
    private GoogleSignInConfiguration? m_GoogleConfiguration;
    private readonly string m_WebClientId = ServiceEnvironment.Current.Settings.Section("Firebase").Text("WebClientId");

    public kINIT_STATE InitState => m_InitState;

    /// <summary>True once the services library is usable; false when its dependencies cannot be satisfied.</summary>
    public void CheckAndFixDependenciesAsync(Action<bool> callback)
    {
        if (m_InitState == kINIT_STATE.Complete)
        {
            callback(true);
            return;
        }

        m_ActionOfInitFirebase = callback;
        ServiceEnvironment.Current.FirebaseCore.CheckAndFixDependencies(status =>
        {
            if (status != DependencyStatus.Available)
            {
                VDebug.LogError($"The sign-in and analytics services cannot be used: {status}.");
                m_ActionOfInitFirebase = null;
                callback(false);
                return;
            }

            m_FirebaseAuth = Authentication.Default;
            m_InitState = kINIT_STATE.Ing;
        });
    }

    /// <summary>Builds the Google sign-in configuration; called once after a successful dependency check.</summary>
    public void Initialization() =>
        m_GoogleConfiguration = new GoogleSignInConfiguration(m_WebClientId, RequestEmail: true, RequestIdToken: true);

    /// <summary>The sign-in service stored by the dependency check (nothing calls it).</summary>
    public IAuthService? GetAuthInstance() => m_FirebaseAuth;

    protected override void OnUpdate()
    {
        if (m_InitState != kINIT_STATE.Ing)
            return;
        m_InitState = kINIT_STATE.Complete;
        var ready = m_ActionOfInitFirebase;
        m_ActionOfInitFirebase = null;
        ready?.Invoke(true);
    }
}
