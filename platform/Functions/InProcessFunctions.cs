using System.Collections.Concurrent;
using Engine.Diagnostics;
using Engine.Scene;

namespace Platform.Functions;

/// <summary>
/// Callable functions served inside this process: each call is handed, with the signed-in caller taken at the moment
/// of the call, to a handler (the local game service) on one worker thread, in the order the calls were made, and the
/// outcome is posted back to the calling world, so the task completes on the main thread on a later frame.
/// A handler that throws faults that call only. The entry point creates one and disposes it at quit.
/// </summary>
public sealed class InProcessFunctions : ICallableFunctions, IDisposable
{
    private static readonly TimeSpan s_drainTimeout = TimeSpan.FromSeconds(5);

    private readonly Func<FunctionCall, FunctionOutcome> _handler;
    private readonly Func<string> _callerUserId;
    private readonly BlockingCollection<Work> _queue = new();
    private readonly Thread _worker;
    private bool _disposed;

    /// <param name="handler">Answers one call; runs on the worker thread.</param>
    /// <param name="callerUserId">The signed-in user's id, "" when nobody is signed in; read on the calling thread.</param>
    public InProcessFunctions(Func<FunctionCall, FunctionOutcome> handler, Func<string> callerUserId)
    {
        _handler = handler;
        _callerUserId = callerUserId;
        _worker = new Thread(Serve) { IsBackground = true, Name = "Local game service" };
        _worker.Start();
    }

    public CallableTask Call(string function, string data) => Enqueue(function, data ?? "", null);

    public CallableTask Call(string function, IReadOnlyDictionary<string, string> data) =>
        Enqueue(function, null, new Dictionary<string, string>(data, StringComparer.Ordinal));

    /// <summary>Serves the calls already made, then stops the worker. Later calls fault.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _queue.CompleteAdding();
        if (!_worker.Join(s_drainTimeout))
            Log.Warning("The local game service was still answering at quit.");
    }

    private CallableTask Enqueue(string function, string? text, IReadOnlyDictionary<string, string>? map)
    {
        var world = World.Current;
        var source = new CallableTaskSource(function);
        var call = new FunctionCall(function, text, map, _callerUserId() ?? "");
        if (_disposed || !TryAdd(new Work(call, source, world)))
            world.Post(() => source.TrySetFault("The local game service has stopped."));
        return source.Task;
    }

    private bool TryAdd(Work work)
    {
        try
        {
            return _queue.TryAdd(work);
        }
        catch (InvalidOperationException)
        {
            return false; // adding was completed by Dispose on another thread
        }
    }

    private void Serve()
    {
        foreach (var work in _queue.GetConsumingEnumerable())
        {
            var outcome = Answer(work.Call);
            work.World.Post(() => work.Source.TrySet(outcome));
        }
    }

    private FunctionOutcome Answer(FunctionCall call)
    {
        try
        {
            return _handler(call);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"The local game service failed on \"{call.Function}\"");
            return FunctionOutcome.Fault($"The local game service failed on \"{call.Function}\": {exception.Message}");
        }
    }

    private sealed record Work(FunctionCall Call, CallableTaskSource Source, World World);
}
