using System.Text.Json.Nodes;
using Vorelle;

namespace Game.Tests.Content;

/// <summary>
/// Whether the content lets a player reach everything the story offers: every ending's favour within one playthrough
/// (favour empties at every ending, and one option of a choice group pays once per playthrough), every gift from
/// somewhere (sold, mailed or rewarded), both night pictures of every diary character, and an ending picture of the
/// character each ending names. Reads only the content, so a changed copy of it shows what the check catches.
/// </summary>
internal sealed class StoryBalance
{
    private static readonly DirectionData.kTYPE[] s_MainLine =
        [DirectionData.kTYPE.Prologue, DirectionData.kTYPE.Main, DirectionData.kTYPE.Critical, DirectionData.kTYPE.Special];

    private readonly DemoContent m_Content;
    private readonly List<DirectionData> m_Episodes;
    private readonly List<CharacterData> m_Characters;
    private readonly List<VNSelectData> m_Choices;
    private readonly List<ItemData> m_Items;
    private readonly Dictionary<int, List<int>> m_GroupsOfEpisode = [];
    private readonly HashSet<int> m_Obtainable;

    public StoryBalance(DemoContent content)
    {
        m_Content = content;
        m_Episodes = content.Rows<DirectionData>(TableManager.kTABLE_DIRECTION_SEQ);
        m_Characters = content.Rows<CharacterData>(TableManager.kTABLE_CHARACTER);
        m_Choices = VNStoryReader.ReadSelectTable(content.TableText("Scripts/SELECT"));
        m_Items = content.Rows<ItemData>(TableManager.kTABLE_ITEM);
        foreach (var episode in m_Episodes)
        {
            var text = content.TableText(StoryManager.kSTORY_PATH + episode.DIRECTION_FILE);
            m_GroupsOfEpisode[episode.INDEX] = text is not null && VNStoryReader.TryRead(text, out var lines, out _)
                ? lines.Where(l => l.SELECT.GROUP_CODE != 0).Select(l => l.SELECT.GROUP_CODE).ToList()
                : [];
        }

        m_Obtainable = ObtainableItems();
    }

    public List<string> Problems { get; } = [];

    /// <summary>Runs every check; the problems found are in <see cref="Problems"/>.</summary>
    public StoryBalance Check()
    {
        Endings();
        Gifts();
        Nights();
        return this;
    }

    /// <summary>
    /// The most favour of <paramref name="character"/> one playthrough can hold: the best option of every choice group
    /// on the best way through the main line (critical variants and specials are alternatives), of the memories and of
    /// the gift episodes, and the favour of every gift for that character (or for anyone) that can be had.
    /// </summary>
    public int ReachableFavor(int character)
    {
        var line = BestLine(character, StartScene(), []);
        var offLine = m_Episodes.Where(e => e.TYPE == DirectionData.kTYPE.Memory
            || e.TYPE == DirectionData.kTYPE.Gift && m_Obtainable.Contains(e.PAY.NEED_INDEX)).Sum(e => EpisodeFavor(e, character));
        var gifts = m_Items.Where(i => i.ITEM_TYPE == ItemData.kTYPE.Gift && (i.CHAR_CODE == character || i.CHAR_CODE == 1) && m_Obtainable.Contains(i.ITEM_CODE))
            .Sum(i => i.FAVOR);
        return line + offLine + gifts;
    }

    /// <summary>Every item a player can come by: sold, in a package, rewarded by a choice, a mission, attendance, a box or chest, or by the service.</summary>
    public bool IsObtainable(int itemCode) => m_Obtainable.Contains(itemCode);

