namespace Platform.Prompts;

/// <summary>
/// How a simulated provider answers, from a settings text: "Interactive" (ask the player on a simulated screen),
/// "Pick:n" (choose entry n at once), "Cancel", "Fail" or "Never" (no answer at all, to exercise time limits).
/// Anything else is Interactive.
/// </summary>
public readonly record struct SimulatedAnswer(SimulatedAnswerKind Kind, int Pick)
{
    public static SimulatedAnswer Parse(string? text)
    {
        var value = (text ?? "").Trim();
        if (value.StartsWith("Pick:", StringComparison.OrdinalIgnoreCase) && int.TryParse(value.AsSpan(5), out var pick) && pick >= 0)
            return new SimulatedAnswer(SimulatedAnswerKind.Pick, pick);
        if (value.Equals("Pick", StringComparison.OrdinalIgnoreCase))
            return new SimulatedAnswer(SimulatedAnswerKind.Pick, 0);
        return Enum.TryParse<SimulatedAnswerKind>(value, ignoreCase: true, out var kind) && kind != SimulatedAnswerKind.Pick
            ? new SimulatedAnswer(kind, 0)
            : new SimulatedAnswer(SimulatedAnswerKind.Interactive, 0);
    }
}

public enum SimulatedAnswerKind
{
    Interactive,
    Pick,
    Cancel,
    Fail,
    Never,
}
