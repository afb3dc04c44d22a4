using System.Text.Json.Nodes;
using Engine.Json;

namespace Platform.Functions;

/// <summary>
/// What <see cref="ScriptedFunctions"/> does with one call: answer a text, fault, cancel, or hold the call for the
/// test to finish by hand; all but a held call complete <see cref="Frames"/> frames after the call (1 = the next).
/// </summary>
public readonly record struct ScriptedAnswer(CallableStatus Status, string? Text, string Error, int Frames, bool IsHeld)
{
    public static ScriptedAnswer Answer(string? text) => new(CallableStatus.Completed, text, "", 1, false);

    public static ScriptedAnswer Answer(JsonNode node) => Answer(JsonText.Write(node));

    /// <summary>A game answer holding only an error object: <c>{"ERROR":{"CODE":code,"INDEX":index}}</c>.</summary>
    public static ScriptedAnswer ErrorObject(int code, int index = 0) =>
        Answer(new JsonObject { ["ERROR"] = new JsonObject { ["CODE"] = code, ["INDEX"] = index } });

    public static ScriptedAnswer Fault(string error = "Scripted transport failure.") => new(CallableStatus.Faulted, null, error, 1, false);

    public static ScriptedAnswer Cancel() => new(CallableStatus.Cancelled, null, "Scripted cancellation.", 1, false);

    /// <summary>Leaves the call pending; the test finishes it through <see cref="ScriptedCall"/>.</summary>
    public static ScriptedAnswer Held() => new(CallableStatus.Pending, null, "", 0, true);

    /// <summary>The same answer, delivered <paramref name="frames"/> frames after the call (at least 1).</summary>
    public ScriptedAnswer After(int frames) => this with { Frames = Math.Max(1, frames) };

    internal FunctionOutcome ToOutcome() => new(Status, Text, Error);
}
