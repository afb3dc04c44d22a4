// The episode graph queries: every row of the direction table is an episode, its SCENE_NUMBER says which scene it
// belongs to and which follows it, and the player's progress is one scene number. These answer the screens'
// questions about the graph and change nothing. "First" always means first in table order.
public sealed partial class StoryManager
{
    /// <summary>The first row with this <c>INDEX</c>, or null.</summary>
    public DirectionData? GetDirectionData(int index) => Rows().Find(row => row.INDEX == index);

    /// <summary>The <c>TYPE</c> of the row with this <c>INDEX</c>; <c>Prologue</c> when the table has no such row.</summary>
    public DirectionData.kTYPE GetDirectionType(int index) => GetDirectionData(index)?.TYPE ?? DirectionData.kTYPE.Prologue;

    /// <summary>The episode being played, or null.</summary>
    public DirectionData? GetCurrentDirectionData() => m_CurrentDirection;

    /// <summary>
    /// The player's next episode: the first prologue before any progress; otherwise, among the rows of the player's
    /// scene that are not gifts and whose conditions all hold, the first of those with the most conditions. Null when
    /// the scene has no such row.
    /// </summary>
    public DirectionData? GetNextDirectionData()
    {
        var rows = Rows();
        var scene = DataManager.Instance.UserData?.STORY.SCENE_NUMBER ?? 0;
        if (scene == 0)
            return FirstOfType(rows, DirectionData.kTYPE.Prologue);

        DirectionData? best = null;
        foreach (var row in rows)
        {
            if (row.SCENE_NUMBER.CURRENT != scene || row.TYPE == DirectionData.kTYPE.Gift || !row.IsCondition())
                continue;
            if (best is null || row.IF.Count > best.IF.Count)
                best = row;
        }

        return best;
    }

    /// <summary>
    /// Among the rows of the player's current scene (gifts included), the first whose condition of this type and
    /// index holds; null without player data or without such a row.
    /// </summary>
    public DirectionData? GetNextDirectionData(IfData.kTYPE type, int index)
    {
        if (DataManager.Instance.UserData is not { } user)
            return null;
        var scene = user.STORY.SCENE_NUMBER;
        return Rows().Find(row => row.SCENE_NUMBER.CURRENT == scene && row.IsCondition(type, index));
    }

    /// <summary>
    /// Every row of the type, in table order; for critical rows without <paramref name="isSearchAll"/> only the first
    /// row of each scene (the scenes in the order of their first row).
    /// </summary>
    public List<DirectionData> GetDirectionDatas(DirectionData.kTYPE type, bool isSearchAll)
    {
        var found = Rows().FindAll(row => row.TYPE == type);
        if (type != DirectionData.kTYPE.Critical || isSearchAll)
            return found;
        var scenes = new HashSet<int>();
        return found.FindAll(row => scenes.Add(row.SCENE_NUMBER.CURRENT));
    }

    /// <summary>
    /// How many episodes the main line holds: from the first prologue along the <c>NEXT</c> links (gifts left out)
    /// until a scene has no row or the line comes back to a prologue; 0 without a prologue. A line whose links loop
    /// without passing a prologue ends at the first row met twice.
    /// </summary>
    public int GetCountStoryLine()
    {
        var rows = Rows();
        if (FirstOfType(rows, DirectionData.kTYPE.Prologue) is not { } row)
            return 0;
        var seen = new HashSet<DirectionData>(ReferenceEqualityComparer.Instance) { row };
        var count = 1;
        while (NextOnLine(rows, row) is { } next && next.TYPE != DirectionData.kTYPE.Prologue && seen.Add(next))
        {
            count++;
            row = next;
        }

        return count;
    }

