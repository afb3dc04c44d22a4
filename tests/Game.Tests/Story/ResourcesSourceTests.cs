using Engine.Audio;
using Engine.Resources;
using Engine.Scene;
using Engine.Templates;
using Platform.Functions;
using Vorelle;
using static Game.Tests.Story.StoryScene;

namespace Game.Tests.Story;

/// <summary>
/// The story played from the shipped resources instead of the bundles (the interpreter's resource notification selects
/// it; the game never does): scripts, choice table and sounds from the resources, no clear at any end, the line reached
/// kept and resumed after, the name kept for the account load, no way out of the episode, and no debug overlay.
/// </summary>
public sealed class ResourcesSourceTests : IDisposable
{
    private const string kMUSIC_TAG = "AudioSourceForBGM";
    private const string kEFFECT_TAG = "AudioSourceForStoryEffect";

    private static readonly string Rows = "[" + Row(100, "EP_P", 0, 1, DirectionData.kTYPE.Prologue) + "]";

    // The prologue in the shipped resources: its marker at line 3 ends it here; the review script offers group 7.
    private static readonly Dictionary<string, string> Shipped = new()
    {
        ["Scripts/Story/EP_P.json"] = Script(
            Line(1, "{0}, the tide is out.", "\"SOUND\":{\"BGM\":\"TIDE\",\"SFX\":\"CONFIRM\"}"),
            Line(2, "A bell rang."), Line(3, "The ferry was gone.", "\"ESCAPE\":1"),
            Line(4, "You stepped ashore."), Line(5, "The city rose on the water."), Line(6, "And so it began.")),
        ["Scripts/Story/MAIN_EPISODE_REVIEW.json"] = Script(
            Line(1, "Which way?", "\"SELECT\":{\"GROUP_CODE\":7}"),
            """{"INDEX":2,"SCRIPT":{"SELECT_TYPE":1,"ENGLISH":"Left"}}""", """{"INDEX":3,"SCRIPT":{"SELECT_TYPE":1,"ENGLISH":"You went left."}}""",
            """{"INDEX":4,"SCRIPT":{"SELECT_TYPE":2,"ENGLISH":"Right"}}""", """{"INDEX":5,"SCRIPT":{"SELECT_TYPE":2,"ENGLISH":"You went right."}}""",
            Line(6, "After.")),
        ["Scripts/SELECT.json"] = """
            [{"GROUP_CODE":7,"SELECT_INDEX":70,"BUTTON_INDEX":2,"PAY":{"NEED_INDEX":0,"NEED_QTY":0},"REWARD":[]},
             {"GROUP_CODE":7,"SELECT_INDEX":71,"BUTTON_INDEX":4,"PAY":{"NEED_INDEX":0,"NEED_QTY":0},"REWARD":[]}]
            """,
    };

    private readonly ResourceStore m_PreviousResources = ResourceStore.Shared;
    private readonly StoryScene m_Scene;
    private readonly AudioSource m_Music;
    private readonly AudioSource m_Effect;

