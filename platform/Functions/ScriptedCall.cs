using System.Text.Json.Nodes;
using Engine.Json;

namespace Platform.Functions;

/// <summary>
/// A call that <see cref="ScriptedFunctions"/> received, as a test reads it: the function, the argument (text or
/// map), the request body parsed as an object when the text is one, its <c>API_TYPE</c>, and the task handed back.
/// A held call is finished with <see cref="Answer(string?)"/>, <see cref="Fault"/> or <see cref="Cancel"/> (main thread).
/// </summary>
public sealed class ScriptedCall
{
    private readonly CallableTaskSource _source;

    internal ScriptedCall(string function, string? text, IReadOnlyDictionary<string, string>? map)
    {
        Function = function;
        Text = text;
        Map = map;
        _source = new CallableTaskSource(function);
        if (text is { Length: > 0 } && JsonText.TryParseObject(text, out var body, out _))
        {
            Body = body;
            if (body.TryGetPropertyValue("API_TYPE", out var type) && type is JsonValue value && value.TryGetValue(out int api))
                ApiType = api;
        }
    }

    public string Function { get; }

    /// <summary>The text argument; null when the argument was a map.</summary>
    public string? Text { get; }

    /// <summary>The map argument; null when the argument was a text.</summary>
    public IReadOnlyDictionary<string, string>? Map { get; }

    /// <summary>The text argument parsed as a JSON object, when it is one.</summary>
    public JsonObject? Body { get; }

    /// <summary>The body's <c>API_TYPE</c> number, when it has one.</summary>
    public int? ApiType { get; }

    public CallableTask Task => _source.Task;

    public void Answer(string? text) => _source.TrySetAnswer(text);

    public void Answer(JsonNode node) => _source.TrySetAnswer(JsonText.Write(node));

    public void Fault(string error = "Scripted transport failure.") => _source.TrySetFault(error);

    public void Cancel() => _source.TrySetCancelled();

    internal void Finish(FunctionOutcome outcome) => _source.TrySet(outcome);

    public override string ToString() => ApiType is { } api ? $"\"{Function}\" (API_TYPE {api})" : $"\"{Function}\"";
}
