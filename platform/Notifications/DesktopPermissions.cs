using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Prompts;
using Platform.Services;

namespace Platform.Notifications;

/// <summary>
/// The desktop's runtime permissions, as a phone would keep them: the API level of the settings
/// ("Simulation.Notifications.ApiLevel", 0 by default, so nothing needs asking), the permissions granted and those
/// refused for good, kept in services/permissions.json. A request is answered as "PermissionAnswer" says (Granted,
/// Denied, DeniedDontAsk) or, with "Dialog", on the simulated system question; once refused for good it is answered
/// so at once, without asking. Answers reach the main thread on a later frame.
/// </summary>
public sealed class DesktopPermissions : IRuntimePermissions
{
    public const string AppName = "Vorelle";
    public const string DocumentName = "permissions";

    private readonly ServiceStore _store;
    private readonly ISystemPrompt? _prompt;
    private readonly ServiceLog? _log;
    private readonly Action<Action> _post;
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private readonly HashSet<string> _neverAsk = new(StringComparer.Ordinal);

    public DesktopPermissions(int apiLevel, string answer, bool alreadyGranted, ServiceStore store, ISystemPrompt? prompt,
        ServiceLog? log = null, Action<Action>? post = null)
    {
        ApiLevel = apiLevel;
        Answer = answer;
        _store = store;
        _prompt = prompt;
        _log = log;
        _post = post ?? MainThread.Post;
        Load();
        AlreadyGranted = alreadyGranted;
    }

    public static DesktopPermissions FromSettings(ServiceSettings settings, ServiceStore store, ISystemPrompt? prompt,
        ServiceLog? log = null, Action<Action>? post = null)
    {
        var section = settings.Simulation("Notifications");
        return new DesktopPermissions(section.Int("ApiLevel"), section.Text("PermissionAnswer", "Dialog"), section.Bool("AlreadyGranted"),
            store, prompt, log, post);
    }

    public int ApiLevel { get; }

    public string Answer { get; }

    /// <summary>Every permission counts as granted (a setting, to play an already allowed phone).</summary>
    public bool AlreadyGranted { get; }

    public bool HasPermission(string name) => AlreadyGranted || _granted.Contains(name);

    public void Request(string name, Action<string> granted, Action<string> denied, Action<string> deniedAndDontAskAgain)
    {
        void Finish(int answer)
        {
            switch (answer)
            {
                case NotificationPermissionPrompt.Allow:
                    _granted.Add(name);
                    _neverAsk.Remove(name);
                    Save(name, "granted");
                    granted(name);
                    break;
                case NotificationPermissionPrompt.DontAskAgain:
                    _neverAsk.Add(name);
                    Save(name, "deniedAndDontAskAgain");
                    deniedAndDontAskAgain(name);
                    break;
                default:
                    Save(name, "denied");
                    denied(name);
                    break;
            }
        }

        if (HasPermission(name))
        {
            _post(() => granted(name));
            return;
        }

        if (_neverAsk.Contains(name))
        {
            _post(() => deniedAndDontAskAgain(name));
            return;
        }

        switch (Answer.ToUpperInvariant())
        {
            case "GRANTED":
                _post(() => Finish(NotificationPermissionPrompt.Allow));
                return;
            case "DENIED":
                _post(() => Finish(NotificationPermissionPrompt.DontAllow));
                return;
            case "DENIEDDONTASK":
                _post(() => Finish(NotificationPermissionPrompt.DontAskAgain));
                return;
        }

        if (_prompt is null)
        {
            _post(() => Finish(NotificationPermissionPrompt.DontAllow));
            return;
        }

        // The system asks a second time with the third choice, as the phone does after a first refusal.
        var askedBefore = _store.Read(DocumentName)?["asked"] is JsonArray asked && asked.Any(a => a.TryGetString(out var n) && n == name);
        _prompt.Show(new NotificationPermissionPrompt(AppName, askedBefore), index => _post(() => Finish(index)));
    }

    private void Load()
    {
        var document = _store.Read(DocumentName);
        foreach (var (key, set) in new[] { ("granted", _granted), ("neverAsk", _neverAsk) })
        {
            if (document?[key] is not JsonArray names)
                continue;
            foreach (var entry in names)
            {
                if (entry.TryGetString(out var name))
                    set.Add(name);
            }
        }
    }

    private void Save(string name, string outcome)
    {
        var asked = _store.Read(DocumentName)?["asked"] as JsonArray ?? [];
        var names = asked.Select(a => a.TryGetString(out var n) ? n : "").Where(n => n.Length > 0).ToHashSet(StringComparer.Ordinal);
        names.Add(name);
        _store.Write(DocumentName, new JsonObject
        {
            ["granted"] = new JsonArray([.. _granted.Order(StringComparer.Ordinal).Select(n => (JsonNode?)n)]),
            ["neverAsk"] = new JsonArray([.. _neverAsk.Order(StringComparer.Ordinal).Select(n => (JsonNode?)n)]),
            ["asked"] = new JsonArray([.. names.Order(StringComparer.Ordinal).Select(n => (JsonNode?)n)]),
        });
        _log?.Write("permissions", new JsonObject { ["permission"] = name, ["answer"] = outcome });
    }
}
