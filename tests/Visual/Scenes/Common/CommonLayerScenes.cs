extern alias GameAssembly;

using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Scene;
using Vorelle;
using Constants = GameAssembly::Constants;
using DataManager = GameAssembly::DataManager;
using ItemQtyData = GameAssembly::ItemQtyData;
using UICharacterPopup = GameAssembly::UICharacterPopup;
using UIFavorEffect = GameAssembly::UIFavorEffect;
using UIItemPopup = GameAssembly::UIItemPopup;
using UITopBar = GameAssembly::UITopBar;
using UIAssetDirection = GameAssembly::UIAssetDirection;
using UITouchEffect = GameAssembly::UITouchEffect;

namespace Visual;

/// <summary>
/// A scene of the game's common layers over the lobby-like backdrop, with the demo content loaded. With
/// <c>--shot PATH</c> it saves its picture itself at its moment (in game seconds once the content is ready, as the
/// layers' own motion counts, so the same moment each run however fast the window draws) and closes;
/// <c>--screenshot PATH</c> does the same, and with <c>--frames</c> takes the picture after that many frames instead.
/// </summary>
public abstract class CommonLayerScene : IConfigurableScene, IMomentScene
{
    private string? _shot;
    private Func<string, bool> _save = _ => false;

    public abstract string Name { get; }

    public abstract string Description { get; }

    public virtual bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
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
        LobbyBackdrop.Build(root, Character);
        var seconds = Present(root);
        if (_shot is { } path)
            root.AddComponent<Shot>().Set(seconds, () => _save(path));
    });

    /// <summary>The character standing in the lobby behind the layers.</summary>
    protected virtual int Character => 3;

    /// <summary>Builds the scene's layers over the lobby; answers how many seconds later its picture is taken.</summary>
    protected abstract float Present(Node root);

    protected static GameManager Game => GameManager.Instance;

    protected static void PushTopBar() => Game.Push<UITopBar>(Constants.kPREFAB_UI_COMMON_TOP_BAR);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> of game time from now.</summary>
    protected static void Later(Node root, float seconds, Action action) => root.AddComponent<Shot>().Set(seconds, () =>
    {
        action();
        return true;
    }, quit: false);

    /// <summary>Takes the picture once the seconds have passed (in the next frame, so the moment has been drawn), then closes the window.</summary>
    private sealed class Shot : Component
    {
        private float _seconds;
        private bool _due;
        private bool _quit = true;
        private Func<bool>? _save;

        public void Set(float seconds, Func<bool> save, bool quit = true) => (_seconds, _save, _quit) = (seconds, save, quit);

        protected override void OnUpdate()
        {
            if (_save is null)
                return;
            if (!_due)
            {
                _seconds -= Time.DeltaTime;
                _due = _seconds <= 0;
                if (!_due || _quit)
                    return;
            }

            var ok = _save();
            _save = null;
            if (!_quit)
                return;
            Log.Info(ok ? "The scene's picture was saved." : "The scene's picture could not be saved.");
            World.RequestQuit();
        }
    }
}

/// <summary>
/// The top bar over the lobby, with gems just earned and a ticket just spent flying out under their amounts, and the
/// touch effect where the player has just tapped the gem pill.
/// </summary>
public sealed class TopBarScene : CommonLayerScene
{
    public override string Name => "common-topbar";

    public override string Description => "the top bar over a lobby, gems and a ticket changing with their flyouts, and a touch effect";

    protected override float Present(Node root)
    {
        PoolManager.Instance.Create<UIAssetDirection>(Constants.kPREFAB_UI_COMMON_ASSET_DIRECTION, 1);
        PoolManager.Instance.Create<UITouchEffect>(Constants.kPREFAB_UI_COMMON_TOUCH_EFFECT, 1);
        PushTopBar();
        Later(root, 1.12f, () =>
        {
            if (PoolManager.Instance.Pop<UITouchEffect>() is not { } touch)
                return;
            touch.CacheTransform.LocalPosition = new System.Numerics.Vector3(150, 584, 0);
            touch.Show();
        });
        var answer = "{\"ITEM\":{" + Item(200, GameStage.kGEMS + 30) + "," + Item(211, GameStage.kTICKETS - 1) + "}}";
        Later(root, 0.8f, () => DataManager.Instance.MergeAnswer(JsonNode.Parse(answer)));
        return 1.25f;
    }

    private static string Item(int code, int qty) => $"\"{code}\":{{\"ITEM_CODE\":{code},\"QTY\":{qty}}}";
}

/// <summary>The reward popup showing the first of two gained items over the lobby and its top bar.</summary>
public sealed class ItemPopupScene : CommonLayerScene
{
    public override string Name => "common-item-popup";

    public override string Description => "the item popup with a gown from a two-item reward, over the lobby";

    protected override float Present(Node root)
    {
        PushTopBar();
        var queue = new Queue<ItemQtyData>([new ItemQtyData { ITEM_CODE = 402, QTY = 1 }, new ItemQtyData { ITEM_CODE = 200, QTY = 30 }]);
        Game.Push<UIItemPopup>(popup => popup.UpdateUI(queue), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
        return 0.8f;
    }
}

/// <summary>The character popup in one of its kinds (<c>--kind Critical|GuestSignIn|Hint</c>, hint by default).</summary>
public sealed class CharacterPopupScene : CommonLayerScene
{
    private UICharacterPopup.kNOTIFY _kind = UICharacterPopup.kNOTIFY.Hint;

    public override string Name => "common-character-popup";

    public override string Description => "the character popup (--kind Critical, GuestSignIn or Hint) over the lobby";

    protected override int Character => 2;

    public override bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        if (!base.Configure(args, saveScreenshot, out exitNow, out error))
            return false;
        var at = args.IndexOf("--kind");
        if (at < 0)
            return true;
        if (at + 1 >= args.Count || !Enum.TryParse(args[at + 1], out _kind))
        {
            error = "--kind takes Critical, GuestSignIn or Hint.";
            return false;
        }

        args.RemoveRange(at, 2);
        return true;
    }

    protected override float Present(Node root)
    {
        PushTopBar();
        Game.Push<UICharacterPopup>(Constants.kPREFAB_UI_POPUP_CHARACTER);
        Game.Notify<UICharacterPopup>(_kind);
        return 0.8f;
    }
}

/// <summary>The favour popup half-way through Lysa's gauge filling, hearts rising from it.</summary>
public sealed class FavorEffectScene : CommonLayerScene
{
    public override string Name => "common-favor";

    public override string Description => "the favour-gain popup for Lysa, mid-way through its gauge, over the lobby";

    protected override float Present(Node root)
    {
        PushTopBar();
        Game.Push<UIFavorEffect>(effect => effect.UpdateUI(3, 25), Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        return 0.9f;
    }
}
