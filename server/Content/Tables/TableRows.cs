namespace GameServer.Content.Tables;

// The service's own copies of the data-table rows it computes with. Properties read the tables' upper snake-case keys
// (DirectionFile <- "DIRECTION_FILE"); a key a row lacks keeps the default given here.

/// <summary>An item code and an amount, as prices, rewards and mail rewards write them.</summary>
public sealed class ItemAmount
{
    public int ItemCode { get; init; }

    public int Qty { get; init; }
}

/// <summary>An item code and an amount with a draw weight (mission rewards, random boxes).</summary>
public sealed class WeightedAmount
{
    public int ItemCode { get; init; }

    public int Qty { get; init; }

    public int Prob { get; init; }
}

/// <summary>A price or a needed item: the item code and how many.</summary>
public sealed class Need
{
    public int NeedIndex { get; init; }

    public int NeedQty { get; init; }

    public bool IsFree => NeedIndex == 0 || NeedQty == 0;
}

public enum EpisodeType
{
    Prologue = 0,
    Main = 1,
    Critical = 2,
    Gift = 3,
    Ending = 4,
    Special = 5,
    Memory = 6,
    Hidden = 7,
}

public enum ConditionType
{
    Favor = 1,
    Clothes = 2,
    Story = 3,
    Character = 4,
}

/// <summary>One condition of an episode.</summary>
public sealed class EpisodeCondition
{
    public ConditionType NeedType { get; init; }

    public int NeedIndex { get; init; }

    public int NeedQty { get; init; }
}

public sealed class SceneNumbers
{
    public int Current { get; init; }

    public int Next { get; init; }
}

/// <summary>A row of Scripts/DIRECTION_SEQ: one episode and where it stands in the episode graph.</summary>
public sealed class EpisodeRow
{
    public int Index { get; init; }

    public string DirectionFile { get; init; } = "";

    public SceneNumbers SceneNumber { get; init; } = new();

    public EpisodeType Type { get; init; }

    /// <summary>The price of the episode; for a gift episode, the gift item that opens it.</summary>
    public Need Pay { get; init; } = new();

    public List<EpisodeCondition> If { get; init; } = [];
}

public enum ChoiceRewardType
{
    Favor = 1,
    Item = 2,
}

/// <summary>What a choice grants: favour with a character (the item code is the character) or an item.</summary>
public sealed class ChoiceReward
{
    public ChoiceRewardType Type { get; init; }

    public int ItemCode { get; init; }

    public int Qty { get; init; }
}

/// <summary>A row of Scripts/SELECT: one option of a choice, its price and its rewards.</summary>
public sealed class ChoiceRow
{
    public int GroupCode { get; init; }

    public int SelectIndex { get; init; }

    public int ButtonIndex { get; init; }

    /// <summary>The option opens after a rewarded video instead of its price.</summary>
    public bool Ad { get; init; }

    public Need Pay { get; init; } = new();

    public List<ChoiceReward> Reward { get; init; } = [];
}

public enum ItemType
{
    None = 0,
    Goods = 1,
    Gift = 2,
    Object = 3,
    Clothes = 4,
    Puzzle = 5,
    Select = 6,
    Random = 7,
}

/// <summary>A row of Scripts/ITEM.</summary>
public sealed class ItemRow
{
    public ItemType ItemType { get; init; }

    public int ItemCode { get; init; }

    /// <summary>The character a gift is for; 1 (the player) means every character.</summary>
    public int CharCode { get; init; }

    public int Favor { get; init; }
}

public enum ShopType
{
    Goods = 0,
    Package = 1,
    Limited = 2,
    Object = 3,
    Clothes = 4,
}

/// <summary>A row of Scripts/SHOP: a product, its price, its limits and what it gives.</summary>
public sealed class ShopRow
{
    public int Index { get; init; }

    public bool Active { get; init; }

    public ShopType Type { get; init; }

    public ItemAmount Payment { get; init; } = new();

    public int IfIndex { get; init; }

    public int DailyMaxPurchase { get; init; }

    public int MaxPurchase { get; init; }

    public List<ItemAmount> Reward { get; init; } = [];
}

/// <summary>A row of Scripts/CHARACTER.</summary>
public sealed class CharacterRow
{
    public int Index { get; init; }

    public int MaxFavor { get; init; }

    /// <summary>The episode whose clear opens the character.</summary>
    public int Unlock { get; init; }
}

/// <summary>A row of Scripts/MISSION with its weighted rewards.</summary>
public sealed class MissionRow
{
    public int Index { get; init; }

    public List<WeightedAmount> Reward { get; init; } = [];
}

/// <summary>A row of Scripts/RANDOMITEM: what a random box (its item code is the index) may hold.</summary>
public sealed class RandomBoxRow
{
    public int Index { get; init; }

    public List<WeightedAmount> RewardList { get; init; } = [];
}

/// <summary>One reward the player may pick from a choose-your-reward item.</summary>
public sealed class PickableReward
{
    public ChoiceRewardType Type { get; init; }

    public int ItemCode { get; init; }

    public int Qty { get; init; }
}

/// <summary>A row of Scripts/SELECTITEM: a choose-your-reward item (its item code is the index).</summary>
public sealed class SelectItemRow
{
    public int Index { get; init; }

    public int SelectQty { get; init; }

    public List<PickableReward> RewardList { get; init; } = [];
}

/// <summary>A row of Scripts/ATTENDANCE: one attendance day (row 1 is the first attendance).</summary>
public sealed class AttendanceRow
{
    public int Index { get; init; }

    public List<ItemAmount> Reward { get; init; } = [];
}
