namespace Platform.Notifications;

/// <summary>A scripted runtime permission service for tests: requests wait until the test answers them.</summary>
public sealed class ScriptedPermissions : IRuntimePermissions
{
    private readonly List<(Action<string> Granted, Action<string> Denied, Action<string> Never, string Name)> _waiting = [];

    public int ApiLevel { get; set; }

    public HashSet<string> Granted { get; } = [];

    public int RequestCount { get; private set; }

    public bool HasPermission(string name) => Granted.Contains(name);

    public void Request(string name, Action<string> granted, Action<string> denied, Action<string> deniedAndDontAskAgain)
    {
        RequestCount++;
        _waiting.Add((granted, denied, deniedAndDontAskAgain, name));
    }

    /// <summary>Answers the waiting requests: 0 granted, 1 denied, 2 denied for good.</summary>
    public void Answer(int answer)
    {
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var (granted, denied, never, name) in waiting)
        {
            if (answer == 0)
                Granted.Add(name);
            (answer == 0 ? granted : answer == 1 ? denied : never)(name);
        }
    }
}
