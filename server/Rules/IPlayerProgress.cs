namespace GameServer.Rules;

/// <summary>What the episode graph and its conditions read of a player: position, round, favour, costume, clears, items.</summary>
public interface IPlayerProgress
{
    /// <summary>The player's position in the episode graph (0: the story starts with the prologue).</summary>
    int SceneNumber { get; }

    /// <summary>The playthrough the player is in.</summary>
    int Round { get; }

    /// <summary>The costume worn now (0: the default costume).</summary>
    int WornCostume { get; }

    int Favor(int character);

    bool IsClearedInAnyRound(int episode);

    bool IsClearedThisRound(int episode);

    int ItemQty(int itemCode);
}