    private void Endings()
    {
        foreach (var ending in m_Episodes.Where(e => e.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden))
        {
            // The ending's character is the first condition's; an ending with conditions names its character by favour first.
            var character = ending.IF.Count == 0 ? (int)kCHARACTER.Player : ending.IF[0].NEED_INDEX;
            if (ending.IF.Count > 0 && ending.IF[0].NEED_TYPE != IfData.kTYPE.Favor)
                Problems.Add($"ending {ending.INDEX} names {character} as its character: its first condition is not a favour");
            var picture = m_Characters.Find(c => c.INDEX == character)?.REPLAY.FirstOrDefault()?.IMAGE_NAME;
            if (picture is null || !File.Exists(Path.Join(m_Content.Root, "Illust", picture + ".png")))
                Problems.Add($"ending {ending.INDEX} ends on character {character}, who has no ending picture");

            foreach (var condition in ending.IF)
            {
                switch (condition.NEED_TYPE)
                {
                    case IfData.kTYPE.Favor:
                        var reachable = ReachableFavor(condition.NEED_INDEX);
                        if (reachable < condition.NEED_QTY)
                            Problems.Add($"ending {ending.INDEX} needs favour {condition.NEED_QTY} of character {condition.NEED_INDEX}; one playthrough reaches {reachable}");
                        break;
                    case IfData.kTYPE.Story when !IsReachableEpisode(condition.NEED_INDEX):
                        Problems.Add($"ending {ending.INDEX} needs episode {condition.NEED_INDEX}, which cannot be reached");
                        break;
                    case IfData.kTYPE.Clothes when !m_Obtainable.Contains(condition.NEED_INDEX):
                        Problems.Add($"ending {ending.INDEX} needs costume {condition.NEED_INDEX}, which cannot be had");
                        break;
                }
            }
        }
    }

    private void Gifts()
    {
        foreach (var gift in m_Items.Where(i => i.ITEM_TYPE == ItemData.kTYPE.Gift && !m_Obtainable.Contains(i.ITEM_CODE)))
            Problems.Add($"gift {gift.ITEM_CODE} is sold, mailed or rewarded nowhere");
        foreach (var episode in m_Episodes.Where(e => e.TYPE == DirectionData.kTYPE.Gift && !m_Obtainable.Contains(e.PAY.NEED_INDEX)))
            Problems.Add($"gift episode {episode.INDEX} waits for gift {episode.PAY.NEED_INDEX}, which cannot be had");
        foreach (var option in m_Choices.Where(o => o.AD && o.REWARD.Count > 0))
            Problems.Add($"option {option.SELECT_INDEX} opens by video, which never pays rewards, yet lists some");
    }

