using System.Text.Json.Nodes;
using Platform.Auth;
using Platform.Prompts;
using Platform.Services;

namespace Platform.Google;

/// <summary>
/// The desktop's Google sign-in: the player picks one of the simulated accounts of the settings
/// ("Simulation.Google.Accounts") on a simulated account chooser, and the pick is answered with an identity token
/// issued by <see cref="SimulatedIdentities"/> for that account's address. "Simulation.Google.Answer" scripts it
/// instead (Pick:n, Cancel, Fail, Never). Answers reach the main thread on a later frame. The run's signed-in state
/// is kept in memory only.
/// </summary>
public sealed class SimulatedGoogleSignIn : IGoogleSignIn
{
    public const string AppName = "Vorelle";

    private readonly ISystemPrompt? _prompt;
    private readonly SimulatedIdentities _identities;
    private readonly ServiceLog? _log;
    private readonly Action<Action> _post;

    public SimulatedGoogleSignIn(IReadOnlyList<SimulatedAccount> accounts, SimulatedAnswer answer, ISystemPrompt? prompt,
        SimulatedIdentities? identities = null, ServiceLog? log = null, Action<Action>? post = null)
    {
        Accounts = accounts;
        Answer = answer;
        _prompt = prompt;
        _identities = identities ?? SimulatedIdentities.Shared;
        _log = log;
        _post = post ?? MainThread.Post;
    }

    public static SimulatedGoogleSignIn FromSettings(ServiceSettings settings, ISystemPrompt? prompt, ServiceLog? log = null,
        Action<Action>? post = null)
    {
        var section = settings.Simulation("Google");
        var accounts = section.TextList("Accounts").Select(SimulatedAccount.Parse).ToList();
        return new SimulatedGoogleSignIn(accounts, SimulatedAnswer.Parse(section.Text("Answer")), prompt, log: log, post: post);
    }

    public IReadOnlyList<SimulatedAccount> Accounts { get; }

    public SimulatedAnswer Answer { get; }

    public GoogleSignInConfiguration? Configuration { get; private set; }

    /// <summary>The account signed in during this run, or null.</summary>
    public SimulatedAccount? SignedIn { get; private set; }

    public void Configure(GoogleSignInConfiguration configuration) => Configuration = configuration;

    public void SignIn(Action<TaskOutcome, string?> done)
    {
        switch (Answer.Kind)
        {
            case SimulatedAnswerKind.Never:
                return;
            case SimulatedAnswerKind.Cancel:
                _post(() => Finish(done, -1));
                return;
            case SimulatedAnswerKind.Fail:
                _post(() => done(TaskOutcome.Faulted, null));
                return;
            case SimulatedAnswerKind.Pick:
                var pick = Answer.Pick;
                _post(() => Finish(done, pick));
                return;
        }

        if (_prompt is null || Accounts.Count == 0)
        {
            _post(() => done(TaskOutcome.Faulted, null));
            return;
        }

        // The chooser answers on the main thread when the player taps; the answer still waits for the next frame.
        _prompt.Show(new GoogleAccountPrompt(AppName, Accounts), index => _post(() => Finish(done, index)));
    }

    public void SignOut()
    {
        if (SignedIn is not null)
            _log?.Write("google", new JsonObject { ["signOut"] = true });
        SignedIn = null;
    }

    private void Finish(Action<TaskOutcome, string?> done, int index)
    {
        if (index < 0 || index >= Accounts.Count)
        {
            _log?.Write("google", new JsonObject { ["signIn"] = "canceled" });
            done(TaskOutcome.Canceled, null);
            return;
        }

        SignedIn = Accounts[index];
        _log?.Write("google", new JsonObject { ["signIn"] = "completed" });
        done(TaskOutcome.Completed, _identities.Issue(AuthCredential.GoogleProvider, Accounts[index].Email));
    }
}
