using System.Text.Json.Nodes;
using Engine.Graphics;
using Platform.Services;

namespace Vorelle;

/// <summary>
/// The desktop stand-in of the advertisement network. It answers as the network would, on later frames: start-up on
/// the next frame, loads after <see cref="Options.LoadDelaySeconds"/> with a fill or a no-fill, and shows sample ads
/// made for this game as overlays above everything (<see cref="PlatformOverlayHost"/>): a rewarded video with a
/// countdown that can be closed early (hidden alone) or watched (reward then hidden, in one frame), an interstitial
/// that can be closed after a few seconds, and a banner strip at the bottom. The knobs are the "Simulation.Ads"
/// section of the services settings; every call and the consent flags go to the services log ("sink": "ads").
/// </summary>
public sealed class SimulatedAdSdk : IAdSdk
{
    public const string kLOG_SINK = "ads";

    public enum kAUTO_ANSWER
    {
        /// <summary>The player answers the overlays.</summary>
        Interactive,

        /// <summary>Every ad plays to its end and closes by itself (rewarded: Rewarded).</summary>
        Watch,

        /// <summary>Every ad is closed as soon as it may be (rewarded: Cancel).</summary>
        CloseEarly,
    }

    /// <summary>The stand-in's knobs; each is a key of "Simulation.Ads".</summary>
    public sealed record Options
    {
        public float LoadDelaySeconds { get; init; } = 0.5f;
        public float RewardedSeconds { get; init; } = 5f;
        public float InterstitialSkipSeconds { get; init; } = 2f;
        public bool BannerFill { get; init; } = true;
        public bool InterstitialFill { get; init; } = true;
        public bool RewardedFill { get; init; } = true;
        public bool InterstitialDisplayFails { get; init; }
        public bool RewardedDisplayFails { get; init; }
        public kAUTO_ANSWER AutoAnswer { get; init; } = kAUTO_ANSWER.Interactive;
        public double RewardedRevenue { get; init; }
        public double InterstitialRevenue { get; init; }
    }

    private readonly Options _options;
    private readonly ServiceLog _log;
    private readonly Action<Action> _post;
    private readonly HashSet<string> _readyInterstitials = [];
    private readonly HashSet<string> _readyRewarded = [];
    private readonly HashSet<string> _loading = [];
    private readonly Dictionary<string, bool> _bannerLoaded = [];
    private readonly HashSet<string> _bannerVisible = [];
    private int _adsShown;

    public SimulatedAdSdk(Options options, ServiceLog log, Action<Action> post)
    {
        _options = options;
        _log = log;
        _post = post;
    }

