using System.Numerics;
using Engine.Audio;
using Engine.Graphics;
using Engine.Hosting;
using Engine.IO;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;
using static Visual.SceneKit;

namespace Visual;

/// <summary>
/// Sets a scene up the way the game's start-up prepares the framework (UI root, frame hub, pools, templates, sounds,
/// built-in texts) with a throw-away data folder, and paints a stand-in game screen to put popups over.
/// </summary>
internal static class FrameworkStage
{
    private enum Tag
    {
        UIRoot,
        AudioSourceForEffect,
    }

    public static Node SetUp(World world, string language = "English")
    {
        DataFolder.Current = Directory.CreateTempSubdirectory("vorelle-visual-").FullName;
        var root = UIRoot.Create(world).Node;
        GameManager.Instance.Initialization(Tag.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(Tag.UIRoot);
        UITemplates.Register();
        new Node("AudioSourceForEffect") { Tag = nameof(Tag.AudioSourceForEffect) }.AddComponent<AudioSource>();
        SoundManager.Instance.SetAudioSourceForEffectTag(Tag.AudioSourceForEffect);
        SoundManager.Instance.SetEffectRootPath("Sounds/SFX/");
        PopupManager.Instance.SetBtnSFX("CONFIRM", "CANCEL");
        PopupManager.Instance.SetShowSFX("TOASTSTING");
        PreferenceManager.Instance.SaveString(LocalizationSettings.kPREFERENCE_KEY, language);
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        PoolManager.Instance.Create<UIToast>(UIToast.kPREFAB_PATH, 1);
        return root;
    }

    /// <summary>A lobby-like screen: a dusk gradient, a title, an episode card and a row of menu tiles.</summary>
    public static void FakeScreen(Node root)
    {
        var screen = Node(root, "FakeScreen");
        screen.AddComponent<Panel>().Depth = 0;
        Picture(screen, Pictures.Gradient(4, 128, new Color32(255, 176, 160), new Color32(92, 60, 140)), 0, 0, 720, 1560).Depth = -10;
        var title = Label(screen, "[b]Moonlit Letters[/b]", 0, 520, 52);
        title.Effect = LabelEffect.Shadow;
        title.EffectColor = new Color32(90, 40, 90, 140);
        Label(screen, "Chapter 3 · The Lantern Festival", 0, 455, 26).Color = new Color32(255, 245, 250);

        Picture(screen, Pictures.Gradient(4, 64, new Color32(255, 230, 236), new Color32(250, 200, 220)), 0, 140, 600, 420).Depth = -5;
        Label(screen, "[b]Continue your story[/b]", 0, 300, 32).Color = new Color32(120, 60, 110);
        Label(screen, "Mira is waiting at the bridge.\nWill you tell her the truth?", 0, 150, 26, 520,
            alignment: HorizontalAlignment.Center).Color = new Color32(110, 80, 120);
        Rectangle(screen, 0, 10, 300, 72, new Color32(200, 90, 140)).Depth = -4;
        Label(screen, "[b]PLAY[/b]", 0, 10, 30);

        for (var i = 0; i < 4; i++)
        {
            var x = -255 + i * 170;
            Rectangle(screen, x, -540, 140, 140, new Color32(255, 255, 255, 70)).Depth = -4;
            Label(screen, new[] { "Story", "Diary", "Shop", "Mail" }[i], x, -590, 22);
        }
    }

    /// <summary>
    /// Runs <paramref name="action"/> once at frame <paramref name="frame"/> of the scene. Counted in frames, not seconds:
    /// the first frames of a run are slow (fonts load), so a time would land on a different picture each run.
    /// </summary>
    public static void AtFrame(Node root, int frame, Action action) =>
        root.AddComponent<FrameTrigger>().Set(frame, action);

    /// <summary>Runs <paramref name="action"/> once, on the first frame at which <paramref name="condition"/> holds.</summary>
    public static void When(Node root, Func<bool> condition, Action action) =>
        root.AddComponent<ConditionTrigger>().Set(condition, action);

    private sealed class ConditionTrigger : Component
    {
        private Func<bool>? _condition;
        private Action? _action;

        public void Set(Func<bool> condition, Action action) => (_condition, _action) = (condition, action);

        protected override void OnUpdate()
        {
            if (_action is null || _condition is null || !_condition())
                return;
            var action = _action;
            _action = null;
            action();
        }
    }

    private sealed class FrameTrigger : Component
    {
        private int _left;
        private Action? _action;

        public void Set(int frame, Action action) => (_left, _action) = (frame, action);

        protected override void OnUpdate()
        {
            if (_action is null || --_left > 0)
                return;
            var action = _action;
            _action = null;
            action();
        }
    }

    public static Vector2 Center => Vector2.Zero;
}
