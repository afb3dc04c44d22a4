/*
 * Compares the raw demo content with what the game's table manager makes of it, and checks the
 * rules that tie the tables together. Reference checks go through ReferenceCheck, which gathers
 * problems in a list, so one run names every broken row; the other tests assert directly. The
 * episode graph is walked from the prologue along the scene numbers of the rows, with the two type
 * lists below deciding which rows are edges and which are ends. Character 1 is left out of the
 * manager's character list, so the checks add it by hand wherever it counts.
 */
using System.Reflection;

namespace Game.Tests.Content;

/// <summary>
/// The demo tables load whole, every reference between them (and into the server text table) resolves, the episode
/// graph leads from the prologue to the endings without a loop, and the text codes keep their ranges.
/// </summary>
public class ContentCheckTests
{
    /// <summary>
    /// This table and the next are parsed straight from the content here, not asked of the table
    /// manager.
    /// </summary>
    public const string kTABLE_ATTENDANCE = "Scripts/ATTENDANCE";
    public const string kTABLE_SELECTITEM = "Scripts/SELECTITEM";

    /// <summary>
    /// Each of these must hold at least one row, because a count comparison alone would pass with
    /// zero on both sides.
    /// </summary>
    private static readonly string[] s_LoadedTables =
    [
        TableManager.kTABLE_RANDOMITEM, TableManager.kTABLE_CHARACTER, TableManager.kTABLE_MISSION, TableManager.kTABLE_VALUE,
        TableManager.kTABLE_ITEM, TableManager.kTABLE_SHOP, TableManager.kTABLE_TUTORIAL, TableManager.kTABLE_CURRENCYSALE,
        TableManager.kTABLE_DIRECTION_SEQ,
    ];

    /// <summary>
    /// Rows of these types form the edges of the graph walk. Gift and Memory rows are absent
    /// because their scenes must stay off the main line.
    /// </summary>
    private static readonly DirectionData.kTYPE[] s_MainLine =
        [DirectionData.kTYPE.Prologue, DirectionData.kTYPE.Main, DirectionData.kTYPE.Critical, DirectionData.kTYPE.Special];

    /// <summary>
    /// Ending rows point back to the prologue scene, so they are kept out of the edges; with them
    /// the walk would report every round as a loop.
    /// </summary>
    private static readonly DirectionData.kTYPE[] s_Endings = [DirectionData.kTYPE.Ending, DirectionData.kTYPE.Hidden];

    [Fact]
    public void EveryTableLoadsWhole()
    {
        using var scene = new GameScene();
        var content = DemoContent.Open();
        scene.Tables.Load(content.TableText);
        var tables = scene.Tables;

        // Items can only be fetched by type, so the counts of all types are added up: Goods first,
        // then the rest. A row lost in loading makes the sum fall short.
        Assert.Equal(content.RowCount(TableManager.kTABLE_ITEM), tables.GetItemDatas(ItemData.kTYPE.Goods).Count
            + Enum.GetValues<ItemData.kTYPE>().Where(t => t != ItemData.kTYPE.Goods).Sum(t => tables.GetItemDatas(t).Count));
        Assert.Equal(content.RowCount(TableManager.kTABLE_SHOP), tables.GetShopDatas().Count);
        Assert.Equal(content.RowCount(TableManager.kTABLE_MISSION), tables.GetMissionDatas().Count);
        Assert.Equal(content.RowCount(TableManager.kTABLE_TUTORIAL), tables.GetTutorialDatas().Count);
        Assert.Equal(content.RowCount(TableManager.kTABLE_CURRENCYSALE), tables.GetCurrencySaleData().Count);
        Assert.Equal(content.RowCount(TableManager.kTABLE_DIRECTION_SEQ), tables.GetDirectionData().Count);
        // The list leaves out character 1, hence the one added: five listed characters match six
        // rows.
        Assert.Equal(content.RowCount(TableManager.kTABLE_CHARACTER), tables.GetCharacterDatas().Count + 1);
        // Nothing but parsing is tested for these two tables: each raw row must come out as an
        // object.
        Assert.Equal(content.RowCount(kTABLE_ATTENDANCE), content.Rows<AttendanceData>(kTABLE_ATTENDANCE).Count);
        Assert.Equal(content.RowCount(kTABLE_SELECTITEM), content.Rows<SelectItemData>(kTABLE_SELECTITEM).Count);
        Assert.All(s_LoadedTables, path => Assert.True(content.RowCount(path) > 0, path));
        // A text must have both languages; the key is the failure message, so the empty one can be
        // found.
        Assert.All(content.Texts, text => Assert.False(text.Value.English.Length == 0 || text.Value.Korean.Length == 0, $"text {text.Key}"));
    }