    /// <summary>Each diary character has two night episodes on the main line, named by their two night pictures.</summary>
    private void Nights()
    {
        var reachable = ReachableScenes();
        foreach (var character in m_Characters.Where(c => c.INDEX != (int)kCHARACTER.Player))
        {
            var nights = m_Episodes.Where(e => e.TYPE == DirectionData.kTYPE.Special
                && e.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character && c.NEED_INDEX == character.INDEX)).ToList();
            for (var n = 1; n <= 2; n++)
            {
                if (nights.Count < n || !reachable.Contains(nights[n - 1].SCENE_NUMBER.CURRENT))
                {
                    Problems.Add($"night picture {n} of character {character.INDEX} can never open: no night episode {n} on the main line");
                    continue;
                }

                var picture = character.REPLAY.ElementAtOrDefault(n);
                if (picture is null || picture.DIRECTION_INDEX != nights[n - 1].INDEX
                    || !File.Exists(Path.Join(m_Content.Root, "Illust", picture.IMAGE_NAME + ".png")))
                    Problems.Add($"night picture {n} of character {character.INDEX} is not the picture of night episode {nights[n - 1].INDEX}");
            }

            if (DiaryProfile.Find(character.INDEX) is not { } profile)
                Problems.Add($"character {character.INDEX} has no diary profile");
            else if (!new[] { profile.Name, profile.Age, profile.Height, profile.Like, profile.Hate, profile.Memo, profile.Position, profile.Title }.All(m_Content.Texts.ContainsKey))
                Problems.Add($"the diary profile of character {character.INDEX} lacks a text");
        }
    }

    private int StartScene() => m_Episodes.FirstOrDefault(e => e.TYPE == DirectionData.kTYPE.Prologue)?.SCENE_NUMBER.CURRENT ?? 0;

    private List<DirectionData> SceneRows(int scene) =>
        m_Episodes.Where(e => e.SCENE_NUMBER.CURRENT == scene && s_MainLine.Contains(e.TYPE)).ToList();

    /// <summary>The best favour from <paramref name="scene"/> on to the endings; the graph check keeps the line free of loops.</summary>
    private int BestLine(int character, int scene, HashSet<int> visiting)
    {
        var rows = SceneRows(scene);
        if (rows.Count == 0 || !visiting.Add(scene))
            return 0;
        var best = rows.Max(row => EpisodeFavor(row, character) + BestLine(character, row.SCENE_NUMBER.NEXT, visiting));
        visiting.Remove(scene);
        return best;
    }

    private HashSet<int> ReachableScenes()
    {
        var reached = new HashSet<int>();
        var open = new Stack<int>([StartScene()]);
        while (open.TryPop(out var scene))
        {
            if (!reached.Add(scene))
                continue;
            foreach (var row in SceneRows(scene))
                open.Push(row.SCENE_NUMBER.NEXT);
        }

        return reached;
    }

    private bool IsReachableEpisode(int index)
    {
        if (m_Episodes.Find(e => e.INDEX == index) is not { } episode)
            return false;
        if (s_MainLine.Contains(episode.TYPE))
            return ReachableScenes().Contains(episode.SCENE_NUMBER.CURRENT);
        return episode.IF.Where(c => c.NEED_TYPE == IfData.kTYPE.Favor).All(c => ReachableFavor(c.NEED_INDEX) >= c.NEED_QTY)
            && (episode.TYPE != DirectionData.kTYPE.Gift || m_Obtainable.Contains(episode.PAY.NEED_INDEX));
    }

    /// <summary>The favour an episode's choices can give: per group, the best option that pays (a video pays nothing).</summary>
    private int EpisodeFavor(DirectionData episode, int character) =>
        m_GroupsOfEpisode[episode.INDEX].Sum(group => m_Choices.Where(o => o.GROUP_CODE == group && !o.AD)
            .Select(o => o.REWARD.Where(r => r.TYPE == (int)SelectRewardData.kTYPE.Favor && r.ITEM_CODE == character).Sum(r => r.QTY))
            .DefaultIfEmpty(0).Max());

    private HashSet<int> ObtainableItems()
    {
        var items = new HashSet<int>();
        foreach (var row in m_Content.Rows<ShopData>(TableManager.kTABLE_SHOP).Where(r => r.ACTIVE))
            items.UnionWith(row.REWARD.Select(r => r.ITEM_CODE));
        foreach (var option in m_Choices.Where(o => !o.AD))
            items.UnionWith(option.REWARD.Where(r => r.TYPE == (int)SelectRewardData.kTYPE.Item).Select(r => r.ITEM_CODE));
        foreach (var mission in m_Content.Rows<MissionData>(TableManager.kTABLE_MISSION))
            items.UnionWith(mission.REWARD.Where(r => r.PROB > 0).Select(r => r.ITEM_CODE));
        foreach (var day in m_Content.Rows<AttendanceData>(ContentCheckTests.kTABLE_ATTENDANCE))
            items.UnionWith(day.REWARD.Select(r => r.ITEM_CODE));
        foreach (var chest in m_Content.Rows<SelectItemData>(ContentCheckTests.kTABLE_SELECTITEM))
            items.UnionWith(chest.REWARD_LIST.Where(r => r.TYPE == SelectRewardData.kTYPE.Item).Select(r => r.ITEM_CODE));
        foreach (var box in JsonNode.Parse(m_Content.TableText(TableManager.kTABLE_RANDOMITEM) ?? "[]")!.AsArray())
            items.UnionWith(box!["REWARD_LIST"]!.AsArray().Where(r => (int)r!["PROB"]! > 0).Select(r => (int)r!["ITEM_CODE"]!));

        // What the game service grants by its settings: first clears and the finished puzzle.
        var settings = JsonNode.Parse(File.ReadAllText(Path.Join(m_Content.Root, "server", "ServiceSettings.json")))!;
        foreach (var clear in settings["FIRST_CLEAR_REWARD"]!.AsArray())
            items.UnionWith(clear!["REWARD"]!.AsArray().Select(r => (int)r!["ITEM_CODE"]!));
        items.UnionWith(settings["PUZZLE_REWARD"]!.AsArray().Select(r => (int)r!["ITEM_CODE"]!));
        return items;
    }
}
