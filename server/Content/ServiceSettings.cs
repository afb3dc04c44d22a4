using System.Text.Json.Nodes;
using GameServer.Content.Tables;
using GameServer.Protocol;

namespace GameServer.Content;

/// <summary>
/// The service's own choices that no data table holds, read from server/ServiceSettings.json in the content folder:
/// which item the episode, video, offerwall, sell, share and exchange rewards are paid in, the puzzle-completion
/// reward, first-clear rewards per episode, what an ending resets for the next playthrough, which offerwalls exist, and
/// the texts of the mail that carries boxes granted outside the mailbox. A missing or damaged file leaves the defaults
/// below (with a log line); a member that does not fit keeps its default.
/// </summary>
public sealed class ServiceSettings
{
    public const string RelativePath = "server/ServiceSettings.json";

    public int EpisodeRewardItem { get; init; } = 211;

    public int ShopAdRewardItem { get; init; } = 200;

    public int OfferwallRewardItem { get; init; } = 200;

    /// <summary>The offerwall names "shop" 4 accepts, matched without regard to letter case.</summary>
    public List<string> OfferwallNames { get; init; } = ["TAPJOY", "CARROT", "TNK", "DT"];

    public int SellClothesRewardItem { get; init; } = 200;

    public int ShareRewardItem { get; init; } = 200;

    public int ExchangePuzzleRewardItem { get; init; } = 200;

    /// <summary>What the puzzle-completion mail carries.</summary>
    public List<ItemAmount> PuzzleReward { get; init; } = [new() { ItemCode = 200, Qty = 100 }];

    /// <summary>Rewards for the first clear of an episode in any playthrough.</summary>
    public List<FirstClearReward> FirstClearReward { get; init; } = [];

    /// <summary>An ending puts the default costume back on for the next playthrough.</summary>
    public bool EndingResetsCostume { get; init; } = true;

    /// <summary>An ending empties favour and the gifts given, so the next playthrough courts afresh.</summary>
    public bool EndingResetsFavor { get; init; } = true;

    /// <summary>The texts of the mail that delivers a choose-your-reward item or a random box granted outside the mailbox.</summary>
    public List<MailText> BoxMail { get; init; } = [new() { Language = "English", Title = "A gift to open", Message = "Open it in your mailbox." }];

    public IReadOnlyList<ItemAmount> FirstClearRewardOf(int episode) =>
        FirstClearReward.FirstOrDefault(entry => entry.Index == episode)?.Reward ?? [];

    public bool IsOfferwall(string name) =>
        OfferwallNames.Exists(known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase));

    public static ServiceSettings Load(string path, Action<ServiceLogLevel, string> log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log(ServiceLogLevel.Error, $"The service settings {path} cannot be read ({exception.Message}); the defaults apply.");
            return new ServiceSettings();
        }

        if (!JsonInput.TryParseObject(text, out var document, out var error) || !TableReader.TryReadRow<ServiceSettings>(document, out var settings, out error))
        {
            log(ServiceLogLevel.Error, $"The service settings {path} are unusable ({error}); the defaults apply.");
            return new ServiceSettings();
        }

        return settings;
    }
}

public sealed class FirstClearReward
{
    public int Index { get; init; }

    public List<ItemAmount> Reward { get; init; } = [];
}

/// <summary>A mail's title and message in one language, as the client's mail texts are written.</summary>
public sealed class MailText
{
    public string Language { get; init; } = "";

    public string Title { get; init; } = "";

    public string Message { get; init; } = "";

    public JsonObject ToLocalization() => new()
    {
        ["LANGUAGE"] = Language,
        ["TITLE"] = Title,
        ["MESSAGE"] = Message,
        ["OPEN_URL"] = "",
    };
}
