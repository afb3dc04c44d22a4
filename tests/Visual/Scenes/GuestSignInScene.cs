// The game's assembly is referenced under an alias: its global-namespace types would otherwise shadow the
// framework's types of the same name in the other scenes.
extern alias GameAssembly;

using Engine.Diagnostics;
using Engine.IO;
using Engine.Scene;
using Engine.Widgets;
using GameAssembly::Game;
using Vorelle;
using static Visual.SceneKit;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using NetworkManager = GameAssembly::NetworkManager;
using SettingData = GameAssembly::SettingData;

namespace Visual;

/// <summary>
/// The request road for real: the local sign-in store and the local game service in a throw-away data folder, the
/// server data fetched, a guest signed in and the account loaded through the network manager, then the account's
/// user id and currencies on screen (and in the log), about 60 frames in.
/// </summary>
public sealed class GuestSignInScene : IVisualScene
{
    public string Name => "network-guest-sign-in";

    public string Description => "signs in as a guest against the local game service and shows the account's gems";

    public int ScreenshotFrames => 60;

    public void Build(World world)
    {
        var root = FrameworkStage.SetUp(world);
        var services = LocalGameServiceHost.Start(DataFolder.Current);
        var panel = Node(root, "Status");
        panel.AddComponent<Panel>().Depth = 0;
        Label(panel, "[b]Local game service[/b]", 0, 300, 40);
        var status = Label(panel, "Fetching the server data…", 0, 120, 30, 640, alignment: HorizontalAlignment.Center);
        panel.AddComponent<SignInProgress>().Start(status, services);
    }

    private sealed class SignInProgress : Component
    {
        private Label? _status;
        private LocalGameServiceHost? _services;
        private bool _signingIn;
        private bool _shown;

        public void Start(Label status, LocalGameServiceHost services)
        {
            (_status, _services) = (status, services);
            NetworkManager.Instance.ReqGetServerData(failed =>
            {
                if (failed)
                {
                    status.Text = "The server data could not be fetched.";
                    return;
                }

                _signingIn = true;
                status.Text = "Signing in as a guest…";
                NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
            });
        }

        protected override void OnUpdate()
        {
            if (!_signingIn || _shown || DataManager.Instance.UserData is not { } user)
                return;
            _shown = true;
            var data = DataManager.Instance;
            var line = $"Signed in as guest {FirebaseManager.Instance.GetUUID()}: {data.GetItemQty(Constants.kITEM_CASH)} gems, " +
                       $"{data.GetItemQty(Constants.kITEM_HINT)} hints, {data.GetItemQty(Constants.kITEM_TICKET)} tickets (session {user.DT}).";
            Log.Info(line);
            _status!.Text = $"Guest [b]{FirebaseManager.Instance.GetUUID()}[/b]\n\n[b]{data.GetItemQty(Constants.kITEM_CASH)}[/b] gems\n" +
                            $"{data.GetItemQty(Constants.kITEM_HINT)} hints · {data.GetItemQty(Constants.kITEM_TICKET)} tickets";
        }

        protected override void OnQuit() => _services?.Dispose();
    }
}
