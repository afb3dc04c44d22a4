namespace Platform.Facebook;

/// <summary>
/// A scripted social SDK for tests: initialisation and logins wait until the test finishes them; app events are
/// recorded with a copy of their parameters.
/// </summary>
public sealed class ScriptedFacebookSdk : IFacebookSdk
{
    private readonly List<Action> _inits = [];
    private readonly List<Action<string, bool>> _logins = [];

    public bool IsInitialized { get; set; }

    public string? CurrentAccessToken { get; set; }

    public int InitCount { get; private set; }

    public int ActivationCount { get; private set; }

    public int LogOutCount { get; private set; }

    public List<IReadOnlyList<string>> LoginPermissions { get; } = [];

    public List<(string Name, float? Value, Dictionary<string, object> Parameters)> Events { get; } = [];

    public void Init(string appId, Action onInitComplete)
    {
        InitCount++;
        _inits.Add(onInitComplete);
    }

    /// <summary>Completes the waiting initialisations; <paramref name="initialized"/> false leaves the SDK unusable.</summary>
    public void CompleteInit(bool initialized = true)
    {
        IsInitialized = initialized;
        var waiting = _inits.ToArray();
        _inits.Clear();
        foreach (var done in waiting)
            done();
    }

    public void ActivateApp() => ActivationCount++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string, bool> done)
    {
        LoginPermissions.Add(permissions);
        _logins.Add(done);
    }

    /// <summary>Answers the waiting logins: a token sets the current token; an error or a cancel leaves none.</summary>
    public void FinishLogin(string? token, string error = "", bool cancelled = false)
    {
        CurrentAccessToken = token;
        var waiting = _logins.ToArray();
        _logins.Clear();
        foreach (var done in waiting)
            done(error, cancelled);
    }

    public void LogOut()
    {
        LogOutCount++;
        CurrentAccessToken = null;
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        Events.Add((name, valueToSum, new Dictionary<string, object>(parameters)));
}
