using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Json;

/// <summary>
/// The JSON-to-record mapper that tables, settings records, preferences and server answers go through.
/// <para>Reading rules:</para>
/// <list type="bullet">
/// <item>Members match JSON keys by exact, case-sensitive name (see <see cref="RecordType"/> for which members are
/// serialised; non-public ones are marked <see cref="JsonFieldAttribute"/>).</item>
/// <item>A missing key keeps the member's construction default; keys the record doesn't declare are ignored.</item>
/// <item>Nested records, <see cref="List{T}"/> and arrays of records or of primitives are read; maps are not mapped.</item>
/// <item>Enumerations travel as numbers; a member name in a text is also accepted.</item>
/// <item>A value of the wrong type (or out of range, or null for a non-nullable member) keeps that member's default,
/// and the other members still map. 64-bit integers are exact.</item>
/// </list>
/// Writing emits every serialised member in declaration order, compactly. Nothing here throws on bad input: failures
/// come back in a <see cref="MapResult{T}"/> for the caller to report.
/// </summary>
public static class JsonRecord
{
    /// <summary>Reads a JSON object text into a new <typeparamref name="T"/>.</summary>
    public static MapResult<T> FromJson<T>(string? text) where T : new()
    {
        if (!JsonText.TryParse(text, out var node, out var error))
            return Failed<T>(error);
        return FromJson<T>(node);
    }

    /// <summary>Reads a parsed JSON object into a new <typeparamref name="T"/>.</summary>
    public static MapResult<T> FromJson<T>(JsonNode? node) where T : new()
    {
        var result = FromJson(node, typeof(T));
        return result.Succeeded ? new MapResult<T>((T)result.Value!, "") : Failed<T>(result.Error);
    }

    /// <summary>Reads a parsed JSON object into a new instance of <paramref name="type"/>; the value is null on failure.</summary>
    public static MapResult<object?> FromJson(JsonNode? node, Type type)
    {
        var shape = ValueShape.ForTopLevel(type);
        if (shape.Kind != ValueKind.Record)
            return new MapResult<object?>(null, $"{type.Name} is not a record type the mapper can fill.");
        return RecordReader.TryRead(node, shape.Record, out var record, out var error)
            ? new MapResult<object?>(record, "")
            : new MapResult<object?>(null, error);
    }

    public static MapResult<object?> FromJson(string? text, Type type) =>
        JsonText.TryParse(text, out var node, out var error) ? FromJson(node, type) : new MapResult<object?>(null, error);

    /// <summary>
    /// Reads a table: a JSON array whose elements are objects, one record each, in array order. Elements that are not
    /// objects give no record. Text that is not a JSON array fails with an empty list.
    /// </summary>
    public static MapResult<List<T>> ListFromJson<T>(string? text) where T : new()
    {
        if (!JsonText.TryParse(text, out var node, out var error))
            return new MapResult<List<T>>([], error);
        return ListFromJson<T>(node);
    }

    public static MapResult<List<T>> ListFromJson<T>(JsonNode? node) where T : new()
    {
        if (node is not JsonArray array)
            return new MapResult<List<T>>([], $"Expected a JSON array of {typeof(T).Name}, found {JsonText.Describe(node)}.");
        var shape = ValueShape.ForTopLevel(typeof(T));
        if (shape.Kind != ValueKind.Record)
            return new MapResult<List<T>>([], $"{typeof(T).Name} is not a record type the mapper can fill.");

        var records = new List<T>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JsonObject)
            {
                Log.Debug($"Element {i} of a {typeof(T).Name} table is {JsonText.Describe(array[i])}, not an object; skipped.");
                continue;
            }

            if (!RecordReader.TryRead(array[i], shape.Record, out var record, out var error))
                return new MapResult<List<T>>([], error);
            records.Add((T)record!);
        }

        return new MapResult<List<T>>(records, "");
    }

    /// <summary>Writes a record (or a list or array of records) as compact JSON text.</summary>
    public static string ToJson(object? value) => JsonText.Write(ToJsonNode(value));

    /// <summary>Writes a record (or a list or array of records) as a JSON tree, for callers that add or reorder members.</summary>
    public static JsonNode? ToJsonNode(object? value) =>
        value is null ? null : RecordWriter.Write(value, ValueShape.ForTopLevel(value.GetType()), depth: 0);

    private static MapResult<T> Failed<T>(string error) where T : new()
    {
        try
        {
            return new MapResult<T>(new T(), error);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Constructing a default {typeof(T).Name}");
            return new MapResult<T>(default!, error);
        }
    }
}
