using System.Text.Json.Nodes;
using Platform.Auth;
using Platform.Prompts;
using Platform.Services;

namespace Platform.Facebook;

/// <summary>
/// The desktop's social SDK: initialisation completes on the next frame; a login shows a simulated "continue as"
/// screen for the account of the settings ("Simulation.Facebook.Account"), or answers as "Simulation.Facebook.Answer"
/// says (Pick, Cancel, Fail, Never); a continued login holds an access token issued by
/// <see cref="SimulatedIdentities"/> for the rest of the run (in memory only). App events are written to the
/// services log under the sink "facebook", without the token or any user id.
/// </summary>
public sealed class SimulatedFacebookSdk : IFacebookSdk
{
    public const string AppName = "Vorelle";

    private readonly ISystemPrompt? _prompt;
    private readonly SimulatedIdentities _identities;
    private readonly ServiceLog? _log;
    private readonly Action<Action> _post;

    public SimulatedFacebookSdk(SimulatedAccount account, SimulatedAnswer answer, ISystemPrompt? prompt,
        SimulatedIdentities? identities = null, ServiceLog? log = null, Action<Action>? post = null)
    {
        Account = account;
        Answer = answer;
        _prompt = prompt;
        _identities = identities ?? SimulatedIdentities.Shared;
        _log = log;
        _post = post ?? MainThread.Post;
    }

    public static SimulatedFacebookSdk FromSettings(ServiceSettings settings, ISystemPrompt? prompt, ServiceLog? log = null,
        Action<Action>? post = null)
    {
        var section = settings.Simulation("Facebook");
        var account = SimulatedAccount.Parse(section.Text("Account", "Player <player@example.test>"));
        return new SimulatedFacebookSdk(account, SimulatedAnswer.Parse(section.Text("Answer")), prompt, log: log, post: post);
    }

    public SimulatedAccount Account { get; }

    public SimulatedAnswer Answer { get; }

    public bool IsInitialized { get; private set; }

    public string? CurrentAccessToken { get; private set; }

    public int ActivationCount { get; private set; }

    public void Init(string appId, Action onInitComplete) => _post(() =>
    {
        IsInitialized = true;
        onInitComplete();
    });

    public void ActivateApp() => ActivationCount++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string, bool> done)
    {
        switch (Answer.Kind)
        {
            case SimulatedAnswerKind.Never:
                return;
            case SimulatedAnswerKind.Cancel:
                _post(() => Finish(done, ISystemPrompt.Dismissed));
                return;
            case SimulatedAnswerKind.Fail:
                _post(() => done("The login could not be completed (simulated).", false));
                return;
            case SimulatedAnswerKind.Pick:
                _post(() => Finish(done, 0));
                return;
        }

        if (_prompt is null)
        {
            _post(() => done("No login screen is available.", false));
            return;
        }

        _prompt.Show(new FacebookLoginPrompt(AppName, Account, permissions), index => _post(() => Finish(done, index)));
    }

    public void LogOut() => CurrentAccessToken = null;

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        var line = new JsonObject { ["event"] = name };
        if (valueToSum is { } value)
            line["valueToSum"] = value;
        line["params"] = ServiceValues.ToJson(parameters);
        _log?.Write("facebook", line);
    }

    private void Finish(Action<string, bool> done, int index)
    {
        if (index != 0)
        {
            done("", true);
            return;
        }

        CurrentAccessToken = _identities.Issue(AuthCredential.FacebookProvider, Account.Email);
        done("", false);
    }
}
