using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Visual;

/// <summary>
/// A short original episode played by the story engine: the script box with speaker names, coloured and styled text
/// typed out, a two-way choice that branches and merges, and auto mode (the toggle at the top, or <c>--auto</c>); its
/// lines run every background effect, the keeper coming in, talking and leaving, an illustration switched on like an
/// old screen, a short clip and every screen effect.
/// Click to advance; the window closes after the last line.
/// <para>
/// Options: <c>--auto</c> starts in auto mode; <c>--bundles</c> builds the demo's pictures, clip and episode into asset
/// bundles and plays them from there, as the game does; <c>--shots DIR</c> saves a picture half-way through each line's typing,
/// when it is complete and when choices are offered; <c>--effect-shots DIR</c> plays the episode by itself and saves
/// pictures in the middle of its picture effects; <c>--paint-atlas DIR</c> repaints the committed interface atlas;
/// <c>--paint-pictures DIR</c> repaints the backgrounds, portrait, illustration, overlays and clip under a resources folder.
/// </para>
/// </summary>
public sealed class StoryDemoScene : IConfigurableScene, IMomentScene
{
    private const string AssetFolder = "assets/story-demo";

    private bool m_StartInAuto;
    private bool m_FromBundles;
    private string? m_ShotFolder;
    private string? m_MomentPath;
    private string? m_EffectShotFolder;
    private Func<string, bool> m_SaveScreenshot = _ => false;

    public string Name => "story-demo";

    public string Description => "an episode played by the story engine (click to advance; --auto, --bundles, --shots DIR, --effect-shots DIR, --paint-atlas DIR, --paint-pictures DIR)";

    public void ShootAtMoment(string path, Func<string, bool> save) => (m_MomentPath, m_SaveScreenshot) = (path, save);

