using System.Text.Json;
using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Content.Tables;

/// <summary>
/// Reads one data table (a JSON array of row objects) into rows of the service's own types. A missing or unreadable
/// table is empty and a row that does not fit its type is skipped, each with a log line, so a content fault shows in
/// the log and never stops the service.
/// </summary>
public static class TableReader
{
    private static readonly JsonSerializerOptions s_rows = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseUpper,
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };

    public static List<T> Load<T>(string path, Action<ServiceLogLevel, string> log)
    {
        var rows = new List<T>();
        if (!File.Exists(path))
        {
            log(ServiceLogLevel.Error, $"The table {path} is missing.");
            return rows;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log(ServiceLogLevel.Error, $"The table {path} cannot be read: {exception.Message}");
            return rows;
        }

        if (!JsonInput.TryParseArray(text, out var array, out var error))
        {
            log(ServiceLogLevel.Error, $"The table {path} is unusable: {error}.");
            return rows;
        }

        for (var i = 0; i < array.Count; i++)
        {
            if (TryReadRow<T>(array[i], out var row, out var rowError))
                rows.Add(row);
            else
                log(ServiceLogLevel.Warning, $"Row {i} of the table {path} is skipped: {rowError}.");
        }

        return rows;
    }

    /// <summary>One row object as <typeparamref name="T"/>; false with the reason when it does not fit.</summary>
    public static bool TryReadRow<T>(JsonNode? node, out T row, out string error)
    {
        row = default!;
        if (node is not JsonObject)
        {
            error = "it is not an object";
            return false;
        }

        try
        {
            if (node.Deserialize<T>(s_rows) is { } read)
            {
                row = read;
                error = "";
                return true;
            }

            error = "it reads as nothing";
            return false;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = exception.Message;
            return false;
        }
    }
}