    /// <summary>
    /// Where the episode stands on the main line, as a fraction of its length: the first episode after the prologue is
    /// 1 / count, the last (count - 1) / count; the prologue itself and episodes off the line give 1.
    /// </summary>
    public float GetOrderStoryLine(int index)
    {
        var count = GetCountStoryLine();
        var rows = Rows();
        var row = FirstOfType(rows, DirectionData.kTYPE.Prologue);
        var i = 0;
        while (i != count)
        {
            row = row is null ? null : NextOnLine(rows, row);
            i++;
            if (row is null || row.INDEX == index)
                return (float)i / count;
        }

        return 1f;
    }

    /// <summary>The first gift episode bought with this item, or null.</summary>
    public DirectionData? GetGiftDirectionData(int itemCode) =>
        Rows().Find(row => row.TYPE == DirectionData.kTYPE.Gift && row.PAY.NEED_INDEX == itemCode);

    /// <summary>Every memory episode of this character.</summary>
    public List<DirectionData> GetMemoryDirectionDatas(int characterIndex) =>
        Rows().FindAll(row => row.TYPE == DirectionData.kTYPE.Memory
            && row.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character && c.NEED_INDEX == characterIndex));

    /// <summary>
    /// The character an episode ends with: its first condition's <c>NEED_INDEX</c>; the player when it has no
    /// condition or the table has no such row.
    /// </summary>
    public kCHARACTER GetWhoIsEndingData(int index) =>
        GetDirectionData(index) is { IF: [var first, ..] } ? (kCHARACTER)first.NEED_INDEX : kCHARACTER.Player;

    /// <summary>
    /// The first ending (or hidden ending) of this character: for the player the one without conditions, for any other
    /// character one with a favour condition naming it.
    /// </summary>
    public DirectionData? GetEndingDirectionData(int characterIndex) =>
        Rows().Find(row => IsEnding(row) && (characterIndex == (int)kCHARACTER.Player
            ? row.IF.Count == 0
            : row.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Favor && c.NEED_INDEX == characterIndex)));

    /// <summary>
    /// The ending of an ending slot: the hidden one is the first with more than one condition, the normal one the
    /// first without any, a character's the first with exactly one condition, a favour condition naming that character.
    /// </summary>
    public DirectionData? GetEndingDirectionData(UIEndingSlot.kTYPE type) =>
        Rows().Find(row => IsEnding(row) && type switch
        {
            UIEndingSlot.kTYPE.Hidden => row.IF.Count > 1,
            UIEndingSlot.kTYPE.Normal => row.IF.Count == 0,
            _ => row.IF is [{ NEED_TYPE: IfData.kTYPE.Favor } only] && only.NEED_INDEX == (int)type,
        });

    /// <summary>The ending of an ending slot, and whether the player has met its conditions.</summary>
    public bool TryGetEndingCondition(UIEndingSlot.kTYPE type, out DirectionData? data)
    {
        data = GetEndingDirectionData(type);
        return DataManager.Instance.IsEndingCondition(data);
    }

    /// <summary>
    /// Whether the first hidden ending with an episode condition has every one of its conditions' episodes cleared in
    /// some playthrough; false when there is no such ending.
    /// </summary>
    public bool IsHiddenEndingCondition()
    {
        var hidden = Rows().Find(row => row.TYPE == DirectionData.kTYPE.Hidden && row.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Story));
        if (hidden is null)
            return false;
        var data = DataManager.Instance;
        return hidden.IF.TrueForAll(c => data.IsClearStoryAll(c.NEED_INDEX));
    }

    private static List<DirectionData> Rows() => TableManager.Instance.GetDirectionData();

    private static DirectionData? FirstOfType(List<DirectionData> rows, DirectionData.kTYPE type) => rows.Find(row => row.TYPE == type);

    /// <summary>The first row other than a gift in the scene that follows <paramref name="row"/>.</summary>
    private static DirectionData? NextOnLine(List<DirectionData> rows, DirectionData row)
    {
        var next = row.SCENE_NUMBER.NEXT;
        return rows.Find(r => r.TYPE != DirectionData.kTYPE.Gift && r.SCENE_NUMBER.CURRENT == next);
    }

    private static bool IsEnding(DirectionData row) => row.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden;
}
