using Platform.Services;
using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>
/// The advertisement wrapper on the scripted network, started and ready, so a screen's rewarded video can be answered
/// with any outcome (<see cref="Answer"/>). Not started, every video answers NotInit at once.
/// </summary>
internal sealed class ScriptedVideos
{
    public const string Unit = "unit-rewarded";

    public ScriptedVideos(bool start = true)
    {
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Empty, ServiceStore.InMemory(), ServiceLog.InMemory()) { Ads = Sdk };
        AppLovinSetting.Instance = new AppLovinSetting { m_AOSRewardedVideoPlacement = Unit };
        if (!start)
            return;
        AppLovinManager.Instance.Initialization();
        Sdk.RaiseInitialized();
    }

    public ScriptedAdSdk Sdk { get; } = new();

    /// <summary>Ends the video being shown with <paramref name="state"/>; FreeRewarded and NotInit answer at the request itself.</summary>
    public void Answer(AppLovinManager.kSTATE state)
    {
        switch (state)
        {
            case AppLovinManager.kSTATE.Failed:
                Sdk.RaiseRewardedLoadFailed(Unit);
                break;
            case AppLovinManager.kSTATE.FailedToDisplay:
                Sdk.RaiseRewardedDisplayFailed(Unit);
                break;
            case AppLovinManager.kSTATE.Rewarded:
                Sdk.RaiseRewardedReceivedReward(Unit);
                break;
            case AppLovinManager.kSTATE.Cancel:
                Sdk.RaiseRewardedHidden(Unit);
                break;
        }
    }
}
