using GameServer.Protocol;
using System.Text.Json.Nodes;

namespace GameServer.Content;

/// <summary>
/// The service's copy of the value table (Scripts/VALUE.json: an array of rows with <c>INDEX</c> and <c>VALUE</c>),
/// the tuning numbers the service computes with. A missing table is empty; rows it cannot read are skipped and logged.
/// </summary>
public sealed class ValueTable
{
    public const string RelativePath = "Scripts/VALUE.json";

    private readonly Dictionary<int, int> _values = [];

    private ValueTable()
    {
    }

    public static ValueTable Empty { get; } = new();

    public int Count => _values.Count;

    public bool TryGetValue(int key, out int value) => _values.TryGetValue(key, out value);

    /// <summary>The value of <paramref name="key"/>; 0 when the table lacks it, as the game reads it.</summary>
    public int Get(int key) => _values.GetValueOrDefault(key);

    public static ValueTable Load(string path, Action<ServiceLogLevel, string> log)
    {
        var table = new ValueTable();
        if (!File.Exists(path))
        {
            log(ServiceLogLevel.Error, $"The value table {path} is missing.");
            return table;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log(ServiceLogLevel.Error, $"The value table {path} cannot be read: {exception.Message}");
            return table;
        }

        if (!JsonInput.TryParseArray(text, out var rows, out var error))
        {
            log(ServiceLogLevel.Error, $"The value table {path} is unusable: {error}.");
            return table;
        }

        foreach (var row in rows)
        {
            if (row is not JsonObject entry || !JsonInput.TryGetInt(entry, "INDEX", out var key) || !JsonInput.TryGetInt(entry, "VALUE", out var value))
            {
                log(ServiceLogLevel.Warning, $"The value table {path} has a row without a whole INDEX and VALUE; it is skipped.");
                continue;
            }

            if (!table._values.TryAdd(key, value))
                log(ServiceLogLevel.Warning, $"The value table {path} has key {key} twice; the first row counts.");
        }

        return table;
    }
}
