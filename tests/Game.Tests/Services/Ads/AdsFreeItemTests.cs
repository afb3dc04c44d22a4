/*
 * Shows that item 202 in the loaded account makes rewarded videos free and lets an interstitial
 * finish at once, with no ad SDK set up. Loading an account without the item must withdraw the
 * benefit.
 */
using System.Text.Json.Nodes;
using Vorelle;

namespace Game.Tests.Services.Ads;

public sealed class AdsFreeItemTests
{
    [Fact]
    public void Owning_the_advertisement_removal_item_makes_every_rewarded_video_free_until_the_next_account_load()
    {
        using var scene = new GameScene();
        PlayerDataCalls.Reset();
        var results = new List<AppLovinManager.kSTATE>();

        scene.Data.SetUserData(JsonNode.Parse("""{"ITEM": {"1": {"ITEM_CODE": 202, "ITEM_QTY": 1}}}"""), SettingData.kLOGIN_TYPE.Guest);
        AppLovinManager.Instance.ShowRewardedVideo(results.Add, true);
        var closes = 0;
        AppLovinManager.Instance.ShowInterstitial(() => closes++);

        // The second load replaces the items, so the same request now falls through to NotInit, as
        // the ad manager was never initialised here.
        scene.Data.SetUserData(JsonNode.Parse("""{"ITEM": {}}"""), SettingData.kLOGIN_TYPE.Guest);
        AppLovinManager.Instance.ShowRewardedVideo(results.Add, true);

        Assert.Equal([AppLovinManager.kSTATE.FreeRewarded, AppLovinManager.kSTATE.NotInit], results);
        // The caller's flow waits on this callback, so it must run even though no ad is shown.
        Assert.Equal(1, closes);
    }
}
