/// <summary>One row of the character table "Scripts/CHARACTER"; INDEX is a <see cref="kCHARACTER"/> value.</summary>
public sealed class CharacterData
{
    public int INDEX;
    public int MAX_FAVOR;

    /// <summary>Text codes of the character's room lines.</summary>
    public List<MapScriptData> MAP_SCRIPT = [];

    /// <summary>The episode whose clear opens the character in the rooms and the diary.</summary>
    public int UNLOCK;

    /// <summary>Illustrations by episode: entry 0 the ending picture, 1 and 2 the night pictures.</summary>
    public List<ReplayData> REPLAY = [];
}

/// <summary>Text codes of one pair of a character's room lines.</summary>
public sealed class MapScriptData
{
    public int BASIC;
    public int GIFT;
}

/// <summary>The illustration file that belongs to one episode.</summary>
public sealed class ReplayData
{
    public string IMAGE_NAME = "";
    public int DIRECTION_INDEX;
}
