extern alias GameAssembly;

using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Scene;
using Vorelle;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using GameClock = GameAssembly::GameClock;
using GameTemplates = GameAssembly::GameTemplates;
using SettingData = GameAssembly::SettingData;
using StoryManager = GameAssembly::StoryManager;
using UIAttendance = GameAssembly::UIAttendance;
using UICurrencySalePopUp = GameAssembly::UICurrencySalePopUp;
using UILobby = GameAssembly::UILobby;
using UINotice = GameAssembly::UINotice;

namespace Visual;

/// <summary>
/// The real lobby over the demo content, opened as the title's touch opens it, for a player on the second
/// playthrough: episode 3 next with its reward, two package offers counting down, a finished mission and new mail.
/// Each scene lets the lobby's start-up chain run and shows one moment of it. With <c>--shot PATH</c> it saves its
/// picture itself at that moment (in game seconds once the content is ready) and closes; so does <c>--screenshot PATH</c>.
/// </summary>
public abstract class LobbySceneBase : IConfigurableScene, IMomentScene
{
    private string? _shot;
    private Func<string, bool> _save = _ => false;

    public abstract string Name { get; }

    public abstract string Description { get; }

    /// <summary>The player's tutorial stamp: 0 walks through the tutorial first.</summary>
    protected virtual long Tutorial => 1;

    /// <summary>The episode whose main-episode reward waits; 0 for none.</summary>
    protected virtual int RewardScene => 0;

    /// <summary>Whether the day's attendance is still to be taken.</summary>
    protected virtual bool IsAttendanceDue => false;

    /// <summary>How long after the lobby opens the picture is taken.</summary>
    protected virtual float ShotSeconds => 1.2f;

    public bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        (exitNow, error, _save) = (false, "", saveScreenshot);
        var at = args.IndexOf("--shot");
        if (at < 0)
            return true;
        if (at + 1 >= args.Count)
        {
            error = "--shot needs a file name.";
            return false;
        }

        _shot = args[at + 1];
        args.RemoveRange(at, 2);
        return true;
    }

    public void ShootAtMoment(string path, Func<string, bool> save) => (_shot, _save) = (path, save);

    public void Build(World world) => GameStage.SetUp(world, root =>
    {
        GameTemplates.RegisterAll();
        SignIn();
        StoryManager.Instance.LoadDefaultResources();
        GameManager.Instance.Push<UILobby>(Constants.kPREFAB_UI_LOBBY);
        root.AddComponent<Director>().Set(this, root);
    });

    /// <summary>Runs every frame after the lobby opened: the scene keeps the popups it wants to show.</summary>
    protected virtual void Direct()
    {
    }

    protected static GameManager Game => GameManager.Instance;

    private void SignIn()
    {
        var clock = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        DataManager.Instance.SetServerData(JsonNode.Parse($"{{\"DT\":{clock}}}"));
        GameManager.Instance.ClearTick();
        var now = GameClock.GetCurrentTime();
        string Clear(int index, int round, long ago) =>
            $"\"{index}\":{{\"INDEX\":{index},\"ROUND\":{round},\"DT\":{(now - ago).ToString(CultureInfo.InvariantCulture)}}}";
        string Item(int code, int qty) => $"\"{code}\":{{\"ITEM_CODE\":{code},\"QTY\":{qty}}}";
        const long Hour = 3_600_000;
        var attendance = IsAttendanceDue ? "{\"INDEX\":0,\"COUNT\":0,\"DT\":0}" : $"{{\"INDEX\":2,\"COUNT\":2,\"DT\":{now}}}";
        var account = "{\"DT\":1,\"NAME\":\"Aria\",\"TUTORIAL\":" + Tutorial + ",\"CLOTHES_INDEX\":402,"
            + "\"ITEM\":{" + Item(200, GameStage.kGEMS) + "," + Item(201, GameStage.kHINTS) + "," + Item(211, GameStage.kTICKETS) + "},"
            + "\"ATTENDANCE\":" + attendance + ","
            + "\"MISSION\":{\"INDEX\":2,\"EDDT\":" + (now - 60_000) + ",\"AD_EDDT\":0},"
            + "\"MAIL\":{\"7\":{\"MAIL_ID\":7,\"TYPE\":0}},"
            + "\"STORY\":{\"ROUND\":1,\"SCENE_NUMBER\":3,\"REWARD_SCENE_NUMBER\":" + RewardScene + ",\"CLEAR\":{"
            + string.Join(",", Clear(100, 1, 50 * Hour), Clear(101, 1, 30 * Hour), Clear(102, 1, 20 * Hour), Clear(103, 0, 2 * Hour), Clear(106, 0, 5 * Hour))
            + "}}}";
        DataManager.Instance.SetUserData(JsonNode.Parse(account), SettingData.kLOGIN_TYPE.Guest);
    }

    /// <summary>Closes the popups of the start-up chain as they open, so the lobby itself shows.</summary>
    protected static void CloseStartupPopups()
    {
        Game.Pop<UIAttendance>();
        Game.Pop<UINotice>();
        Game.Pop<UICurrencySalePopUp>();
    }

    private sealed class Director : Component
    {
        private LobbySceneBase? _scene;
        private float _seconds;
        private bool _saved;

        public void Set(LobbySceneBase scene, Node root) => (_scene, _seconds) = (scene, scene.ShotSeconds);

        protected override void OnUpdate()
        {
            if (_scene is null)
                return;
            _scene.Direct();
            if (_saved || _scene._shot is not { } path)
                return;
            _seconds -= Time.DeltaTime;
            if (_seconds > 0)
                return;
            _saved = true;
            Log.Info(_scene._save(path) ? "The scene's picture was saved." : "The scene's picture could not be saved.");
            World.RequestQuit();
        }
    }
}