    public ResourcesSourceTests()
    {
        // The bundles hold no story at all: whatever plays comes from the resources.
        m_Scene = new StoryScene(Rows, new Dictionary<string, string>(), realScreens: true).StartsSucceed();
        var root = Path.Join(m_Scene.Scene.DataFolder, "resources");
        CopyFolder(ResourceStore.Shared.Root, root);
        foreach (var (path, text) in Shipped)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Join(root, path))!);
            File.WriteAllText(Path.Join(root, path), text);
        }

        File.Copy(Path.Join(root, "Sounds", "BGM", "INTRO.ogg"), Path.Join(root, "Sounds", "BGM", "TIDE.ogg"));
        ResourceStore.Shared = new ResourceStore(root);

        m_Music = new Node("Music", m_Scene.Scene.UIRoot) { Tag = kMUSIC_TAG }.AddComponent<AudioSource>();
        m_Effect = new Node("StoryEffect", m_Scene.Scene.UIRoot) { Tag = kEFFECT_TAG }.AddComponent<AudioSource>();
        // Clips the scene looked up before these resources were in place (the title's music) are looked up again.
        var sound = SoundManager.Instance;
        sound.Clear();
        sound.SetAudioSourceForBGMTag(Channel.AudioSourceForBGM);
        sound.SetAudioSourceForStoryEffectTag(Channel.AudioSourceForStoryEffect);
        sound.SetBGMRootPath("Sounds/BGM/");

        m_Scene.SetStory("""{"SCENE_NUMBER":0}""", name: "");
        Story.Notify(VNScriptManager<StoryManager>.kNOTIFY.UseResourcesFolder);
        Story.LoadDefaultResources();
    }

    private enum Channel
    {
        AudioSourceForBGM,
        AudioSourceForStoryEffect,
    }

    private StoryManager Story => m_Scene.Story;

    public void Dispose()
    {
        m_Scene.Dispose();
        ResourceStore.Shared = m_PreviousResources;
    }

    [Fact]
    public void The_prologue_plays_from_the_resources_keeps_the_line_it_reached_without_a_clear_and_resumes_after_it()
    {
        DataManager.Instance.PrologueName = "Ione";
        Assert.True(Story.EnterLocalStory());
        m_Scene.Step(2);

        // Played at once, from the resources, with the typed name and the shipped sounds; no start request.
        Assert.Empty(m_Scene.Calls(Constants.kAPI_TYPE_STORY_START_V2));
        Assert.Equal(1, Story.GetCurrentIndex());
        Assert.True(Story.TryGetStoryData(1, out var first));
        Assert.Equal("Ione, the tide is out.", first.SCRIPT.ENGLISH);
        Assert.Equal(("TIDE", true), (m_Music.Clip?.Name, m_Music.IsPlaying));
        Assert.Equal("CONFIRM", m_Effect.Clip?.Name);

        // No way out of the episode: neither the escape nor the skip is offered, and the back key asks nothing.
        var option = m_Scene.Game.GetObject<UIStoryOption>()!;
        Assert.False(option.m_RootOfEscapeButton!.ActiveSelf);
        Assert.False(option.m_RootOfSkip!.ActiveSelf);
        option.OnEscapeEvent();
        Assert.Empty(ShownPopups());

        // The prologue's marker ends it here: the line reached is kept, nothing is cleared, the title music plays.
        for (var tap = 0; tap < 10 && Story.GetCurrentIndex() < 3; tap++)
            m_Scene.Tap();
        Assert.Equal(3, Story.GetCurrentIndex());
        for (var tap = 0; tap < 10 && m_Scene.Fade() is null; tap++)
            m_Scene.Tap();
        Assert.Equal(3, Story.GetCurrentIndex());
        Assert.Equal(3, DataManager.Instance.PrologueLastIndex);
        m_Scene.CloseFade();
        Assert.Empty(m_Scene.Calls(Constants.kAPI_TYPE_STORY_CLEAR_V2));
        Assert.Null(Story.ClearRewards);
        Assert.False(Story.IsPlay());
        Assert.Equal(("INTRO", true), (m_Music.Clip?.Name, m_Music.IsPlaying));
        Assert.Equal(0, m_Scene.Lobby.Shows);

        // Entered again while still at the story's start (named first, the name kept for the account load), it goes
        // on after that line, with no logo.
        Story.EnterStory(null);
        m_Scene.Step(2);
        Assert.Single(m_Scene.Calls(Constants.kAPI_TYPE_STORY_START_V2));
        m_Scene.Game.GetObject<UIInputName>()!.OnTouchSubmit("Mara");
        Assert.Single(ShownPopups()).m_ButtonList[1].OnTouchButton();
        m_Scene.Step(2);
        Assert.Equal("Mara", DataManager.Instance.PrologueName);
        Assert.DoesNotContain(m_Scene.Functions.Calls, c => c.Function == "story" && c.ApiType == Constants.kAPI_TYPE_STORY_INPUT_NAME);
        Assert.Equal(5, Story.GetCurrentIndex());
        Assert.False(m_Scene.Game.HasKey<UIStoryLogo>());
        Assert.Equal(0, DataManager.Instance.PrologueLastIndex);
        Assert.Contains("prologue_start:EP_P", m_Scene.Services.Events);
    }

    [Fact]
    public void In_the_version_under_review_every_episode_plays_the_review_script_with_the_shipped_choices()
    {
        DataManager.Instance.ServerData!.REVIEW_VERSION = Constants.kVERSION;
        Assert.True(Story.EnterLocalStory());
        m_Scene.Step(2);
        Story.StoryFinishDirection();

        var slots = m_Scene.Game.GetObject<UISelect>()!.Slots;
        Assert.Equal([70, 71], slots.Select(s => s.GetData()!.SELECT_INDEX));
        Assert.Equal(["Left", "Right"], slots.Select(s => s.m_LabelOfText!.Text));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_debug_overlay_stays_out_of_sight_when_played_from_the_resources(bool resources, bool shown)
    {
        const string path = "Tests/UIDebug";
        TemplateRegistry.Shared.Register(path, _ =>
        {
            var root = new Node(nameof(UIDebug));
            var debug = root.AddComponent<UIDebug>();
            debug.m_Root = new Node("Root", root);
            return root;
        });
        try
        {
            if (!resources)
                Story.Notify(VNScriptManager<StoryManager>.kNOTIFY.UseAssetBundle);
            Story.OnDebug<UIDebug>(path);
            var debug = m_Scene.Game.GetObject<UIDebug>();
            Assert.NotNull(debug);

            debug!.UpdateUI(new VNStoryData(), 6, null);

            Assert.Equal(shown, debug.m_Root!.ActiveSelf);
            Assert.Equal(shown, debug.CacheNode.ActiveSelf);
        }
        finally
        {
            TemplateRegistry.Shared.Unregister(path);
        }
    }

    private List<UIPopUp> ShownPopups()
    {
        var popups = new List<UIPopUp>();
        m_Scene.Scene.UIRoot.GetComponentsInChildren(popups);
        return popups.FindAll(p => p.CacheNode.ActiveSelf);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Join(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