    [Fact]
    public void EveryReferenceResolves()
    {
        using var scene = new GameScene();
        var content = DemoContent.Open();
        scene.Tables.Load(content.TableText);
        var problems = new List<string>();
        // The checker builds its lookups on construction, so the tables must be loaded before this
        // line.
        var check = new ReferenceCheck(scene.Tables, content, problems);

        // The checks only read the tables and add to the problem list, so their order affects
        // nothing but the order of the messages.
        check.Items();
        check.Shop();
        check.Characters();
        check.Episodes();
        check.Missions();
        check.BoxesAndChests(content.Rows<SelectItemData>(kTABLE_SELECTITEM));
        check.Attendance(content.Rows<AttendanceData>(kTABLE_ATTENDANCE));
        check.TutorialAndSales();
        check.Values();
        check.FixedTexts();

        Assert.Empty(problems);
    }

    [Fact]
    public void TheEpisodeGraphLeadsFromThePrologueToTheEndingsWithoutALoop()
    {
        using var scene = new GameScene();
        var rows = DemoContent.Open().Rows<DirectionData>(TableManager.kTABLE_DIRECTION_SEQ);
        var prologues = rows.Where(r => r.TYPE == DirectionData.kTYPE.Prologue).ToList();
        // The walk needs a single starting point, so exactly one prologue row is required.
        Assert.Single(prologues);
        var start = prologues[0].SCENE_NUMBER.CURRENT;

        // Scene to the scenes its main-line rows lead to; ending rows lead back to the prologue, which closes a round.
        var next = rows.Where(r => s_MainLine.Contains(r.TYPE)).GroupBy(r => r.SCENE_NUMBER.CURRENT)
            .ToDictionary(g => g.Key, g => g.Select(r => r.SCENE_NUMBER.NEXT).Distinct().ToList());
        var endingScenes = rows.Where(r => s_Endings.Contains(r.TYPE)).Select(r => r.SCENE_NUMBER.CURRENT).ToHashSet();
        // Checked here on its own, since these links back to the start are not part of the walk.
        Assert.All(rows.Where(r => s_Endings.Contains(r.TYPE)), r => Assert.Equal(start, r.SCENE_NUMBER.NEXT));

        // The set remembers every scene seen, while the stack holds only the current chain. Two
        // branches may meet again, as in 1 to 2 to 4 and 1 to 3 to 4, but a scene already on the
        // stack is a loop.
        var reached = new HashSet<int>();
        var onPath = new Stack<int>();
        void Walk(int sceneNumber)
        {
            // This must come before the recursion, as it is what stops a looping graph from
            // recursing without end. The stack lists the latest scene first, so the message reads
            // backwards.
            Assert.False(onPath.Contains(sceneNumber), $"the main line loops through scene {sceneNumber}: {string.Join(" <- ", onPath)}");
            reached.Add(sceneNumber);
            // A scene with no outgoing main-line row is a leaf, and only an ending scene may be
            // one.
            if (!next.TryGetValue(sceneNumber, out var targets))
            {
                Assert.True(endingScenes.Contains(sceneNumber), $"scene {sceneNumber} leads nowhere and holds no ending");
                return;
            }

            // A scene is either passed through or ends the round, so it may not hold both kinds of
            // row.
            Assert.False(endingScenes.Contains(sceneNumber), $"scene {sceneNumber} holds endings and main-line rows");
            onPath.Push(sceneNumber);
            foreach (var target in targets)
                Walk(target);
            // Taking the scene off again lets a sibling branch pass through it without a false
            // loop.
            onPath.Pop();
        }

        Walk(start);
        // The walk proves only what it visits, so main-line and ending scenes that nothing leads
        // to are caught here.
        Assert.All(next.Keys, s => Assert.Contains(s, reached));
        Assert.All(endingScenes, s => Assert.Contains(s, reached));
        // Gift and memory scenes may not share a number with any scene of the main line.
        var offLine = rows.Where(r => r.TYPE is DirectionData.kTYPE.Gift or DirectionData.kTYPE.Memory);
        Assert.All(offLine, r => Assert.DoesNotContain(r.SCENE_NUMBER.CURRENT, reached));
    }

