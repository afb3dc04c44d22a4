using Vorelle;

/// <summary>
/// The game's network-wait layer: the framework's wait layer, also shown while the advertisement and offerwall
/// services wait for an answer. Start-up pushes it once from "Prefabs/UI/Common/UINetworkProgress" under the type
/// <see cref="UIBaseNetworkProgress"/>, and every user of the wait addresses it by that type. All wait events go to
/// one handler without counting, so the last event decides.
/// </summary>
public class UINetworkProgress : UIBaseNetworkProgress
{
    public override void DisposeObject()
    {
        TapjoyManager.OnConnect -= UpdateState;
        AppLovinManager.OnConnect -= UpdateState;
        base.DisposeObject();
    }

    public override void Initialization()
    {
        base.Initialization();
        // Never twice: a second subscription would outlive the one unsubscription of the dispose.
        TapjoyManager.OnConnect -= UpdateState;
        TapjoyManager.OnConnect += UpdateState;
        AppLovinManager.OnConnect -= UpdateState;
        AppLovinManager.OnConnect += UpdateState;
    }
}
