namespace Platform.Prompts;

/// <summary>
/// Asks the player something on a simulated system screen drawn above the game (the framework's overlay host draws
/// them) and answers once: the index of the choice, or <see cref="Dismissed"/> when the player backs out.
/// Stand-ins that are set to answer interactively ask through this; headless runs script their answers instead.
/// </summary>
public interface ISystemPrompt
{
    public const int Dismissed = -1;

    void Show(PromptRequest request, Action<int> answered);
}

/// <summary>What a simulated system screen asks. Each kind documents what its answer index means.</summary>
public abstract record PromptRequest(string AppName);

/// <summary>A simulated account, from a settings entry "Display Name &lt;address@example.test&gt;".</summary>
public sealed record SimulatedAccount(string DisplayName, string Email)
{
    /// <summary>Reads "Name &lt;address&gt;"; a bare address is its own name.</summary>
    public static SimulatedAccount Parse(string entry)
    {
        var open = entry.IndexOf('<');
        var close = entry.LastIndexOf('>');
        if (open >= 0 && close > open)
        {
            var name = entry[..open].Trim();
            var email = entry[(open + 1)..close].Trim();
            return new SimulatedAccount(name.Length > 0 ? name : email, email);
        }

        var bare = entry.Trim();
        return new SimulatedAccount(bare, bare);
    }
}

/// <summary>The Google account chooser; the answer is the index of the chosen account.</summary>
public sealed record GoogleAccountPrompt(string AppName, IReadOnlyList<SimulatedAccount> Accounts) : PromptRequest(AppName);

/// <summary>The social login's "continue as"; the answer is 0 to continue.</summary>
public sealed record FacebookLoginPrompt(string AppName, SimulatedAccount Account, IReadOnlyList<string> Permissions) : PromptRequest(AppName);

/// <summary>The system's notification permission question; the answer is 0 allow, 1 don't allow, 2 don't allow and don't ask again.</summary>
public sealed record NotificationPermissionPrompt(string AppName, bool OfferDontAskAgain) : PromptRequest(AppName)
{
    public const int Allow = 0;
    public const int DontAllow = 1;
    public const int DontAskAgain = 2;
}

/// <summary>The store's in-app review card; the answer is the stars given (1 to 5), 0 for "not now".</summary>
public sealed record StoreReviewPrompt(string AppName) : PromptRequest(AppName);

/// <summary>A prompt that answers every question with one fixed index: for tests, and for runs with no screen to draw on.</summary>
public sealed class FixedPrompt(int answer) : ISystemPrompt
{
    public List<PromptRequest> Requests { get; } = [];

    public void Show(PromptRequest request, Action<int> answered)
    {
        Requests.Add(request);
        answered(answer);
    }
}
