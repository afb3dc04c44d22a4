using Vorelle;

/// <summary>
/// Builds every analytics event of the game: its name, the common parameters that describe the player's progress and
/// holdings, and its own parameters; hands each to the analytics service at once and to the social SDK's paced queue.
/// It also turns advertisement revenue into two impression events. Called by the story player, the shop, the
/// wardrobe, the missions, the rewarded-advertisement screens and the offerwall; start-up subscribes the revenue
/// handler and the soft restart unsubscribes it. Events carry no name and no user id.
/// </summary>
public sealed class EventManager : SingletonObject<EventManager>
{
    public enum kEVENT_NAME
    {
        Name_start = 0,
        Name_end = 1,
        prologue_start = 2,
        Title_start = 3,
        Title_end = 4,
        Ending_start = 5,
        Store_open = 6,
        Use_gem = 7,
    }

    public const string kINTER_FORMAT = "INTER";
    public const string kREWARDED_FORMAT = "REWARDED";

    /// <summary>The event with the common parameters, then <paramref name="params"/> on top (a caller's key replaces a common one in place).</summary>
    public void AppEvent(kEVENT_NAME name, Dictionary<string, object> @params)
    {
        var map = GetDefaultParams();
        foreach (var (key, value) in @params)
            AddParams(map, key, value);
        AppEvent(name.ToString(), map, false);
    }

    public void AppEvent(kEVENT_NAME name) => AppEvent(name.ToString(), GetDefaultParams(), false);

    /// <summary>The common parameters plus "episode_location".</summary>
    public void Story(kEVENT_NAME name, string storyName)
    {
        var map = GetDefaultParams();
        AddParams(map, "episode_location", storyName);
        AppEvent(name.ToString(), map, false);
    }

    /// <summary>An event named after the episode's script file, with the common parameters.</summary>
    public void StoryEvent(string directionName) => AppEvent(directionName, GetDefaultParams(), false);

    /// <summary>The common parameters plus "ending_type".</summary>
    public void StoryEnding(kEVENT_NAME name, string storyName)
    {
        var map = GetDefaultParams();
        AddParams(map, "ending_type", storyName);
        AppEvent(name.ToString(), map, false);
    }

    /// <summary>"store_open" with where the shop was opened from, when that is known.</summary>
    public void StoreOpenEvent()
    {
        var map = GetDefaultParams();
        if (GetStoreOpenLocation() is { } location)
            AddParams(map, "open_location", location);
        AppEvent("store_open", map, false);
    }

    /// <summary>"ads_click" with the rewarded video's result only, no common parameters.</summary>
    public void AdsClick(string adState) => AppEvent("ads_click", new Dictionary<string, object> { ["status"] = adState }, false);

    /// <summary>"OFFERWALL_" and the provider's name, with the common parameters.</summary>
    public void OfferwallEvent(OfferwallSettingData.kFLAG_OFFERWALL name) => AppEvent("OFFERWALL_" + name, GetDefaultParams(), false);

    public void InitializeAdTracking()
    {
        AppLovinManager.OnRevenuePaidEvent -= OnAdRevenuePaid;
        AppLovinManager.OnRevenuePaidEvent += OnAdRevenuePaid;
    }

    public void DisposeAdTracking() => AppLovinManager.OnRevenuePaidEvent -= OnAdRevenuePaid;

    /// <summary>The payer tier of a purchase count: BRONZE for none, then SILVER, GOLD, PLATINUM and DIAMOND.</summary>
    public static string GetPayerTier(int count) => count switch
    {
        <= 0 => "BRONZE",
        <= 2 => "SILVER",
        <= 4 => "GOLD",
        <= 9 => "PLATINUM",
        _ => "DIAMOND",
    };

    /// <summary>"yes" when the ending episode of <paramref name="type"/> exists and is cleared, otherwise "no" (nothing calls it).</summary>
    public static string GetReadEnding(UIEndingSlot.kTYPE type) =>
        StoryManager.Instance.GetEndingDirectionData(type) is { } ending && DataManager.Instance.IsClearStoryAll(ending.INDEX) ? "yes" : "no";

    public static int GetItemQty(int itemCode) => DataManager.Instance.GetItemQty(itemCode);

    public static int GetPuzzleQty() => DataManager.Instance.GetUserItems(ItemData.kTYPE.Puzzle).Count;

    private static void AppEvent(string name, Dictionary<string, object> @params, bool isImmediate)
    {
        FacebookManager.Instance.LogAppEvent(name, 0, @params, isImmediate);
        FirebaseManager.Instance.Event(name, @params);
    }

    /// <summary>The common parameters in their order; empty while no account is loaded.</summary>
    private static Dictionary<string, object> GetDefaultParams()
    {
        var map = new Dictionary<string, object>();
        var data = DataManager.Instance;
        if (data.UserData is not { } user)
            return map;

        // The tier counts the account's purchases, the record the shop keeps (the desktop sells nothing for money).
        AddParams(map, "PAYER_TIER", GetPayerTier(user.SHOP_PURCHASE.Count));
        if (StoryManager.Instance.GetNextDirectionData() is { DIRECTION_FILE.Length: > 0 } next)
        {
            AddParams(map, "EPISODE_PLAY", next.DIRECTION_FILE);
            AddParams(map, "EPISODE_ROUND", user.STORY.ROUND);
        }

        AddParams(map, "COSTUME_HAVE", data.GetUserItems(ItemData.kTYPE.Clothes).Count);
        AddParams(map, "GEM_HAVE", data.GetItemQty(Constants.kITEM_CASH));
        AddParams(map, "SELECT_HAVE", data.GetNumberOfPurchasedSelect());
        if (user.ATTENDANCE is { COUNT: not 0 } attendance)
        {
            AddParams(map, "DAILYBONUS_HAVE", attendance.COUNT);
            AddParams(map, "DAILYBONUS_COUNT", string.Format(System.Globalization.CultureInfo.InvariantCulture, "DAY_{0}", attendance.COUNT));
        }

        return map;
    }

    private static void AddParams(Dictionary<string, object> map, string name, object value) => map[name] = value;

    private static string? GetStoreOpenLocation()
    {
        if (StoryManager.HasInstance && StoryManager.Instance.IsPlay())
            return "episode";
        var game = GameManager.Instance;
        if (game.CheckResult<UILobbyNav>(UILobbyNav.kNOTIFY.CheckLobby))
            return "lobby";
        if (game.CheckResult<UILobbyNav>(UILobbyNav.kNOTIFY.CheckWardrobe))
            return "dress";
        if (game.CheckResult<UILobbyNav>(UILobbyNav.kNOTIFY.CheckRoom))
            return "map";
        return null;
    }

    private static void OnAdRevenuePaid(string adFormat, double revenue)
    {
        var name = adFormat switch
        {
            kINTER_FORMAT => "IS_Impression",
            kREWARDED_FORMAT => "RV_Impression",
            _ => null,
        };
        if (name is not null)
            FirebaseManager.Instance.Event(name, []);
    }
}
