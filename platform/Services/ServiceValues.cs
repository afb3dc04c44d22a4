/*
 * Builds a JSON object from key and value pairs, converting each value by its runtime type.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Platform.Services;

/// <summary>Turns the parameter maps of analytics calls (numbers or texts) into JSON for the services log.</summary>
public static class ServiceValues
{
    public static JsonObject ToJson(IEnumerable<KeyValuePair<string, object>> parameters)
    {
        var json = new JsonObject();
        // Assigning by key lets a repeated key keep its last value instead of throwing.
        foreach (var (key, value) in parameters)
            json[key] = ToJson(value);
        return json;
    }

    /// <summary>
    /// JSON has no NaN or infinity, so these fall through to the last arm and become text, as do
    /// unlisted types: a uint 5 gives "5".
    /// </summary>
    public static JsonNode? ToJson(object? value) => value switch
    {
        null => null,
        string text => text,
        bool flag => flag,
        long number => number,
        int number => number,
        short number => number,
        byte number => number,
        double number when double.IsFinite(number) => number,
        float number when float.IsFinite(number) => number,
        decimal number => number,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };
}
