using Engine.Diagnostics;
using Engine.Scene;

namespace Platform.Functions;

/// <summary>
/// A scripted fake of the callable functions for tests: a handler per function, or per function and <c>API_TYPE</c>,
/// decides each answer; every call is recorded. A call nobody handles faults with an error that names it, is logged
/// as an error and is listed in <see cref="Unhandled"/>, so a missing script never passes silently.
/// Answers arrive on a later frame, like the real service's.
/// </summary>
public sealed class ScriptedFunctions : ICallableFunctions
{
    private readonly Dictionary<string, Func<ScriptedCall, ScriptedAnswer>> _byFunction = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, int), Func<ScriptedCall, ScriptedAnswer>> _byOperation = [];
    private readonly List<ScriptedCall> _calls = [];
    private readonly List<ScriptedCall> _unhandled = [];

    /// <summary>Every call received, in order.</summary>
    public IReadOnlyList<ScriptedCall> Calls => _calls;

    /// <summary>The calls no handler answered.</summary>
    public IReadOnlyList<ScriptedCall> Unhandled => _unhandled;

    /// <summary>Answers every call of <paramref name="function"/> that no operation handler takes.</summary>
    public ScriptedFunctions On(string function, Func<ScriptedCall, ScriptedAnswer> handler)
    {
        _byFunction[function] = handler;
        return this;
    }

    /// <summary>Answers the calls of <paramref name="function"/> whose body has <c>API_TYPE</c> <paramref name="apiType"/>.</summary>
    public ScriptedFunctions On(string function, int apiType, Func<ScriptedCall, ScriptedAnswer> handler)
    {
        _byOperation[(function, apiType)] = handler;
        return this;
    }

    public ScriptedFunctions On(string function, ScriptedAnswer answer) => On(function, _ => answer);

    public ScriptedFunctions On(string function, int apiType, ScriptedAnswer answer) => On(function, apiType, _ => answer);

    public CallableTask Call(string function, string data) => Receive(new ScriptedCall(function, data ?? "", null));

    public CallableTask Call(string function, IReadOnlyDictionary<string, string> data) =>
        Receive(new ScriptedCall(function, null, new Dictionary<string, string>(data, StringComparer.Ordinal)));

    private CallableTask Receive(ScriptedCall call)
    {
        _calls.Add(call);
        var answer = Decide(call);
        if (!answer.IsHeld)
            ScriptedDelivery.In(World.Current).Schedule(call, answer.ToOutcome(), answer.Frames);
        return call.Task;
    }

    private ScriptedAnswer Decide(ScriptedCall call)
    {
        Func<ScriptedCall, ScriptedAnswer>? handler = null;
        if (call.ApiType is { } api)
            _byOperation.TryGetValue((call.Function, api), out handler);
        if (handler is null)
            _byFunction.TryGetValue(call.Function, out handler);
        if (handler is not null)
            return handler(call);

        _unhandled.Add(call);
        var error = $"No scripted answer for {call}.";
        Log.Error(error);
        return ScriptedAnswer.Fault(error);
    }
}
