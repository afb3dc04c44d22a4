using Platform.Services;
using Vorelle;

namespace Game.Tests.UI.Lobby;

/// <summary>The offerwall wrappers on the scripted offerwall network, set up as after a sign-in.</summary>
internal sealed class ScriptedOfferwall
{
    public ScriptedOfferwall()
    {
        Sdk.IsConnected = true;
        ServiceEnvironment.Current = new ServiceEnvironment(ServiceSettings.Empty, ServiceStore.InMemory(), ServiceLog.InMemory()) { Offerwall = Sdk };
        TapjoySetting.Instance = new TapjoySetting { m_PlacementNameOfAndroid = "offerwall-placement" };
        OfferwallManager.Instance.Initialization();
    }

    public ScriptedOfferwallSdk Sdk { get; } = new();

    /// <summary>Plays the open offerwall through: shown, closed with <paramref name="amount"/> earned, spent in full.</summary>
    public void Earn(int amount)
    {
        Sdk.RaiseRequestSuccess();
        Sdk.RaiseContentReady();
        Sdk.RaiseContentShow();
        Sdk.RaiseContentDismiss();
        Sdk.RaiseBalance(amount);
        Sdk.RaiseSpend();
    }
}