    [Fact]
    public void TextCodesKeepTheirRanges()
    {
        using var scene = new GameScene();
        var content = DemoContent.Open();
        scene.Tables.Load(content.TableText);
        var tables = scene.Tables;
        // Character 1 is added because the list leaves it out, yet its name text uses code 1.
        var characters = tables.GetCharacterDatas().Select(c => c.INDEX).Append(1).ToHashSet();
        var episodes = tables.GetDirectionData().Select(r => r.INDEX).ToHashSet();
        // Shop rows and items are joined in one set because a row's own code is also the code of
        // its name text, and both kinds draw on the same range.
        var goods = tables.GetShopDatas().Select(r => r.INDEX)
            .Concat(Enum.GetValues<ItemData.kTYPE>().SelectMany(t => tables.GetItemDatas(t)).Select(i => i.ITEM_CODE)).ToHashSet();

        // These three ranges do not overlap, so a name text belongs to a character, an episode or
        // goods, never to two of them.
        Assert.All(characters, c => Assert.InRange(c, 1, 6));
        Assert.All(episodes, e => Assert.InRange(e, 100, 199));
        Assert.All(goods, g => Assert.InRange(g, 200, 999));
        foreach (var code in content.Texts.Keys)
        {
            // A code counts as named only when a row with it exists: text 150 fails if there is no
            // episode 150, although it lies in the episode range.
            var named = characters.Contains(code) || episodes.Contains(code) || goods.Contains(code);
            // Content texts without a row of their own start at 20000; 999999 lies above that but
            // is an interface text.
            var free = code >= 20000 && code != 999999;
            Assert.True(named || free || IsFixedUiCode(code), $"text {code} is in no range");
            // Keeps the two groups apart if a fixed range is ever extended to 20000 or beyond.
            Assert.False(free && IsFixedUiCode(code), $"content text {code} sits among the fixed interface codes");
        }
    }

    /// <summary>
    /// Sorting by log name must give the same order as sorting by number, tab by tab. Rows outside
    /// any tab are skipped.
    /// </summary>
    [Fact]
    public void ShopRowsOrderByNameAsBySortOrderInEveryTab()
    {
        var rows = DemoContent.Open().Rows<ShopData>(TableManager.kTABLE_SHOP);
        foreach (var tab in rows.Where(r => r.TAB != ShopData.kTAB.None).GroupBy(r => r.TAB))
        {
            var bySort = tab.OrderBy(r => r.SORT_ORDER).Select(r => r.INDEX).ToList();
            // Ordinal order compares character by character, so a name ending in 10 sorts before
            // one ending in 9, while 09 sorts before 10. Numbers in names therefore need padding.
            var byName = tab.OrderBy(r => r.LOG_NAME, StringComparer.Ordinal).Select(r => r.INDEX).ToList();
            Assert.Equal(bySort, byName);
            // A repeated sort order would leave the order of two rows to their place in the table.
            Assert.Equal(tab.Count(), tab.Select(r => r.SORT_ORDER).Distinct().Count());
        }

        Assert.True(rows.Count(r => r.TAB == ShopData.kTAB.Item) >= 10, "the item tab has ten rows or more, so the order is tested past 9");
    }

    /// <summary>
    /// The interface's own text codes, with both ends of each range included. Every code that
    /// FixedTexts requires falls in here, so a new one outside these ranges needs an entry in both
    /// places.
    /// </summary>
    private static bool IsFixedUiCode(int code) =>
        code is 0 or (>= 999 and <= 2063) or (>= 7000 and <= 7507) or 8000 or (>= 10000 and <= 10108) or 999999;

