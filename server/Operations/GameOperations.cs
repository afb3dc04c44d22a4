using GameServer.Operations.Story;

namespace GameServer.Operations;

/// <summary>
/// The game operations this service serves, besides the account load ("user" 99), which the service runs itself
/// because it creates the account and starts the session. Every operation not listed ("user" 1 and 2, "story" 1 and 5,
/// which the game never sends) answers a "not served" error.
/// </summary>
public static class GameOperations
{
    public static IReadOnlyList<IGameOperation> All { get; } =
    [
        new SendGift(),
        new BuySelect(),
        new RewardSelect(),
        new InputName(),
        new ResetStory(),
        new UseHint(),
        new SkipStory(),
        new ObtainEpisodeReward(),
        new ClearStory(),
        new StartStory(),
    ];
}