/// <summary>The lobby panel itself with the navigation, the top bar and the story-progress bar, its popups closed.</summary>
public sealed class LobbyScene : LobbySceneBase
{
    public override string Name => "lobby";

    public override string Description => "the lobby with its navigation and story-progress bar, the start-up popups closed";

    protected override void Direct() => CloseStartupPopups();
}

/// <summary>The first step of the lobby's start-up chain: the day's attendance with its character.</summary>
public sealed class LobbyAttendanceScene : LobbySceneBase
{
    public override string Name => "lobby-attendance";

    public override string Description => "the daily attendance popup over the lobby, on the player's first attendance";

    protected override bool IsAttendanceDue => true;
}

/// <summary>The last step of the chain: the offerwall currency sale that runs now.</summary>
public sealed class LobbySaleScene : LobbySceneBase
{
    public override string Name => "lobby-sale";

    public override string Description => "the currency-sale popup, the last step of the lobby's start-up chain";
}

/// <summary>The main-episode reward beside the start-up chain, its plain claim shown after its two seconds.</summary>
public sealed class LobbyEpisodeRewardScene : LobbySceneBase
{
    public override string Name => "lobby-episode-reward";

    public override string Description => "the main-episode reward popup over the lobby, once its plain claim has appeared";

    protected override int RewardScene => 2;

    protected override float ShotSeconds => 2.4f;

    protected override void Direct() => CloseStartupPopups();
}

/// <summary>The tutorial's first step over a new player's lobby: the story button lifted above the overlay.</summary>
public class LobbyTutorialScene : LobbySceneBase
{
    private readonly int _step;

    public LobbyTutorialScene() : this(0)
    {
    }

    protected LobbyTutorialScene(int step) => _step = step;

    public override string Name => "lobby-tutorial";

    public override string Description => "the tutorial's first step (the story button lifted) over the lobby";

    protected override long Tutorial => 0;

    protected override float ShotSeconds => 0.8f;

    protected override void Direct()
    {
        if (Game.GetObject<GameAssembly::UITutorial>() is { } tutorial && tutorial.m_Index <= _step)
        {
            while (tutorial.m_Index <= _step)
                tutorial.OnTouchTutorial();
        }
    }
}

/// <summary>The tutorial's last step: the mission button lifted, the hand pointing at it from the left.</summary>
public sealed class LobbyTutorialLastScene : LobbyTutorialScene
{
    public LobbyTutorialLastScene() : base(3)
    {
    }

    public override string Name => "lobby-tutorial-last";

    public override string Description => "the tutorial's last step (the mission button lifted) over the lobby";
}
