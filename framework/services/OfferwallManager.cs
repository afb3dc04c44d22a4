namespace Vorelle;

/// <summary>
/// The front for the offerwall providers named by <see cref="OfferwallSettingData.kFLAG_OFFERWALL"/>; only Tapjoy has
/// an implementation. The title sets it up after every sign-in; the currency-sale popup and the free-charging slot
/// open offerwalls through it (which raises <see cref="OnTouchOfferwallEvent"/> for analytics); the free-charging
/// popup asks which providers to list.
/// </summary>
public sealed class OfferwallManager : SingletonComponent<OfferwallManager>
{
    public delegate void OnTouchOfferwallHandler(OfferwallSettingData.kFLAG_OFFERWALL type);

    /// <summary>Raised whenever an offerwall is requested through this manager.</summary>
    public static event OnTouchOfferwallHandler? OnTouchOfferwallEvent;

    private static readonly OfferwallSettingData.kFLAG_OFFERWALL[] s_Providers =
        [.. Enum.GetValues<OfferwallSettingData.kFLAG_OFFERWALL>().Order()];

    static OfferwallManager() => Singletons.Register(static () => OnTouchOfferwallEvent = null);

    /// <summary>Sets up every implemented provider, in ascending flag order.</summary>
    public void Initialization()
    {
        foreach (var type in s_Providers)
        {
            if (type == OfferwallSettingData.kFLAG_OFFERWALL.TAPJOY)
                TapjoyManager.Instance.initialization();
        }
    }

    /// <summary>
    /// Opens the offerwall of <paramref name="type"/>; <paramref name="callback"/> gets the reward amount. Providers
    /// without an implementation (CARROT, TNK, DT) never call back; a value that names no provider answers 0.
    /// </summary>
    public void ShowOfferwall(OfferwallSettingData.kFLAG_OFFERWALL type, Action<int> callback)
    {
        OnTouchOfferwallEvent?.Invoke(type);
        switch (type)
        {
            case OfferwallSettingData.kFLAG_OFFERWALL.TAPJOY:
                TapjoyManager.Instance.ShowOfferwall(callback);
                break;
            case OfferwallSettingData.kFLAG_OFFERWALL.CARROT:
            case OfferwallSettingData.kFLAG_OFFERWALL.TNK:
            case OfferwallSettingData.kFLAG_OFFERWALL.DT:
                break;
            default:
                callback(0);
                break;
        }
    }

    /// <summary>The providers offered in the current language, in settings order, repeats kept.</summary>
    public List<OfferwallSettingData.kFLAG_OFFERWALL> GetOfferwallList()
    {
        var korean = LocalizationSettings.Instance.GetCurrentLanguage() == "Korean";
        var list = new List<OfferwallSettingData.kFLAG_OFFERWALL>();
        foreach (var data in OfferwallSetting.Instance.ListOfOfferwallSettingData)
        {
            if (korean ? data.KOREAN : data.ETC)
                list.Add(data.TYPE);
        }

        return list;
    }

    /// <summary>Disposes every implemented provider's wrapper. Nothing calls it.</summary>
    public override void DisposeObject()
    {
        foreach (var type in s_Providers)
        {
            if (type == OfferwallSettingData.kFLAG_OFFERWALL.TAPJOY && TapjoyManager.HasInstance)
                TapjoyManager.Instance.DisposeObject();
        }

        base.DisposeObject();
    }
}