    public bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        exitNow = false;
        error = "";
        m_SaveScreenshot = saveScreenshot;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--auto":
                    m_StartInAuto = true;
                    args.RemoveAt(i--);
                    break;
                case "--bundles":
                    m_FromBundles = true;
                    args.RemoveAt(i--);
                    break;
                case "--shots" or "--paint-atlas" or "--paint-pictures" or "--effect-shots" when i + 1 >= args.Count:
                    error = $"{args[i]} needs a folder.";
                    return false;
                case "--shots":
                    m_ShotFolder = args[i + 1];
                    args.RemoveRange(i--, 2);
                    break;
                case "--paint-atlas":
                    StoryDemoArt.WriteAtlas(args[i + 1]);
                    Console.WriteLine($"The story interface atlas was written to {args[i + 1]}.");
                    exitNow = true;
                    return true;
                case "--paint-pictures":
                    StoryDemoPictures.WriteAll(args[i + 1]);
                    Console.WriteLine($"The story pictures and clip were written under {args[i + 1]}.");
                    exitNow = true;
                    return true;
                case "--effect-shots":
                    m_EffectShotFolder = args[i + 1];
                    args.RemoveRange(i--, 2);
                    break;
            }
        }

        return true;
    }

    public void Build(World world)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, AssetFolder);
        var uiRoot = UIRoot.Create(world);
        var root = uiRoot.Node;
        GameManager.Instance.Initialization(UIRootTag.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(UIRootTag.UIRoot);

        BuildBackdrop(root);
        var atlas = Atlas.Load(Path.Combine(folder, StoryDemoArt.AtlasName + ".json"))
            ?? new Atlas(StoryDemoArt.AtlasName, StoryDemoArt.PaintAtlas(), []);
        StoryDemoTemplates.Register(atlas);

        var names = File.ReadAllText(Path.Combine(folder, "names.json"));
        TextManager.Instance.LoadBundleTextFile(names);
        // The picture layers read the shipped resources (the resources-folder mode), where speaker names come from the
        // built-in text table; the demo's names go there too.
        TextManager.Instance.LoadJson(names, isLocal: true, isClear: false);

        var story = DemoStoryManager.Instance;
        story.OnScriptEvent<DemoScript>(StoryDemoTemplates.ScriptPath);
        StoryDemoLayers.Register(story);
        BuildHud(root, atlas, story);
        if (m_ShotFolder is not null || m_MomentPath is not null)
        {
            var recorder = root.AddComponent<StoryShotRecorder>();
            recorder.Folder = m_ShotFolder;
            recorder.MomentPath = m_MomentPath;
            recorder.Save = m_SaveScreenshot;
        }

        if (!m_FromBundles)
        {
            if (!VNStoryReader.TryRead(File.ReadAllText(Path.Combine(folder, "episode.json")), out var lines, out var error))
            {
                VDebug.LogError($"The demo episode cannot be played: {error}");
                return;
            }

            Start(root, story, lines, VNStoryReader.ReadSelectTable(File.ReadAllText(Path.Combine(folder, "select.json"))));
            return;
        }

        // Played as the game plays: every picture, the clip, the episode and the choices come from asset bundles.
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        var loader = new Node("Bundles", root).AddComponent<StoryDemoBundles>();
        loader.AssetFolder = folder;
        loader.Ready = (ok, why) =>
        {
            if (!ok)
            {
                VDebug.LogError($"The demo episode cannot be played from bundles: {why}");
                return;
            }

            if (!VNStoryReader.TryLoad(StoryDemoBundles.EpisodePath, out var lines, out var error))
            {
                VDebug.LogError($"The demo episode cannot be played from bundles: {error}");
                return;
            }

            Start(root, story, lines, VNStoryReader.LoadSelectTable(StoryDemoBundles.SelectPath));
        };
        loader.Begin();
    }

    private void Start(Node root, DemoStoryManager story, List<VNStoryData> lines, List<VNSelectData> choices)
    {
        story.Load(lines);
        story.OnSelectEvent<DemoSelect>(StoryDemoTemplates.SelectPath, choices);
        if (m_EffectShotFolder is { } effectShots)
        {
            var driver = root.AddComponent<StoryEffectShots>();
            driver.Folder = effectShots;
            driver.Save = m_SaveScreenshot;
        }

        if (m_StartInAuto)
            story.Auto = kAUTO.Fast;
        story.Play(VNScriptManager<DemoStoryManager>.kSCRIPT_TYPE.Script);
    }

    /// <summary>Plain black behind the story's background layer, where a faded-out picture leaves the screen dark.</summary>
    private static void BuildBackdrop(Node root)
    {
        var layer = new Node("Backdrop", root);
        layer.AddComponent<Panel>().Depth = 0;
        var picture = new Node("Black", layer).AddComponent<TextureWidget>();
        picture.Texture = TexturePixels.CreateBlank(1, 1, Color32.Black, "black");
        picture.SetSize(720, 1560);
    }

    private static void BuildHud(Node root, Atlas atlas, DemoStoryManager story)
    {
        var hud = new Node("Hud", root);
        hud.AddComponent<Panel>().Depth = 60;

        var title = StoryDemoTemplates.AddLabel(hud, "Title", -330, 600, 24, 0, Pivot.Left, HorizontalAlignment.Left);
        title.Text = "[b]Gull Point[/b]  [C8D2F0]Episode 1 · The Second Light[-]";
        title.Effect = LabelEffect.Shadow;

        var toggle = new Node("AutoToggle", hud) { LocalPosition = new Vector3(290, 600, 0) };
        var pill = toggle.AddComponent<Sprite>();
        pill.Atlas = atlas;
        pill.SpriteName = "pill";
        pill.Type = SpriteType.Sliced;
        pill.SetSize(112, 48);
        toggle.AddComponent<BoxCollider>().FitToWidget();
        var button = toggle.AddComponent<Button>();
        var label = StoryDemoTemplates.AddLabel(toggle, "Label", 0, 1, 24, 0, Pivot.Center, HorizontalAlignment.Center);
        label.Depth = 1;
        label.Text = "[b]AUTO[/b]";

        void Look(kAUTO auto)
        {
            var on = auto != kAUTO.None;
            button.NormalColor = on ? new Color32(250, 200, 90) : new Color32(255, 255, 255, 70);
            label.Color = on ? new Color32(50, 36, 20) : new Color32(235, 235, 245);
        }

        Look(story.Auto);
        story.AutoChanged += Look;
        button.Click += () => story.Auto = story.Auto == kAUTO.None ? kAUTO.Fast : kAUTO.None;
    }

    private enum UIRootTag
    {
        UIRoot,
    }
}