    /// <summary>Collects every reference of the demo tables that does not resolve.</summary>
    private sealed class ReferenceCheck(TableManager tables, DemoContent content, List<string> problems)
    {
        private readonly HashSet<int> _characters = [.. tables.GetCharacterDatas().Select(c => c.INDEX), 1];
        /// <summary>
        /// A repeated episode index throws here, before any check runs.
        /// </summary>
        private readonly Dictionary<int, DirectionData> _episodes = tables.GetDirectionData().ToDictionary(r => r.INDEX);

        public void Items()
        {
            foreach (var type in Enum.GetValues<ItemData.kTYPE>())
            {
                foreach (var item in tables.GetItemDatas(type))
                {
                    Text(item.ITEM_CODE, $"item {item.ITEM_CODE} name");
                    Text(item.ITEM_DESC, $"item {item.ITEM_CODE} description");
                    // Code 1 passes as well, because the set includes it; on an item it stands for
                    // anyone.
                    Expect(_characters.Contains(item.CHAR_CODE), $"item {item.ITEM_CODE} belongs to unknown character {item.CHAR_CODE}");
                    if (type is ItemData.kTYPE.Clothes or ItemData.kTYPE.Object)
                    {
                        var shopType = type == ItemData.kTYPE.Clothes ? ShopData.kTYPE.Clothes : ShopData.kTYPE.Object;
                        // The shop row must carry the item's own code. A missing row compares as
                        // null and is reported too.
                        Expect(tables.GetShopData(item.ITEM_CODE)?.TYPE == shopType, $"{type} item {item.ITEM_CODE} has no {shopType} shop row of its code");
                    }

                    // A gift for one character opens that character's gift episode; a gift for anyone has none.
                    if (type == ItemData.kTYPE.Gift && item.CHAR_CODE != 1)
                        Expect(tables.GetDirectionData().Exists(r => r.TYPE == DirectionData.kTYPE.Gift && r.PAY.NEED_INDEX == item.ITEM_CODE),
                            $"gift {item.ITEM_CODE} has no gift episode");
                }
            }

            // The game refers to these codes directly, so each must exist as a goods item; that
            // also covers Goods, which the next loop leaves out.
            foreach (var fixedCode in new[] { Constants.kITEM_CASH, Constants.kITEM_HINT, Constants.kITEM_TICKET, 202 })
                Expect(tables.GetItemType(fixedCode) == ItemData.kTYPE.Goods, $"item {fixedCode} is not a goods row");
            foreach (var type in new[] { ItemData.kTYPE.Gift, ItemData.kTYPE.Object, ItemData.kTYPE.Clothes, ItemData.kTYPE.Puzzle, ItemData.kTYPE.Select, ItemData.kTYPE.Random })
                Expect(tables.GetItemDatas(type).Count > 0, $"no item of type {type}");
        }

        public void Shop()
        {
            foreach (var row in tables.GetShopDatas())
            {
                Text(row.INDEX, $"shop row {row.INDEX} name");
                Text(row.ITEM_DESC, $"shop row {row.INDEX} description");
                // A row with quantity 0 is free, and its payment code is not looked up.
                if (row.PAYMENT.QTY > 0)
                    Item(row.PAYMENT.ITEM_CODE, $"shop row {row.INDEX} payment");
                Expect(row.REWARD.Count > 0, $"shop row {row.INDEX} gives nothing");
                foreach (var reward in row.REWARD)
                    Item(reward.ITEM_CODE, $"shop row {row.INDEX} reward");
                // An IF_INDEX of 0 means no other row is needed first.
                Expect(row.IF_INDEX == 0 || tables.GetShopData(row.IF_INDEX) is not null, $"shop row {row.INDEX} needs unknown row {row.IF_INDEX}");
            }

            foreach (var follow in new[] { Constants.kSHOP_INDEX_TWITTER, Constants.kSHOP_INDEX_FACEBOOK })
                Expect(tables.GetShopData(follow) is { PAYMENT.QTY: 0, MAX_PURCHASE: 1 }, $"follow row {follow} is not free once");
            foreach (var package in new[] { Constants.kSHOP_LOBBY_PACKAGE_INDEX_322, Constants.kSHOP_LOBBY_PACKAGE_INDEX_323 })
                Expect(tables.GetShopData(package) is { TYPE: ShopData.kTYPE.Package, TAB: ShopData.kTAB.Package }, $"lobby package {package} is not a package row");
            Expect(tables.GetShopData(Constants.kSHOP_INDEX_AD_REMOVE)?.REWARD.Exists(r => r.ITEM_CODE == 202) == true, "row 202 does not give item 202");
            Expect(tables.GetShopDatas(ShopData.kTAB.Item).Count > 0 && tables.GetShopDatas(ShopData.kTAB.Package).Count > 0, "a shop tab is empty");
        }

