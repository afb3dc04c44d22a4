/*
 * Each constant is the INDEX of a row in the value table, and ValueTable turns it into that row's
 * VALUE. The numbers must agree with the table: ValueTable.Get gives 0 for a key with no row,
 * without a log line.
 */
namespace GameServer.Content;

/// <summary>The value-table keys the service computes with (the game reads the same keys).</summary>
public static class ValueKeys
{
    /// <summary>
    /// For example, a row with INDEX 30000 and VALUE 5 makes Get return 5 here.
    /// </summary>
    public const int DailyShopAdReward = 30000;
    public const int DailyShopAdDelaySeconds = 30001;
    public const int DailyMaxShopAd = 30002;
    public const int MissionNeedSeconds = 30005;
    public const int MissionChangePrice = 30006;
    public const int MissionChangeAdCooldownSeconds = 30007;
    public const int MissionReductionSecondsForAd = 30008;
    public const int MissionReductionAdCooldownSeconds = 30009;
    public const int MissionReductionPrice = 30010;
    public const int MissionReductionSecondsForCash = 30011;
    public const int ShareClothesReward = 30013;
    public const int ShareIllustReward = 30014;
    public const int ShopSellClothes = 30020;
    public const int Shop322PackageEpisode = 30022;
    public const int Shop322PackageSeconds = 30023;
    public const int Shop323PackageEpisode = 30024;
    public const int Shop323PackageSeconds = 30025;
    public const int MainEpisodeReward = 30027;
    public const int ExchangePuzzleNeedPieces = 30030;
    public const int ExchangePuzzleReward = 30031;
    /// <summary>
    /// Two constants with one number would still compile and read the same row.
    /// </summary>
    public const int MainEpisodeRewardAd = 30039;
}
