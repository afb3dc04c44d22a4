using GameServer.Content.Tables;

namespace GameServer.Rules;

/// <summary>
/// The episode graph of Scripts/DIRECTION_SEQ and the questions the service asks of it: which episode comes next for
/// a player, which rows a scene holds, and whether an episode's conditions hold. The same rules the game's story
/// player applies, so the service allows exactly what the game offers. "First" always means first in table order.
/// </summary>
public sealed class EpisodeGraph(IReadOnlyList<EpisodeRow> rows)
{
    public IReadOnlyList<EpisodeRow> Rows { get; } = rows;

    public EpisodeRow? Find(int index) => Rows.FirstOrDefault(row => row.Index == index);

    public EpisodeRow? FirstOfType(EpisodeType type) => Rows.FirstOrDefault(row => row.Type == type);

    /// <summary>
    /// The player's next episode: the first prologue at scene 0; otherwise, among the rows of the player's scene that
    /// are not gift episodes and whose conditions all hold, the first of those with the most conditions. None when the
    /// scene has no such row.
    /// </summary>
    public EpisodeRow? Next(IPlayerProgress player)
    {
        if (player.SceneNumber == 0)
            return FirstOfType(EpisodeType.Prologue);

        EpisodeRow? best = null;
        foreach (var row in Rows)
        {
            if (row.SceneNumber.Current != player.SceneNumber || row.Type == EpisodeType.Gift || !IsCondition(row, player))
                continue;
            if (best is null || row.If.Count > best.If.Count)
                best = row;
        }

        return best;
    }

    /// <summary>Whether a row of the player's scene names <paramref name="character"/> and that condition holds (the special selector's row).</summary>
    public bool IsSceneRowFor(EpisodeRow row, int character, IPlayerProgress player) =>
        row.SceneNumber.Current == player.SceneNumber && IsCondition(row, ConditionType.Character, character, player);

    /// <summary>Whether every condition of the row holds; true for a row without conditions.</summary>
    public static bool IsCondition(EpisodeRow row, IPlayerProgress player)
    {
        foreach (var condition in row.If)
        {
            if (!IsCondition(row, condition.NeedType, condition.NeedIndex, player))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Whether the row's first condition of that type and index holds: favour at least its quantity, the costume worn
    /// now, the episode cleared in any round, or simply present for a character condition. False without one.
    /// </summary>
    public static bool IsCondition(EpisodeRow row, ConditionType type, int index, IPlayerProgress player)
    {
        var condition = row.If.FirstOrDefault(c => c.NeedType == type && c.NeedIndex == index);
        if (condition is null)
            return false;
        return condition.NeedType switch
        {
            ConditionType.Favor => player.Favor(index) >= condition.NeedQty,
            ConditionType.Clothes => player.WornCostume == index,
            ConditionType.Story => player.IsClearedInAnyRound(index),
            ConditionType.Character => true,
            _ => false,
        };
    }

    /// <summary>
    /// Whether an ending or hidden ending is open to the player: every condition holds, where a costume condition is
    /// met by owning the costume and a character condition never is.
    /// </summary>
    public static bool IsEndingCondition(EpisodeRow row, IPlayerProgress player)
    {
        if (row.Type is not (EpisodeType.Ending or EpisodeType.Hidden))
            return false;
        foreach (var condition in row.If)
        {
            var passed = condition.NeedType switch
            {
                ConditionType.Story => player.IsClearedInAnyRound(condition.NeedIndex),
                ConditionType.Clothes => player.ItemQty(condition.NeedIndex) >= condition.NeedQty,
                ConditionType.Favor => player.Favor(condition.NeedIndex) >= condition.NeedQty,
                _ => false,
            };
            if (!passed)
                return false;
        }

        return true;
    }
}