        public void Characters()
        {
            // Sets are compared, so a character missing from the table and one unknown to the enum
            // both fail.
            Expect(_characters.SetEquals(Enum.GetValues<kCHARACTER>().Select(c => (int)c)), "the characters are not 1 to 6");
            foreach (var character in _characters)
                Text(character, $"character {character} name");
            // Character 1 is not in this list, so it needs no unlock episode, favour scale or room
            // lines.
            foreach (var character in tables.GetCharacterDatas())
            {
                Expect(_episodes.ContainsKey(character.UNLOCK), $"character {character.INDEX} unlocks with unknown episode {character.UNLOCK}");
                Expect(character.MAX_FAVOR > 0, $"character {character.INDEX} has no favour scale");
                Expect(character.REPLAY.Count == 3, $"character {character.INDEX} does not have its three pictures");
                foreach (var line in character.MAP_SCRIPT)
                {
                    Text(line.BASIC, $"character {character.INDEX} room line");
                    Text(line.GIFT, $"character {character.INDEX} gift line");
                }
            }

            // Character 1 does have pictures, so it is added for this check, though without the
            // rule of exactly three.
            foreach (var replay in tables.GetCharacterDatas().Append(tables.GetCharacterData(1)!).SelectMany(c => c.REPLAY))
                Expect(_episodes.ContainsKey(replay.DIRECTION_INDEX) && replay.IMAGE_NAME.Length > 0, $"picture {replay.IMAGE_NAME} names unknown episode {replay.DIRECTION_INDEX}");
        }

        public void Episodes()
        {
            var rows = tables.GetDirectionData();
            foreach (var row in rows)
            {
                Text(row.INDEX, $"episode {row.INDEX} name");
                Expect(row.DIRECTION_FILE.Length > 0, $"episode {row.INDEX} has no script file");
                // A gift episode's item is looked up even at quantity 0, because the gift is tied
                // to its episode through this code.
                if (row.PAY.NEED_QTY > 0 || row.TYPE == DirectionData.kTYPE.Gift)
                    Item(row.PAY.NEED_INDEX, $"episode {row.INDEX} price");
                foreach (var condition in row.IF)
                {
                    // What NEED_INDEX refers to depends on the condition type: an episode, a
                    // character or a clothes item. Character 1 is refused for favour and character
                    // conditions. A type without an arm counts as unresolved, so a new condition
                    // type must be added here.
                    var resolves = condition.NEED_TYPE switch
                    {
                        IfData.kTYPE.Story => _episodes.ContainsKey(condition.NEED_INDEX),
                        IfData.kTYPE.Favor or IfData.kTYPE.Character => _characters.Contains(condition.NEED_INDEX) && condition.NEED_INDEX != 1,
                        IfData.kTYPE.Clothes => tables.GetItemType(condition.NEED_INDEX) == ItemData.kTYPE.Clothes,
                        _ => false,
                    };
                    Expect(resolves, $"episode {row.INDEX} condition {condition.NEED_TYPE} {condition.NEED_INDEX} names nothing");
                }

                var characterRows = row.IF.Count(c => c.NEED_TYPE == IfData.kTYPE.Character);
                // These types take their character from a condition row, so none or two would
                // leave it unclear.
                if (row.TYPE is DirectionData.kTYPE.Special or DirectionData.kTYPE.Memory)
                    Expect(characterRows == 1, $"{row.TYPE} episode {row.INDEX} does not name its character");
                // The reverse of the check in Items: there each personal gift needs an episode,
                // here each gift episode needs a gift.
                if (row.TYPE == DirectionData.kTYPE.Gift)
                    Expect(tables.GetItemType(row.PAY.NEED_INDEX) == ItemData.kTYPE.Gift, $"gift episode {row.INDEX} is not paid with a gift item");
            }

            // Each critical scene needs one row that asks for clothes and one without conditions,
            // so that some row applies whatever the player owns.
            foreach (var critical in rows.Where(r => r.TYPE == DirectionData.kTYPE.Critical).GroupBy(r => r.SCENE_NUMBER.CURRENT))
                Expect(critical.Any(r => r.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Clothes)) && critical.Any(r => r.IF.Count == 0),
                    $"critical scene {critical.Key} lacks its success or failure variant");

