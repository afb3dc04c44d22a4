using System.Numerics;
using Engine.Bundles;
using Engine.Widgets;
using Game.Tests.Content;
using Platform.Auth;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.Story;

/// <summary>
/// The demo story played from the prologue to its normal ending the way a player taps through it: the real content
/// built into bundles, a guest of the local game service, the story player with its real screens. Every start, choice
/// and clear is checked by the service, so a script, choice or table that does not fit the others fails here.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private readonly GameScene m_Scene = new();
    private readonly BundleCache m_PreviousCache = BundleCache.Shared;
    private LocalGameServiceHost? m_Services;

    public void Dispose()
    {
        m_Services?.Dispose();
        BundleCache.Shared = m_PreviousCache;
        foreach (var path in StoryTemplates.Paths)
            Engine.Templates.TemplateRegistry.Shared.Unregister(path);
        m_Scene.Dispose();
    }

    [Fact]
    public void The_demo_story_plays_from_the_prologue_to_the_normal_ending_against_the_local_game_service()
    {
        SignInWithTheDemoContent();
        var story = StoryManager.Instance;
        var played = new List<int>();
        var favour = 0;

        while (DataManager.Instance.UserData!.STORY.ROUND == 0 && played.Count < 12)
        {
            var next = story.GetNextDirectionData();
            Assert.NotNull(next);
            played.Add(next!.INDEX);
            if (next.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden)
                story.EnterEnding(null, next);
            else
                story.EnterStory(null);
            PlayEpisode(story);
            favour = Math.Max(favour, DataManager.Instance.GetFavor(2));
        }

        // Prologue, the main line with the critical scene failed (no gown worn), the first special, the fog, the ending.
        Assert.Equal([100, 101, 102, 103, 105, 110, 106, 170], played);
        var record = DataManager.Instance.UserData!.STORY;
        Assert.Equal(1, record.ROUND);
        Assert.Equal(0, record.SCENE_NUMBER);
        Assert.All(played, index => Assert.True(DataManager.Instance.IsClearStoryAll(index), $"episode {index} was not cleared"));
        // The free options taken were rewarded on the way.
        Assert.True(favour > 0);
    }

    /// <summary>Taps through an episode, naming the player when asked and taking the first free option of each choice.</summary>
    private void PlayEpisode(StoryManager story)
    {
        var game = GameManager.Instance;
        var tap = m_Scene.Host.DesignToScreen(new Vector2(0, -430));
        var named = false;
        Assert.True(PumpUntil(() =>
        {
            if (game.GetObject<UIInputName>() is { } input)
            {
                // Named once; the input closes when the server has the name.
                if (IsPopupShown())
                    ConfirmPopup();
                else if (!named)
                    input.OnTouchSubmit("Ione");
                named = true;
                return false;
            }

            if (game.GetObject<UISelect>() is { } select && select.CacheNode.ActiveSelf && select.Slots.Count > 0)
            {
                var slot = select.Slots.FirstOrDefault(s => s.GetState() is UISelectSlot.kSTATE.Normal or UISelectSlot.kSTATE.Purchased)
                    ?? select.Slots[0];
                if (!slot.IsTouch)
                    slot.OnTouch();
                return false;
            }

            if (story.IsPlay() && game.IsTop<UIStoryOption>())
                m_Scene.Host.Tap(tap);
            return !story.IsPlay() && !story.IsFinishAction && !game.HasKey<UIStoryOption>() && !game.HasKey<UIStoryLogo>()
                && !game.HasKey<UIInputName>() && story.GetCurrentDirectionData() is null;
        }, seconds: 60), $"episode {story.GetCurrentDirectionData()?.INDEX} did not end: line {story.GetCurrentIndex()}, state {story.State}, "
            + $"top {game.GetTopLayer()?.GetType().Name}, finishing {story.IsFinishAction}, popup {FindPopup()?.m_LabelText?.Text}");
    }

    private void SignInWithTheDemoContent()
    {
        var content = DemoContent.Open();
        BundleCache.Shared = new BundleCache(Path.Join(m_Scene.DataFolder, "cache"));
        var site = Path.Join(m_Scene.DataFolder, "site");
        var built = ContentBuilder.Build(Path.GetDirectoryName(content.Folder)!, site);
        Assert.True(built.Succeeded, built.Error);
        var reports = new List<BundleManager.kRESULT_TYPE>();
        var bundles = BundleManager.Instance;
        bundles.Initialization(built.BundleVersion, true, new Uri(site + "/").AbsoluteUri);
        bundles.ReqBundleData(BundleJsonData.FileName, false, reports.Add);
        Assert.True(PumpUntil(() => reports.Count > 0));
        var expected = reports.Count + bundles.GetDownloadPacketCount();
        bundles.ReqBundleDownload(null);
        Assert.True(PumpUntil(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        expected = reports.Count + bundles.GetLoadPacketCount();
        bundles.ReqBundleLoad(null);
        Assert.True(PumpUntil(() => reports.Count >= expected || reports.Contains(BundleManager.kRESULT_TYPE.Error)));
        Assert.DoesNotContain(BundleManager.kRESULT_TYPE.Error, reports);

        TableManager.Instance.LoadDefaultBundles();
        TextManager.Instance.LoadBundleTextFile(kBUNDLE.Scripts, "Scripts/STRING_SERVER", ".json", true);
        TextManager.Instance.LoadLocalTextFile("Scripts/STRING_LOCAL", true);
        m_Scene.UIRoot.AddComponent<UICamera>();
        m_Scene.UIRoot.AddComponent<UIRoot>();

        m_Services = LocalGameServiceHost.Start(m_Scene.DataFolder);
        bool? serverDataFailed = null;
        NetworkManager.Instance.ReqGetServerData(failed => serverDataFailed = failed);
        Assert.True(PumpUntil(() => serverDataFailed is not null));
        NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        Assert.True(PumpUntil(() => DataManager.Instance.UserData is not null));

        foreach (var path in StoryTemplates.Paths)
            Engine.Templates.TemplateRegistry.Shared.Unregister(path);
        StoryTemplates.Register();
        StoryManager.Instance.LoadDefaultResources();
        // This installation has asked for its store review before, so none opens over the story after the prologue.
        PreferenceManager.Instance.SaveInt(AppReviewManager.kPREFS_KEY_APP_REVIEW, 1);
    }

    private bool IsPopupShown() => FindPopup() is not null;

    private void ConfirmPopup() => FindPopup()?.m_ButtonList.Last().OnTouchButton();

    private UIPopUp? FindPopup()
    {
        var popups = new List<UIPopUp>();
        m_Scene.UIRoot.GetComponentsInChildren(popups);
        return popups.FirstOrDefault(p => p.CacheNode.ActiveSelf);
    }

    /// <summary>Steps frames, letting real time pass for the service's thread and the bundle reads.</summary>
    private bool PumpUntil(Func<bool> condition, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            m_Scene.Host.Step();
            Thread.Sleep(0);
        }

        return true;
    }
}
