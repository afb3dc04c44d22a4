using Engine.Resources;
using Platform.Core;
using Platform.Firebase;
using Platform.Services;

namespace Vorelle;

/// <summary>
/// The outside services of this run as the service wrappers see them: the settings document, the stand-ins' file
/// store and log, how answers reach the main thread, and one object per outside service. Each service is made on
/// first use from the settings (the desktop stand-ins), unless a test or the entry point set it before.
/// <para>The desktop entry installs <see cref="OpenIn"/> for the data folder, so the stand-ins keep their files there.
/// Without that, <see cref="Current"/> is an environment whose store and log live in memory: nothing is written to
/// disk, which suits the tests of other areas. Tests of the services set the objects they script.</para>
/// <para>Further services join this class in files of their own (it is partial).</para>
/// </summary>
public sealed partial class ServiceEnvironment
{
    private static ServiceEnvironment? s_current;

    private IFirebaseCore? m_FirebaseCore;
    private IServicesCore? m_ServicesCore;

    static ServiceEnvironment() => Singletons.Register(static () => s_current = null);

    public ServiceEnvironment(ServiceSettings? settings = null, ServiceStore? store = null, ServiceLog? log = null)
    {
        Settings = settings ?? ServiceSettings.Load(ResourceStore.Shared);
        Store = store ?? ServiceStore.InMemory();
        Log = log ?? ServiceLog.InMemory();
    }

    /// <summary>The environment of this run; made in memory on first use unless one was installed.</summary>
    public static ServiceEnvironment Current
    {
        get => s_current ??= new ServiceEnvironment();
        set => s_current = value;
    }

    /// <summary>
    /// The desktop environment of <paramref name="dataFolder"/>: the shipped settings with the folder's
    /// services/ServiceSettings.json on top, files and the log under services/.
    /// </summary>
    public static ServiceEnvironment OpenIn(string dataFolder) => new(
        ServiceSettings.Load(ResourceStore.Shared, Path.Join(dataFolder, ServiceStore.FolderName, ServiceSettings.OverrideFileName)),
        ServiceStore.OpenIn(dataFolder),
        ServiceLog.OpenIn(dataFolder));

    public ServiceSettings Settings { get; }

    public ServiceStore Store { get; }

    public ServiceLog Log { get; }

    /// <summary>Hands a stand-in's answer to the main thread for the next frame.</summary>
    public Action<Action> Post { get; set; } = MainThread.Post;

    public IFirebaseCore FirebaseCore
    {
        get => m_FirebaseCore ??= LocalFirebaseCore.FromSettings(Settings, Post);
        set => m_FirebaseCore = value;
    }

    public IServicesCore ServicesCore
    {
        get => m_ServicesCore ??= LocalServicesCore.FromSettings(Settings, Log, Post);
        set => m_ServicesCore = value;
    }
}
