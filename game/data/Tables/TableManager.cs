using Vorelle;

/// <summary>
/// The game's design data: the nine tables of the downloaded "Scripts" bundle, parsed once the bundles are loaded
/// (the title screen calls <see cref="LoadDefaultBundles"/>, again after every soft restart), and the lookups every
/// screen and the story player make on them. Every lookup is a linear scan in table order; the first match wins and an
/// absent key gives the neutral answer (null, 0, false, the empty text or an empty list). Never disposed.
/// </summary>
public sealed class TableManager : SingletonObject<TableManager>
{
    public const string kTABLE_RANDOMITEM = "Scripts/RANDOMITEM";
    public const string kTABLE_CHARACTER = "Scripts/CHARACTER";
    public const string kTABLE_MISSION = "Scripts/MISSION";
    public const string kTABLE_VALUE = "Scripts/VALUE";
    public const string kTABLE_ITEM = "Scripts/ITEM";
    public const string kTABLE_SHOP = "Scripts/SHOP";
    public const string kTABLE_TUTORIAL = "Scripts/TUTORIAL";
    public const string kTABLE_CURRENCYSALE = "Scripts/CURRENCYSALE";
    public const string kTABLE_DIRECTION_SEQ = "Scripts/DIRECTION_SEQ";

    private List<RandomItemData> m_ListOfRandomItemData = [];
    private List<CharacterData> m_ListOfCharacterData = [];
    private List<MissionData> m_ListOfMissionData = [];
    private List<ValueData> m_ListOfValueData = [];
    private List<ItemData> m_ListOfItemData = [];
    private List<ShopData> m_ListOfShopData = [];
    private List<TutorialData> m_ListOfTutorialData = [];
    private List<CurrencySaleData> m_ListOfCurrencySaleData = [];
    private List<DirectionData> m_ListOfDirectionData = [];

    /// <summary>Reads the nine tables from the loaded "Scripts" bundle, replacing every list.</summary>
    public void LoadDefaultBundles() => Load(static path => ResourceManager.Instance.LoadBundleJson(kBUNDLE.Scripts, path));

    /// <summary>
    /// Reads the nine tables from <paramref name="tableText"/> (the JSON text of a table path, or null when there is
    /// none), in the fixed order, replacing every list. A missing, empty or unreadable table becomes an empty list.
    /// </summary>
    public void Load(Func<string, string?> tableText)
    {
        m_ListOfRandomItemData = UtilManager.ParseToJsonData<RandomItemData>(tableText(kTABLE_RANDOMITEM));
        m_ListOfCharacterData = UtilManager.ParseToJsonData<CharacterData>(tableText(kTABLE_CHARACTER));
        m_ListOfMissionData = UtilManager.ParseToJsonData<MissionData>(tableText(kTABLE_MISSION));
        m_ListOfValueData = UtilManager.ParseToJsonData<ValueData>(tableText(kTABLE_VALUE));
        m_ListOfItemData = UtilManager.ParseToJsonData<ItemData>(tableText(kTABLE_ITEM));
        m_ListOfShopData = UtilManager.ParseToJsonData<ShopData>(tableText(kTABLE_SHOP));
        m_ListOfTutorialData = UtilManager.ParseToJsonData<TutorialData>(tableText(kTABLE_TUTORIAL));
        m_ListOfCurrencySaleData = UtilManager.ParseToJsonData<CurrencySaleData>(tableText(kTABLE_CURRENCYSALE));
        m_ListOfDirectionData = UtilManager.ParseToJsonData<DirectionData>(tableText(kTABLE_DIRECTION_SEQ));
    }

    /// <summary>The tuning number under <paramref name="index"/> (a <c>Constants.kVALUE_</c> key); 0 when absent.</summary>
    public int GetValue(int index)
    {
        foreach (var row in m_ListOfValueData)
        {
            if (row.INDEX == index)
                return row.VALUE;
        }

        return 0;
    }

    public ItemData? GetItemData(int itemcode)
    {
        foreach (var row in m_ListOfItemData)
        {
            if (row.ITEM_CODE == itemcode)
                return row;
        }

        return null;
    }

    /// <summary>The item's type; <see cref="ItemData.kTYPE.None"/> when the code is not in the table.</summary>
    public ItemData.kTYPE GetItemType(int itemCode) => GetItemData(itemCode)?.ITEM_TYPE ?? ItemData.kTYPE.None;

    public List<ItemData> GetItemDatas(ItemData.kTYPE type) => m_ListOfItemData.FindAll(row => row.ITEM_TYPE == type);

    public ShopData? GetShopData(int index)
    {
        foreach (var row in m_ListOfShopData)
        {
            if (row.INDEX == index)
                return row;
        }

        return null;
    }

