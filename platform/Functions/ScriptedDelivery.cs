using Engine.Scene;

namespace Platform.Functions;

/// <summary>
/// Completes scripted calls in the per-frame update of the frame they are due, one delivery component per world.
/// (Posted work cannot count frames: work posted while the posted queue drains runs in the same frame.)
/// </summary>
internal sealed class ScriptedDelivery : Component
{
    private readonly List<(ScriptedCall Call, FunctionOutcome Outcome, long DueFrame)> _due = [];

    public static ScriptedDelivery In(World world)
    {
        foreach (var root in world.Roots)
        {
            if (root.IsAlive && root.GetComponent<ScriptedDelivery>() is { } existing)
                return existing;
        }

        return new Node(world, nameof(ScriptedFunctions)).AddComponent<ScriptedDelivery>();
    }

    public void Schedule(ScriptedCall call, FunctionOutcome outcome, int frames) =>
        _due.Add((call, outcome, World.Time.FrameCount + frames));

    protected override void OnUpdate()
    {
        var frame = World.Time.FrameCount;
        for (var i = 0; i < _due.Count; i++)
        {
            if (_due[i].DueFrame > frame)
                continue;
            var (call, outcome, _) = _due[i];
            _due.RemoveAt(i--);
            call.Finish(outcome);
        }
    }
}
