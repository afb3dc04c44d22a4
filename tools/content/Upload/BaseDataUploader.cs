using System.Collections;
using System.Text.Json.Nodes;
using Engine.Json;
using Platform.Functions;
using Vorelle;

namespace ContentTool;

/// <summary>
/// Runs the content tools' callable function calls, each as a per-frame routine that waits for the call to finish
/// and hands (answer text, failed) to its callback. An answer with no text completes with the empty text, so a
/// routine never waits for ever. Uses this run's default callable functions, fetched once and kept. The request
/// builders (<see cref="PlatformDataUploader"/>, <see cref="ServerTableUploader"/>, <see cref="BundleLoadServerData"/>)
/// call it; the commands wait until <see cref="PendingCount"/> is 0.
/// </summary>
public sealed class BaseDataUploader : SingletonComponent<BaseDataUploader>
{
    private ICallableFunctions? m_Functions;

    /// <summary>Calls whose callback has not run yet.</summary>
    public int PendingCount { get; private set; }

    /// <summary>Calls <paramref name="function"/> with <paramref name="node"/>'s compact JSON text (the empty text when null).</summary>
    public void Request(string function, JsonNode? node, Action<string, bool>? callback)
    {
        PendingCount++;
        StartRoutine(Call(function, node is null ? "" : JsonText.Write(node), callback));
    }

    /// <summary>Adds <paramref name="value"/> under <paramref name="key"/> and answers <paramref name="node"/>.</summary>
    public static JsonObject AddChildNode(JsonObject node, string key, JsonNode? value)
    {
        node[key] = value;
        return node;
    }

    public override void DisposeObject()
    {
        StopAllRoutines();
        PendingCount = 0;
        base.DisposeObject();
    }

    private IEnumerator Call(string function, string argument, Action<string, bool>? callback)
    {
        m_Functions ??= CallableFunctions.Default;
        string result;
        bool isError;
        if (m_Functions is null)
        {
            VDebug.LogError($"\"{function}\" cannot be called: no callable functions are set up.");
            (result, isError) = ("", true);
        }
        else
        {
            var task = m_Functions.Call(function, argument);
            yield return task;
            isError = task.Status != CallableStatus.Completed;
            result = isError ? "" : task.Answer ?? "";
            if (isError)
                VDebug.LogWarning($"\"{function}\" failed: {task.Error}");
        }

        PendingCount--;
        callback?.Invoke(result, isError);
    }
}
