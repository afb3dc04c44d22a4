using Vorelle;

/// <summary>
/// The backlog: every line met in the episode so far, one entry per line number, in the order met. The entries are
/// class-wide, so they outlive the backlog screen: every episode entry empties them, the story player and the script
/// box add to them. The screen is pushed by the option bar.
/// </summary>
public class UILog : VLayer
{
    private static readonly OrderedDictionary<int, VNScriptData> m_DicOfLog = [];

    /// <summary>The entries, in the order met.</summary>
    public static IReadOnlyList<KeyValuePair<int, VNScriptData>> Entries => m_DicOfLog.ToList();

    /// <summary>Empties the backlog.</summary>
    public static void Clear() => m_DicOfLog.Clear();

    /// <summary>Adds the line under its number unless that number is there already (the first entry stays).</summary>
    public static void AddLog(int index, VNScriptData data) => m_DicOfLog.TryAdd(index, data);
}