    /// <summary>The whole shop list itself.</summary>
    public List<ShopData> GetShopDatas() => m_ListOfShopData;

    /// <summary>
    /// The rows of one shop tab by <c>SORT_ORDER</c>: the Item tab lists its Goods rows, every other tab its Package
    /// rows; Limited, Object and Clothes rows never appear in a tab. Rows of equal order keep table order.
    /// </summary>
    public List<ShopData> GetShopDatas(ShopData.kTAB tab)
    {
        var wanted = tab == ShopData.kTAB.Item ? ShopData.kTYPE.Goods : ShopData.kTYPE.Package;
        var rows = m_ListOfShopData.FindAll(row => row.TAB == tab && row.TYPE == wanted);
        // List.Sort is not stable; ordering by a key is, so equal orders stay in table order.
        return [.. rows.OrderBy(row => row.SORT_ORDER)];
    }

    public List<ShopData> GetShopDatas(ShopData.kTYPE type) => m_ListOfShopData.FindAll(row => row.TYPE == type);

    /// <summary>Every character but the player character (INDEX 1).</summary>
    public List<CharacterData> GetCharacterDatas() =>
        m_ListOfCharacterData.FindAll(row => row.INDEX != (int)kCHARACTER.Player);

    public CharacterData? GetCharacterData(int characterIndex)
    {
        foreach (var row in m_ListOfCharacterData)
        {
            if (row.INDEX == characterIndex)
                return row;
        }

        return null;
    }

    public int GetMaxFavor(int characterIndex) => GetCharacterData(characterIndex)?.MAX_FAVOR ?? 0;

    /// <summary>
    /// The illustration file of an episode: the first replay entry, over every character (the player included) in
    /// table order, whose episode is <paramref name="directionIndex"/>; the empty text when none is.
    /// </summary>
    public string GetIllustFileName(int directionIndex)
    {
        foreach (var character in m_ListOfCharacterData)
        {
            foreach (var replay in character.REPLAY)
            {
                if (replay.DIRECTION_INDEX == directionIndex)
                    return replay.IMAGE_NAME;
            }
        }

        return "";
    }

    /// <summary>The mission list itself.</summary>
    public List<MissionData> GetMissionDatas() => m_ListOfMissionData;

    public MissionData? GetMissionData(int index)
    {
        foreach (var row in m_ListOfMissionData)
        {
            if (row.INDEX == index)
                return row;
        }

        return null;
    }

    /// <summary>A mission drawn uniformly from every row but <paramref name="excludeIndex"/>; 0 (no mission) when none is left.</summary>
    public int PickMission(int excludeIndex)
    {
        var candidates = new List<int>(m_ListOfMissionData.Count);
        foreach (var row in m_ListOfMissionData)
        {
            if (row.INDEX != excludeIndex)
                candidates.Add(row.INDEX);
        }

        return candidates.Count == 0 ? 0 : candidates[Random.Shared.Next(candidates.Count)];
    }

    public bool IsRandomItem(int index) => m_ListOfRandomItemData.Exists(row => row.INDEX == index);

    public List<ItemProbData>? GetRandomItemRewards(int index) => m_ListOfRandomItemData.Find(row => row.INDEX == index)?.REWARD_LIST;

    /// <summary>The tutorial list itself.</summary>
    public List<TutorialData> GetTutorialDatas() => m_ListOfTutorialData;

    /// <summary>The sale-event list itself.</summary>
    public List<CurrencySaleData> GetCurrencySaleData() => m_ListOfCurrencySaleData;

    /// <summary>The sale events of one offerwall kind (exact, case-sensitive name).</summary>
    public List<CurrencySaleData> GetCurrencySaleData(string typeName) =>
        m_ListOfCurrencySaleData.FindAll(row => string.Equals(row.TYPE_NAME, typeName, StringComparison.Ordinal));

    /// <summary>Whether the game clock's now lies inside the event's window, both ends included.</summary>
    public bool IsValidOfferwallEvent(CurrencySaleData currencyData)
    {
        var now = GameClock.GetCurrentTime();
        return currencyData.UNIXTIME.STDT <= now && now <= currencyData.UNIXTIME.EDDT;
    }

    public bool IsValidOfferwallEvent(string type) => GetCurrencySaleData(type).Exists(IsValidOfferwallEvent);

    public bool IsAnyOfferwallEvent() => m_ListOfCurrencySaleData.Exists(IsValidOfferwallEvent);

    /// <summary>The episode-graph list itself.</summary>
    public List<DirectionData> GetDirectionData() => m_ListOfDirectionData;
}
