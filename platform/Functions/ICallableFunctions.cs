namespace Platform.Functions;

/// <summary>
/// Callable functions of the game's backend: each call names a function and passes one argument, a JSON text
/// (the empty text when there is nothing to send) or a map of texts, and ends with one answer text, a fault or a
/// cancellation. The returned task completes on a later frame, on the main thread, never inside the call.
/// <para>Implementations: <see cref="InProcessFunctions"/> (the local game service in this process) and
/// <see cref="ScriptedFunctions"/> (a scripted fake for tests).</para>
/// </summary>
public interface ICallableFunctions
{
    CallableTask Call(string function, string data);

    CallableTask Call(string function, IReadOnlyDictionary<string, string> data);
}
