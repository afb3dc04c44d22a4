/*
 * Turns component callbacks into lines such as "r.update", appended in the order they arrive, so a
 * test can compare call order as a list of strings. To get one order across several recorders,
 * assign the same list to Log on each; by default every recorder has its own.
 */
using Engine.Scene;

namespace Engine.Tests;

/// <summary>A component that writes every callback it receives into a shared log, tagged with its name.</summary>
internal class Recorder : Component
{
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnUpdateAction { get; set; }

    protected override void OnCreate() => Log.Add($"{Label}.create");
    protected override void OnEnable() => Log.Add($"{Label}.enable");
    protected override void OnDisable() => Log.Add($"{Label}.disable");
    protected override void OnFixedUpdate() => Log.Add($"{Label}.fixed");

    protected override void OnUpdate()
    {
        Log.Add($"{Label}.update");
        // Runs after the line is logged, so whatever the action triggers shows up after "update".
        OnUpdateAction?.Invoke(this);
    }

    protected override void OnLateUpdate() => Log.Add($"{Label}.late");
    protected override void OnFocusChanged(bool hasFocus, double suspendedSeconds) => Log.Add($"{Label}.focus:{hasFocus}:{suspendedSeconds:0.##}");
    protected override void OnQuit() => Log.Add($"{Label}.quit");
    protected override void OnDestroy() => Log.Add($"{Label}.destroy");
}
