using Engine.Diagnostics;
using GameServer;
using Platform.Auth;
using Platform.Functions;

namespace Game;

/// <summary>
/// The desktop's outside services: the local account store (services/auth.json) and the local game service (accounts
/// in server/accounts.db), joined by in-process callable functions that hand each call to the service with the
/// signed-in user as its caller, and the other services' stand-ins keeping their files in services/ (the
/// <see cref="Vorelle.ServiceEnvironment"/> of the data folder). The offerwall stand-in's completed offers are
/// recorded with the service for the signed-in user, as a real offerwall tells the game's server. The entry point starts it
/// before the first scene and disposes it at quit, after the calls already made were answered. What the two stores
/// found damaged at their start goes to <see cref="StoreNotices"/>, for start-up to tell the player.
/// </summary>
public sealed class LocalGameServiceHost : IDisposable
{
    public const string ServiceFolderName = "server";

    private readonly GameService _service;
    private readonly InProcessFunctions _functions;
    private Vorelle.SimulatedOfferwallSdk? _offerwall;

    private LocalGameServiceHost(LocalAuthService auth, GameService service)
    {
        Auth = auth;
        _service = service;
        _functions = new InProcessFunctions(Answer, () => auth.CurrentUser?.UserId ?? "");
    }

    public LocalAuthService Auth { get; }

    public ICallableFunctions Functions => _functions;

    /// <summary>Opens the account store and the service in <paramref name="dataFolder"/> and installs them as this run's defaults.</summary>
    public static LocalGameServiceHost Start(string dataFolder)
    {
        var auth = LocalAuthService.OpenIn(dataFolder);
        var service = new GameService(new GameServiceOptions
        {
            DataFolder = Path.Join(dataFolder, ServiceFolderName),
            AccountOwnership = auth.MayTakeOverAccount,
            Log = static (level, message) => Log.Write(ToLogLevel(level), $"Game service: {message}"),
        });

        StoreNotices.Report(auth.Recovery, service.StoreRecovery);
        var host = new LocalGameServiceHost(auth, service);
        Vorelle.ServiceEnvironment.Current = Vorelle.ServiceEnvironment.OpenIn(dataFolder);
        if (Vorelle.ServiceEnvironment.Current.Offerwall is Vorelle.SimulatedOfferwallSdk offerwall)
        {
            host._offerwall = offerwall;
            offerwall.EarningRecorder = host.RecordOfferwallEarning;
        }

        Authentication.Default = auth;
        CallableFunctions.Default = host.Functions;
        return host;
    }

    public void Dispose()
    {
        if (_offerwall is { } offerwall && offerwall.EarningRecorder == RecordOfferwallEarning)
            offerwall.EarningRecorder = null;
        if (ReferenceEquals(CallableFunctions.Default, _functions))
            CallableFunctions.Default = null;
        if (ReferenceEquals(Authentication.Default, Auth))
            Authentication.Default = null;
        _functions.Dispose();
        _service.Dispose();
    }

    /// <summary>The offerwall stand-in's completed offer, recorded for the signed-in user; false when nobody is signed in.</summary>
    private bool RecordOfferwallEarning(Vorelle.SimulatedOfferwallSdk.Offer offer) =>
        Auth.CurrentUser?.UserId is { Length: > 0 } user
        && _service.RecordOfferwallEarning(user, nameof(Vorelle.OfferwallSettingData.kFLAG_OFFERWALL.TAPJOY), offer.Amount);

    private FunctionOutcome Answer(FunctionCall call)
    {
        var reply = _service.Handle(new ServiceCall(call.Function, call.Text, call.Map, call.CallerUserId));
        return reply.IsFault ? FunctionOutcome.Fault(reply.Text) : FunctionOutcome.Answered(reply.Text);
    }

    private static LogLevel ToLogLevel(ServiceLogLevel level) => level switch
    {
        ServiceLogLevel.Error => LogLevel.Error,
        ServiceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };
}
