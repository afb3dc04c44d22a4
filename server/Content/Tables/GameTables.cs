using GameServer.Rules;

namespace GameServer.Content.Tables;

/// <summary>
/// The data tables the service computes with, read once from the content folder's Scripts/ copies, with the lookups
/// the operations make. As on the client, the first row of a key wins.
/// </summary>
public sealed class GameTables
{
    public GameTables(string scriptsFolder, Action<ServiceLogLevel, string> log)
    {
        Episodes = new EpisodeGraph(Load<EpisodeRow>("DIRECTION_SEQ"));
        Choices = Load<ChoiceRow>("SELECT");
        Items = Load<ItemRow>("ITEM");
        Shop = Load<ShopRow>("SHOP");
        Characters = Load<CharacterRow>("CHARACTER");
        Missions = Load<MissionRow>("MISSION");
        RandomBoxes = Load<RandomBoxRow>("RANDOMITEM");
        SelectItems = Load<SelectItemRow>("SELECTITEM");
        Attendance = Load<AttendanceRow>("ATTENDANCE");
        EpisodeChoices = new EpisodeChoices(scriptsFolder, Episodes.Rows, log);

        List<T> Load<T>(string name) => TableReader.Load<T>(Path.Join(scriptsFolder, name + ".json"), log);
    }

    public EpisodeGraph Episodes { get; }

    /// <summary>The choice groups each episode's script offers.</summary>
    public EpisodeChoices EpisodeChoices { get; }

    public IReadOnlyList<ChoiceRow> Choices { get; }

    public IReadOnlyList<ItemRow> Items { get; }

    public IReadOnlyList<ShopRow> Shop { get; }

    public IReadOnlyList<CharacterRow> Characters { get; }

    public IReadOnlyList<MissionRow> Missions { get; }

    public IReadOnlyList<RandomBoxRow> RandomBoxes { get; }

    public IReadOnlyList<SelectItemRow> SelectItems { get; }

    public IReadOnlyList<AttendanceRow> Attendance { get; }

    public ChoiceRow? Choice(int selectIndex) => First(Choices, row => row.SelectIndex == selectIndex);

    /// <summary>Whether the episode offers the choice: its script holds a line with the choice's group.</summary>
    public bool IsOfferedIn(int episode, ChoiceRow choice) => EpisodeChoices.Offers(episode, choice.GroupCode);

    public ItemRow? Item(int itemCode) => First(Items, row => row.ItemCode == itemCode);

    /// <summary>
    /// An unknown code gives None, the same answer as a row whose type is None; use Item to tell
    /// them apart.
    /// </summary>
    public ItemType ItemTypeOf(int itemCode) => Item(itemCode)?.ItemType ?? ItemType.None;

    /// <summary>
    /// A row without an INDEX keeps 0, so looking up 0 can find such a row instead of null.
    /// </summary>
    public ShopRow? ShopRow(int index) => First(Shop, row => row.Index == index);

    public CharacterRow? Character(int index) => First(Characters, row => row.Index == index);

    public MissionRow? Mission(int index) => First(Missions, row => row.Index == index);

    public RandomBoxRow? RandomBox(int itemCode) => First(RandomBoxes, row => row.Index == itemCode);

    public SelectItemRow? SelectItem(int itemCode) => First(SelectItems, row => row.Index == itemCode);

    public AttendanceRow? AttendanceDay(int index) => First(Attendance, row => row.Index == index);

    /// <summary>A mission drawn uniformly from every row but <paramref name="excludeIndex"/>; 0 when none is left.</summary>
    public int PickMission(int excludeIndex, Random random)
    {
        // Duplicates stay in and add weight: with indexes 1, 2, 2, 3 and 1 excluded, 2 is drawn
        // two times in three.
        var candidates = Missions.Where(row => row.Index != excludeIndex).Select(row => row.Index).ToList();
        // Next excludes its upper bound, so the draw stays in range; an empty list must return
        // first, as indexing it would throw.
        return candidates.Count == 0 ? 0 : candidates[random.Next(candidates.Count)];
    }

    /// <summary>
    /// The class constraint makes T? a real null when nothing matches.
    /// </summary>
    private static T? First<T>(IReadOnlyList<T> rows, Func<T, bool> match) where T : class
    {
        foreach (var row in rows)
        {
            if (match(row))
                return row;
        }

        return null;
    }
}
