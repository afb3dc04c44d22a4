// The one place where a table row looks at player data: whether the player meets an episode's conditions.
public sealed partial class DirectionData
{
    /// <summary>Whether every condition of the episode holds (true when it has none).</summary>
    public bool IsCondition()
    {
        foreach (var condition in IF)
        {
            if (!IsCondition(condition.NEED_TYPE, condition.NEED_INDEX))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Whether the episode's first condition of that type and index holds: favour at least its quantity, the costume
    /// worn now (owning it is not enough), the episode cleared in any playthrough, or simply present for a character
    /// condition. False when the episode has no such condition.
    /// </summary>
    public bool IsCondition(IfData.kTYPE type, int index)
    {
        var condition = IF.Find(c => c.NEED_TYPE == type && c.NEED_INDEX == index);
        if (condition is null)
            return false;
        var data = DataManager.Instance;
        return condition.NEED_TYPE switch
        {
            IfData.kTYPE.Favor => data.GetFavor(index) >= condition.NEED_QTY,
            IfData.kTYPE.Clothes => data.UserData?.CLOTHES_INDEX == index,
            IfData.kTYPE.Story => data.IsClearStoryAll(index),
            IfData.kTYPE.Character => true,
            _ => false,
        };
    }
}
