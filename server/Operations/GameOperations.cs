using GameServer.Operations.Account;
using GameServer.Operations.Mail;
using GameServer.Operations.Mission;
using GameServer.Operations.Shop;
using GameServer.Operations.Story;
using GameServer.Operations.User;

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
        new PuzzleReward(),
        new EquipCostume(),
        new ShareSns(),
        new Review(),
        new ExchangePuzzlePiece(),
        new TutorialClear(),
        new Attendance(),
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
        new Purchase(),
        new SellClothes(),
        new RewardedAd(),
        new Offerwall(),
        new StartMission(),
        new ChangeMission(),
        new ReduceMission(),
        new FinishMission(),
        new FreeChangeMission(),
        new OpenMail(),
        new ObtainMail(),
        new DeleteMail(),
        new ClearExpiredMail(),
        new DropAccount(),
        new RestoreAccount(),
        new RemoveActiveLog(),
    ];
}