    /// <summary>The stand-in with the knobs of "Simulation.Ads" and the revenue figures of "AppLovin".</summary>
    public static SimulatedAdSdk FromSettings(ServiceSettings settings, ServiceLog log, Action<Action> post)
    {
        var knobs = settings.Simulation("Ads");
        var units = settings.Section("AppLovin");
        var options = new Options
        {
            LoadDelaySeconds = Math.Max(0, knobs.Float("LoadDelaySeconds", 0.5f)),
            RewardedSeconds = Math.Max(0, knobs.Float("RewardedSeconds", 5f)),
            InterstitialSkipSeconds = Math.Max(0, knobs.Float("InterstitialSkipSeconds", 2f)),
            BannerFill = IsFill(knobs.Section("Banner")),
            InterstitialFill = IsFill(knobs.Section("Interstitial")),
            RewardedFill = IsFill(knobs.Section("Rewarded")),
            InterstitialDisplayFails = knobs.Section("Interstitial").Bool("DisplayFails"),
            RewardedDisplayFails = knobs.Section("Rewarded").Bool("DisplayFails"),
            AutoAnswer = Enum.TryParse<kAUTO_ANSWER>(knobs.Text("AutoAnswer"), out var answer) ? answer : kAUTO_ANSWER.Interactive,
            RewardedRevenue = units.Number("RewardedVideoRevenue"),
            InterstitialRevenue = units.Number("InterstitialRevenue"),
        };
        return new SimulatedAdSdk(options, log, post);
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The consent flags as last set; a sample ad says whether it is personalised.</summary>
    public bool HasUserConsent { get; private set; }

    public bool DoNotSell { get; private set; } = true;

    public event Action? SdkInitialized;
    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, string>? RewardedLoadFailed;
    public event Action<string, string, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;
    public event Action<string, AdInfo?>? RewardedRevenuePaid;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string, string, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo?>? InterstitialRevenuePaid;

    private bool Personalised => HasUserConsent && !DoNotSell;

    public void Initialize()
    {
        Write("initialize");
        _post(() =>
        {
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Write("consent", new JsonObject { ["hasUserConsent"] = consent });
    }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Write("consent", new JsonObject { ["doNotSell"] = doNotSell });
    }

    public void CreateBanner(string unit, AdViewConfiguration configuration)
    {
        Write("createBanner", unit);
        if (_bannerLoaded.ContainsKey(unit))
            return;
        _bannerLoaded[unit] = false;
        After(_options.LoadDelaySeconds, () =>
        {
            if (!_options.BannerFill)
            {
                Write("bannerNoFill", unit);
                return;
            }

            _bannerLoaded[unit] = true;
            BannerLoaded?.Invoke(unit, Info(unit, "BANNER", 0));
            if (_bannerVisible.Contains(unit))
                OpenBanner(unit);
        });
    }

    public void SetBannerBackgroundColor(string unit, Color32 color) => Write("bannerBackground", unit);

    public void ShowBanner(string unit)
    {
        Write("showBanner", unit);
        _bannerVisible.Add(unit);
        if (_bannerLoaded.GetValueOrDefault(unit))
            OpenBanner(unit);
    }

    public void HideBanner(string unit)
    {
        Write("hideBanner", unit);
        _bannerVisible.Remove(unit);
        if (PlatformOverlayHost.HasInstance && PlatformOverlayHost.Instance.Banner is BannerAdOverlay banner && banner.Unit == unit)
            banner.Close();
    }

    public void LoadInterstitial(string unit) => Load(unit, "INTER", _options.InterstitialFill, _readyInterstitials,
        () => InterstitialLoaded?.Invoke(unit, Info(unit, "INTER", 0)),
        () => InterstitialLoadFailed?.Invoke(unit, "No fill"));

    public bool IsInterstitialReady(string unit) => _readyInterstitials.Contains(unit);

    public void ShowInterstitial(string unit)
    {
        Write("showInterstitial", unit);
        var info = Info(unit, "INTER", _options.InterstitialRevenue);
        if (!_readyInterstitials.Remove(unit) || _options.InterstitialDisplayFails)
        {
            _post(() => InterstitialDisplayFailed?.Invoke(unit, "The ad could not be displayed.", info));
            return;
        }

        PlatformOverlayHost.Instance.Open<InterstitialAdOverlay>(overlay =>
        {
            overlay.Ad = NextAd();
            overlay.SkipSeconds = _options.InterstitialSkipSeconds;
            overlay.Personalised = Personalised;
            overlay.AutoAnswer = _options.AutoAnswer;
            overlay.Finished = () =>
            {
                Write("interstitialHidden", unit);
                InterstitialHidden?.Invoke(unit, info);
            };
        });
        _post(() =>
        {
            InterstitialDisplayed?.Invoke(unit, info);
            InterstitialRevenuePaid?.Invoke(unit, info);
        });
    }

    public void LoadRewarded(string unit) => Load(unit, "REWARDED", _options.RewardedFill, _readyRewarded,
        () => RewardedLoaded?.Invoke(unit, Info(unit, "REWARDED", 0)),
        () => RewardedLoadFailed?.Invoke(unit, "No fill"));

    public bool IsRewardedReady(string unit) => _readyRewarded.Contains(unit);

    public void ShowRewarded(string unit)
    {
        Write("showRewarded", unit);
        var info = Info(unit, "REWARDED", _options.RewardedRevenue);
        if (!_readyRewarded.Remove(unit) || _options.RewardedDisplayFails)
        {
            _post(() => RewardedDisplayFailed?.Invoke(unit, "The ad could not be displayed.", info));
            return;
        }

        PlatformOverlayHost.Instance.Open<RewardedAdOverlay>(overlay =>
        {
            overlay.Ad = NextAd();
            overlay.Seconds = _options.RewardedSeconds;
            overlay.Personalised = Personalised;
            overlay.AutoAnswer = _options.AutoAnswer;
            overlay.Clicked = () => RewardedClicked?.Invoke(unit, info);
            overlay.Finished = earned =>
            {
                Write(earned ? "rewardedWatched" : "rewardedClosedEarly", unit);
                // Reward first, then hidden, in the same frame: the caller gets its answer with the ad already gone.
                if (earned)
                    RewardedReceivedReward?.Invoke(unit, new AdReward("reward", 1), info);
                RewardedHidden?.Invoke(unit, info);
            };
        });
        _post(() =>
        {
            RewardedDisplayed?.Invoke(unit, info);
            RewardedRevenuePaid?.Invoke(unit, info);
        });
    }

    /// <summary>Writes each unit and whether an ad of it is ready to the services log.</summary>
    public void ShowMediationDebugger()
    {
        var units = new JsonObject();
        foreach (var unit in _readyInterstitials.Concat(_readyRewarded).Concat(_loading).Concat(_bannerLoaded.Keys).Distinct())
        {
            units[unit] = new JsonObject
            {
                ["interstitialReady"] = _readyInterstitials.Contains(unit),
                ["rewardedReady"] = _readyRewarded.Contains(unit),
                ["bannerLoaded"] = _bannerLoaded.GetValueOrDefault(unit),
                ["loading"] = _loading.Contains(unit),
            };
        }

        Write("mediationDebugger", new JsonObject { ["initialized"] = IsInitialized, ["units"] = units });
    }

    private static bool IsFill(SettingsSection section) => section.Text("Fill", "Fill") != "NoFill";

    private static AdInfo Info(string unit, string format, double revenue) => new(unit, format, revenue, "Simulated");

    /// <summary>One load per unit at a time: a second request while one runs joins it, as the network does.</summary>
    private void Load(string unit, string format, bool fill, HashSet<string> ready, Action loaded, Action failed)
    {
        Write("load", new JsonObject { ["unit"] = unit, ["format"] = format });
        if (ready.Contains(unit) || !_loading.Add(unit))
            return;
        After(_options.LoadDelaySeconds, () =>
        {
            _loading.Remove(unit);
            if (fill)
            {
                ready.Add(unit);
                loaded();
            }
            else
            {
                Write("noFill", new JsonObject { ["unit"] = unit, ["format"] = format });
                failed();
            }
        });
    }

    private void OpenBanner(string unit)
    {
        var host = PlatformOverlayHost.Instance;
        if (host.Banner is BannerAdOverlay { IsOpen: true } shown && shown.Unit == unit)
            return;
        host.ShowBanner<BannerAdOverlay>(banner =>
        {
            banner.Unit = unit;
            banner.Ad = NextAd();
            banner.Clicked = () => BannerClicked?.Invoke(unit, Info(unit, "BANNER", 0));
        });
    }

    private SampleAd NextAd() => SampleAd.All[_adsShown++ % SampleAd.All.Count];

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of frame time (the next frame for 0).</summary>
    private void After(float seconds, Action action)
    {
        if (seconds <= 0)
            _post(action);
        else
            PlatformOverlayHost.Instance.Invoke(action, seconds);
    }

    private void Write(string operation, string unit) => Write(operation, new JsonObject { ["unit"] = unit });

    private void Write(string operation, JsonObject? fields = null)
    {
        var line = new JsonObject { ["op"] = operation };
        if (fields is not null)
        {
            foreach (var (key, value) in fields)
                line[key] = value?.DeepClone();
        }

        _log.Write(kLOG_SINK, line);
    }
}
