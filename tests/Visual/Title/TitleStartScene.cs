// The game's assembly is referenced under an alias: its global-namespace types would otherwise shadow the
// framework's types of the same name in the other scenes.
extern alias GameAssembly;

using Engine.Audio;
using Engine.Bundles;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.Scene;
using Engine.Widgets;
using GameAssembly::Game;
using Vorelle;
using BundleTemplates = GameAssembly::BundleTemplates;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using kTAG = GameAssembly::kTAG;
using SettingData = GameAssembly::SettingData;
using TitleTemplates = GameAssembly::TitleTemplates;
using UIBundle = GameAssembly::UIBundle;
using UITitle = GameAssembly::UITitle;

namespace Visual;

/// <summary>
/// A start of the game as the start-up makes it, in a throw-away data folder: the local sign-in store and game
/// service, the demo content built and served from a slow loopback server, the network-wait layer, then the title
/// with the bundle screen above it. The bundle screen fetches the server data, downloads every bundle with its tips
/// and progress, and closes; the title loads the tables and signs in as a guest (the settings record says so), or,
/// with <c>--first-run</c>, tries Google and shows its sign-in buttons. <c>--ending</c> then plays the return from an
/// ending: every character's ending counts as cleared and the title is told so. With <c>--shots DIR</c> it saves
/// "bundle-download.png" a few seconds into the download and "title-ready.png" ("title-sign-in.png",
/// "title-ending.png") at the end, then quits. <c>--screenshot PATH</c> saves only the end, there.
/// </summary>
public sealed class TitleStartScene : IConfigurableScene, IMomentScene
{
    private string? _shotFolder;
    private string? _momentPath;
    private bool _firstRun;
    private bool _ending;
    private int _bytesPerSecond = 40_000;
    private bool _speedGiven;
    private Func<string, bool> _saveScreenshot = _ => false;

    public string Name => "title-start";

    public string Description => "bundle download with tips from a slow server, then the title signed in (--shots DIR, --first-run)";

    /// <summary>
    /// The one picture is the title at the end, which the server's pace does not change: unless a speed was given,
    /// the content comes at a pace that gets there in seconds rather than the minutes the tips need.
    /// </summary>
    public void ShootAtMoment(string path, Func<string, bool> save)
    {
        (_momentPath, _saveScreenshot) = (path, save);
        if (!_speedGiven)
            _bytesPerSecond = 8_000_000;
    }

    public bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        exitNow = false;
        error = "";
        _saveScreenshot = saveScreenshot;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--first-run":
                    _firstRun = true;
                    args.RemoveAt(i--);
                    break;
                case "--ending":
                    _ending = true;
                    args.RemoveAt(i--);
                    break;
                case "--shots" or "--speed" when i + 1 >= args.Count:
                    error = $"{args[i]} needs a value.";
                    return false;
                case "--shots":
                    _shotFolder = args[i + 1];
                    args.RemoveRange(i--, 2);
                    break;
                case "--speed":
                    if (!int.TryParse(args[i + 1], out _bytesPerSecond) || _bytesPerSecond <= 0)
                    {
                        error = "--speed needs bytes per second.";
                        return false;
                    }