            var endings = rows.Where(r => s_Endings.Contains(r.TYPE)).ToList();
            // An ending without conditions guarantees that a round can finish.
            Expect(endings.Exists(r => r.IF.Count == 0), "there is no normal ending");
            // Only characters 2 to 5 need an ending of their own, with favour for that character
            // as its single condition.
            for (var character = 2; character <= 5; character++)
                Expect(endings.Exists(r => r.IF.Count == 1 && r.IF[0] is { NEED_TYPE: IfData.kTYPE.Favor } f && f.NEED_INDEX == character),
                    $"there is no ending of character {character}");
            // The hidden ending must ask for more than one thing, one of them an episode already
            // seen.
            Expect(endings.Exists(r => r.TYPE == DirectionData.kTYPE.Hidden && r.IF.Count > 1 && r.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Story)),
                "there is no hidden ending");
            foreach (var type in new[] { DirectionData.kTYPE.Main, DirectionData.kTYPE.Gift, DirectionData.kTYPE.Special, DirectionData.kTYPE.Memory })
                Expect(rows.Exists(r => r.TYPE == type), $"there is no {type} episode");
        }

        public void Missions()
        {
            foreach (var mission in tables.GetMissionDatas())
            {
                Text(mission.MISSION_STRING, $"mission {mission.INDEX} text");
                // Weights that add up to 0 leave nothing to draw; an empty reward list also sums
                // to 0 and is reported here.
                Expect(mission.INDEX != 0 && mission.REWARD.Sum(r => r.PROB) > 0, $"mission {mission.INDEX} has no index or no reward weight");
                foreach (var reward in mission.REWARD)
                    Item(reward.ITEM_CODE, $"mission {mission.INDEX} reward");
            }
        }

        public void BoxesAndChests(List<SelectItemData> chests)
        {
            foreach (var box in tables.GetItemDatas(ItemData.kTYPE.Random))
            {
                Expect(tables.IsRandomItem(box.ITEM_CODE), $"random box {box.ITEM_CODE} has no contents row");
                // A box without contents was reported just above; the empty fallback lets the run
                // go on to the next box.
                foreach (var reward in tables.GetRandomItemRewards(box.ITEM_CODE) ?? [])
                    Item(reward.ITEM_CODE, $"random box {box.ITEM_CODE} content");
            }

            foreach (var chest in tables.GetItemDatas(ItemData.kTYPE.Select))
            {
                // Choice rows are matched to chests by index, which equals the item code.
                var row = chests.Find(c => c.INDEX == chest.ITEM_CODE);
                // The player must pick at least one reward and no more than are offered: 2 of 3
                // passes, 4 of 3 does not.
                Expect(row is not null && row.SELECT_QTY > 0 && row.SELECT_QTY <= row.REWARD_LIST.Count, $"choice chest {chest.ITEM_CODE} has no usable choice row");
                // Without a row the code becomes -1, which is no text code, so the gap is reported
                // instead of throwing.
                Text(row?.DESC_STRING ?? -1, $"choice chest {chest.ITEM_CODE} text");
                foreach (var reward in row?.REWARD_LIST ?? [])
                {
                    // For a favour reward the ITEM_CODE field holds a character index, so it must
                    // not be looked up as an item.
                    if (reward.TYPE == SelectRewardData.kTYPE.Favor)
                        Expect(_characters.Contains(reward.ITEM_CODE) && reward.ITEM_CODE != 1, $"choice chest {chest.ITEM_CODE} favours unknown character {reward.ITEM_CODE}");
                    else
                        Item(reward.ITEM_CODE, $"choice chest {chest.ITEM_CODE} reward");
                }
            }

            foreach (var box in tables.GetItemDatas(ItemData.kTYPE.Random))
                Text(tables.GetItemData(box.ITEM_CODE)!.ITEM_DESC, "random box description");
        }

        public void Attendance(List<AttendanceData> days)
        {
            // The order of the rows matters too: 1, 2, 4 and 2, 1, 3 both fail.
            Expect(days.Select(d => d.INDEX).SequenceEqual(Enumerable.Range(1, days.Count)), "attendance days are not 1, 2, 3, ...");
            foreach (var day in days)
            {
                Expect(_characters.Contains(day.CHARACTER_CODE) && day.CHARACTER_CODE != 1, $"attendance day {day.INDEX} shows unknown character {day.CHARACTER_CODE}");
                Text(day.STRING_INDEX, $"attendance day {day.INDEX} text");
                Expect(day.REWARD.Count > 0, $"attendance day {day.INDEX} gives nothing");
                foreach (var reward in day.REWARD)
                    Item(reward.ITEM_CODE, $"attendance day {day.INDEX} reward");
            }
        }

        public void TutorialAndSales()
        {
            foreach (var step in tables.GetTutorialDatas())
                Text(step.STRING_INDEX, "tutorial step text");
            foreach (var sale in tables.GetCurrencySaleData())
            {
                Text(sale.POPUP_SCRIPT.TITLE, $"sale {sale.TYPE_NAME} title");
                Text(sale.POPUP_SCRIPT.SUB, $"sale {sale.TYPE_NAME} text");
                // Kinds are compared as exact strings, case included, so a new kind has to be
                // added here.
                Expect(sale.TYPE_NAME is "TAPJOY" or "CARROT" or "TNK" or "DT", $"sale kind {sale.TYPE_NAME} is unknown");
                // A sale may start and end at the same moment.
                Expect(sale.UNIXTIME.STDT <= sale.UNIXTIME.EDDT, $"sale {sale.TYPE_NAME} ends before it starts");
            }
        }

        public void Values()
        {
            // Reflection finds the keys by prefix, so a new kVALUE_ constant is checked without a
            // change here. It must be a const int, or reading or casting it throws.
            var keys = typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.Name.StartsWith("kVALUE_", StringComparison.Ordinal)).Select(f => (int)f.GetRawConstantValue()!);
            var rows = content.Rows<ValueData>(TableManager.kTABLE_VALUE);
            foreach (var key in keys)
                Expect(rows.Exists(r => r.INDEX == key), $"value {key} is missing");
            Expect(rows.Select(r => r.INDEX).Distinct().Count() == rows.Count, "a value key repeats");
            // The values are looked up as episode indexes, although two of the names speak of a
            // scene number.
            foreach (var key in new[] { Constants.kVALUE_START_AD_IS_EPISODE_INDEX, Constants.kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER, Constants.kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER })
                Expect(_episodes.TryGetValue(tables.GetValue(key), out var episode) && episode.TYPE == DirectionData.kTYPE.Main, $"value {key} names no main episode");
            foreach (var key in new[] { Constants.kVALUE_SHOP_322_PACKAGE_DURATION, Constants.kVALUE_SHOP_323_PACKAGE_DURATION, Constants.kVALUE_DAILY_SHOP_AD_DELAY, Constants.kVALUE_MISSION_NEED_TIME })
                Expect(tables.GetValue(key) > 0, $"value {key} is not positive");
        }

        public void FixedTexts()
        {
            foreach (var code in new[] { 0, 1020, 1021, 1507, 2046, 2048, 2049, 7000, 7001, 7004, 7005, 7507, 10101, 10102, 10106, 999999 })
                Text(code, "fixed text");
            // The product name goes in at {0}, so both languages must keep the placeholder.
            Expect(content.Texts.TryGetValue(7001, out var inApp) && inApp.English.Contains("{0}") && inApp.Korean.Contains("{0}"), "text 7001 does not name the product");
        }

        private void Text(int code, string what) => Expect(content.Texts.ContainsKey(code), $"{what}: text {code} is missing");

        private void Item(int code, string what) => Expect(tables.GetItemData(code) is not null, $"{what}: item {code} is not in the item table");

        /// <summary>
        /// The message is built before the call even when the condition holds, so it must not read
        /// from a row that may be null.
        /// </summary>
        private void Expect(bool condition, string problem)
        {
            if (!condition)
                problems.Add(problem);
        }
    }
}
