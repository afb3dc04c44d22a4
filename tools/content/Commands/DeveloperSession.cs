using Engine.Diagnostics;
using Engine.Hosting;
using GameServer;
using Platform.Functions;
using Vorelle;

namespace ContentTool;

/// <summary>
/// What the upload commands run in: a headless frame loop for the uploaders' routines, and the local game service on
/// the game's data folder (its "server" folder, where the game's own host keeps it), reached through in-process
/// callable functions like the game's. The session presents the developer credential from the tool's environment
/// (<see cref="TokenVariable"/>) and configures the service it hosts with the same setting; a session without it is
/// refused every upload callable, as every player is. One session per command; disposing it stops the service.
/// </summary>
public sealed class DeveloperSession : IDisposable
{
    public const string TokenVariable = "VORELLE_DEVELOPER_TOKEN";

    /// <summary>The service's folder inside the data folder, the same the game's service host uses.</summary>
    public const string ServiceFolderName = "server";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    private readonly HeadlessHost _host;
    private readonly GameService _service;
    private readonly InProcessFunctions _functions;
    private readonly ICallableFunctions? _previous;

    public DeveloperSession(string dataFolder, string developerToken, TextWriter log)
    {
        Singletons.ResetAll();
        _host = new HeadlessHost();
        var writer = TextWriter.Synchronized(log);
        _service = new GameService(new GameServiceOptions
        {
            DataFolder = Path.Join(dataFolder, ServiceFolderName),
            DeveloperToken = developerToken,
            Log = (level, message) => writer.WriteLine($"game service {level}: {message}"),
        });
        _functions = new InProcessFunctions(call => Answer(call, developerToken), static () => "");
        _previous = CallableFunctions.Default;
        CallableFunctions.Default = _functions;
    }

    /// <summary>Runs frames until the uploaders have no call in flight; false when that takes longer than 30 s.</summary>
    public bool WaitForCalls()
    {
        var deadline = DateTime.UtcNow + s_timeout;
        while (BaseDataUploader.Instance.PendingCount > 0)
        {
            if (DateTime.UtcNow > deadline)
            {
                Log.Error("The game service did not answer within 30 seconds.");
                return false;
            }

            _host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose()
    {
        if (ReferenceEquals(CallableFunctions.Default, _functions))
            CallableFunctions.Default = _previous;
        _functions.Dispose();
        _service.Dispose();
        _host.Dispose();
        Singletons.ResetAll();
    }

    private FunctionOutcome Answer(FunctionCall call, string credential)
    {
        var reply = _service.Handle(new ServiceCall(call.Function, call.Text, call.Map, call.CallerUserId, DeveloperCredential: credential));
        return reply.IsFault ? FunctionOutcome.Fault(reply.Text) : FunctionOutcome.Answered(reply.Text);
    }
}