                    _speedGiven = true;
                    args.RemoveRange(i--, 2);
                    break;
            }
        }

        return true;
    }

    public void Build(World world)
    {
        DataFolder.Current = Directory.CreateTempSubdirectory("vorelle-title-").FullName;
        BundleCache.Shared = new BundleCache(Path.Join(DataFolder.Current, BundleCache.FolderName));

        var camera = new Node(world, "MainCamera") { Tag = nameof(kTAG.MainCamera) };
        camera.AddComponent<Camera>();
        var root = UIRoot.Create(world).Node;
        world.DrawList.ClearColor = FirstScene.Backdrop;
        GameManager.Instance.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(kTAG.UIRoot);
        UITemplates.Register();
        UITemplates.RegisterNetworkProgress<UIBaseNetworkProgress>();
        TitleTemplates.Register();
        BundleTemplates.Register();

        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, "English");
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        var data = DataManager.Instance;
        data.LoadSettingData();
        if (!_firstRun)
        {
            data.SettingData.IS_FIRST_CONNECTION = false;
            data.SettingData.LOGIN_TYPE = SettingData.kLOGIN_TYPE.Guest;
        }

        PoolManager.Instance.Create<UIPopUp>(Constants.kPREFAB_UI_POPUP, 1);
        PoolManager.Instance.Create<UIToast>(Constants.kPREFAB_UI_COMMON_TOAST, 1);
        PopupManager.Instance.SetBtnSFX("CONFIRM", "CANCEL");
        PopupManager.Instance.SetShowSFX("TOASTSTING");
        foreach (var tag in new[] { kTAG.AudioSourceForBGM, kTAG.AudioSourceForEffect, kTAG.AudioSourceForStoryEffect })
            new Node(world, tag.ToString()) { Tag = tag.ToString() }.AddComponent<AudioSource>();
        var sound = SoundManager.Instance;
        sound.SetAudioSourceForBGMTag(kTAG.AudioSourceForBGM);
        sound.SetAudioSourceForEffectTag(kTAG.AudioSourceForEffect);
        sound.SetAudioSourceForStoryEffectTag(kTAG.AudioSourceForStoryEffect);
        sound.SetBGMRootPath("Sounds/BGM/");
        sound.SetEffectRootPath("Sounds/SFX/");

        var services = LocalGameServiceHost.Start(DataFolder.Current);
        var content = DefaultContent.Ensure(DefaultContent.FindSource() ?? throw new InvalidOperationException("No content/ folder was found."));
        if (!content.Succeeded)
            throw new InvalidOperationException(content.Error);
        var server = new SlowContentServer(new Uri(content.BaseAddress).LocalPath, _bytesPerSecond);
        ContentAddress.Resolve(server.BaseAddress);
        Log.Info($"Serving the demo content at {_bytesPerSecond} bytes a second from {server.BaseAddress}");

        GameManager.Instance.Push<UIBaseNetworkProgress>(Constants.kPREFAB_UI_COMMON_NETWORK_PROGRESS);
        GameManager.Instance.Push<UITitle>(_ => GameManager.Instance.Push<UIBundle>(Constants.kPREFAB_UI_BUNDLE), Constants.kPREFAB_UI_TITLE);
        root.AddComponent<ShotTaker>().Set(this, services, server);
    }

    /// <summary>Saves the two pictures when their moments come, then ends the run.</summary>
    private sealed class ShotTaker : Component
    {
        private TitleStartScene? _scene;
        private IDisposable? _services;
        private IDisposable? _server;
        private int _downloadFrames;
        private int _endFrames;
        private bool _downloadShot;

        public void Set(TitleStartScene scene, IDisposable services, IDisposable server) =>
            (_scene, _services, _server) = (scene, services, server);

        protected override void OnUpdate()
        {
            if (_scene is null || (_scene._shotFolder is null && _scene._momentPath is null))
                return;
            var layers = GameManager.Instance;
            // A little after the first tip appears, while the bar is short of full.
            if (!_downloadShot && layers.GetObject<UIBundle>() is { State: UIBundle.kSTATE.Download } bundle &&
                bundle.m_RootOfLoading?.ActiveSelf == true && ++_downloadFrames >= 5 &&
                bundle.m_SpriteOfProceed is { FillAmount: > 0f and < 0.9f })
            {
                _downloadShot = true;
                if (_scene._shotFolder is { } folder)
                    Save(folder, "bundle-download.png");
            }

            if (layers.GetObject<UITitle>() is not { } title || layers.HasKey<UIBundle>())
                return;
            if (!(title.IsReady || title.IsChoosingSignIn))
                return;
            ++_endFrames;
            if (_scene._ending && _endFrames == 10 && DataManager.Instance.UserData is { } user)
            {
                foreach (var ending in new[] { 171, 172, 173, 174 })
                    user.STORY.CLEAR.Add(new GameAssembly::UserClearData { INDEX = ending });
                GameManager.Instance.Notify<UITitle>(UITitle.kNOTIFY.ClearEnding);
            }

            // The ending's popup is answered, so the picture shows the characters standing on the title.
            if (_scene._ending && _endFrames == 30)
            {
                var popups = new List<UIPopUp>();
                Node.GetComponentsInChildren(popups);
                foreach (var popup in popups.Where(p => p.CacheNode.ActiveInHierarchy))
                    popup.m_ButtonList.FirstOrDefault(b => b.CacheNode.ActiveSelf)?.OnTouchButton();
            }

            if (_endFrames == 45)
            {
                if (_scene._momentPath is { } moment)
                    Log.Info(_scene._saveScreenshot(moment) ? $"Saved {moment}" : $"Could not save {moment}");
                else if (_scene._shotFolder is { } folder)
                    Save(folder, _scene._ending ? "title-ending.png" : title.IsReady ? "title-ready.png" : "title-sign-in.png");
                World.RequestQuit();
            }
        }

        protected override void OnQuit()
        {
            _server?.Dispose();
            _services?.Dispose();
        }

        private void Save(string folder, string name)
        {
            Directory.CreateDirectory(folder);
            var path = Path.Join(folder, name);
            Log.Info(_scene!._saveScreenshot(path) ? $"Saved {path}" : $"Could not save {path}");
        }
    }
}
