using Engine.Scene;
using Engine.Widgets;
using Engine.Widgets.Testing;
using Game.Tests.UI.Room;
using Platform.Auth;
using Platform.Functions;
using Vorelle;

namespace Game.Tests.UI.Setting;

/// <summary>
/// The story reset pressed on the settings page after a finished playthrough, against the local game service, and
/// the collection looked at afterwards on the real room and diary screens: what earlier playthroughs earned stays.
/// </summary>
public sealed class StoryResetCollectionTests : IDisposable
{
    private readonly ScreensStage m_Stage = new(withAtlases: true);
    private LocalGameServiceHost? m_Services;

    public void Dispose()
    {
        m_Services?.Dispose();
        NetworkCalls.Reset();
        m_Stage.Dispose();
        Authentication.Default = null;
        CallableFunctions.Default = null;
    }

    [Fact]
    public void A_reset_after_an_ending_keeps_the_rooms_the_diary_and_the_night_pictures_and_starts_the_story_over()
    {
        var data = SignInAsAGuest();
        var played = PlayToTheEnding();
        Assert.Equal(1, data.UserStoryData!.ROUND);
        Play(100); // the prologue again, in the second playthrough
        var oren = TableManager.Instance.GetCharacterDatas().Single(row => row.INDEX == 2);

        PressResetOnTheSettingsPage();

        // The playthrough starts over at the prologue, and nothing it or the first one cleared is lost.
        var story = data.UserStoryData!;
        Assert.Equal((1, 0), (story.ROUND, story.SCENE_NUMBER));
        Assert.False(data.IsClearStory(100));
        Assert.All(played, index => Assert.True(data.IsClearStoryAll(index), $"episode {index} was lost"));
        Assert.Equal(100, StoryManager.Instance.GetNextDirectionData()!.INDEX);

        var pointer = new ScreenPointer(m_Stage.Scene.Host);
        var room = m_Stage.Push<UIRoom>(Constants.kPREFAB_UI_ROOM);
        m_Stage.Step();
        var slot = Assert.Single(room.Slots, s => s.Data?.INDEX == oren.INDEX);
        Assert.False(slot.m_SpriteOfLock!.Node.ActiveSelf);

        pointer.Tap(ChildNamed(room.CacheNode, "Diary"));
        m_Stage.Step();
        Assert.Empty(m_Stage.Toasts);
        var diary = m_Stage.Game.GetObject<UIDiary>();
        Assert.NotNull(diary);
        Assert.Equal(oren.INDEX, diary!.CharacterIndex);
        Assert.Contains(diary.GetNightStory(1)!.INDEX, played); // Oren's first night, played in the first playthrough
        Assert.Equal($"DIARY_NIGHT1_{oren.INDEX}_OPEN", diary.m_ArrayOfNightSprite[0]!.SpriteName);
    }

    private DataManager SignInAsAGuest()
    {
        m_Services = LocalGameServiceHost.Start(m_Stage.Scene.DataFolder);
        var data = m_Stage.Data;
        var scripted = data.UserData;
        NetworkManager.Instance.ReqGetServerData(null);
        NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
        Assert.True(m_Stage.Scene.StepUntilReal(() => !ReferenceEquals(data.UserData, scripted)), "the account did not load");
        NetworkCalls.SelectIndexes = () => [];
        return data;
    }

    /// <summary>Plays the story's next episode until the first playthrough ends; the episodes played, in order.</summary>
    private List<int> PlayToTheEnding()
    {
        var played = new List<int>();
        while (m_Stage.Data.UserStoryData!.ROUND == 0)
        {
            Assert.True(played.Count < 20, "the story did not reach an ending");
            var next = StoryManager.Instance.GetNextDirectionData();
            Assert.NotNull(next);
            Play(next!.INDEX);
            played.Add(next.INDEX);
        }

        return played;
    }

    private void Play(int episode)
    {
        var network = NetworkManager.Instance;
        bool? started = null;
        network.ReqStartStory(episode, () => started = true, () => started = false);
        Assert.True(m_Stage.Scene.StepUntilReal(() => started is not null) && started == true, $"episode {episode} did not start");
        bool? cleared = null;
        network.ReqClearStory(new DirectionData { INDEX = episode }, _ => cleared = true, () => cleared = false);
        Assert.True(m_Stage.Scene.StepUntilReal(() => cleared is not null) && cleared == true, $"episode {episode} did not clear");
    }

    private void PressResetOnTheSettingsPage()
    {
        PoolManager.Instance.Create<UIPopUp>(UIPopUp.kPREFAB_PATH, 1);
        SettingTemplates.Register();
        var setting = m_Stage.Push<UISetting>(Constants.kPREFAB_UI_SETTING);
        m_Stage.Step();
        var pointer = new ScreenPointer(m_Stage.Scene.Host);
        pointer.Tap(ChildNamed(setting.CacheNode, "Reset"));
        var popups = new List<UIPopUp>();
        m_Stage.Scene.UIRoot.GetComponentsInChildren(popups);
        var question = Assert.Single(popups, popup => popup.CacheNode.ActiveInHierarchy);
        // The game's own words: the question is answered with a confirm, not with a reward's collect.
        Assert.Equal(["Cancel", "Confirm"], question.m_ButtonList.Select(button => button.m_ButtonLabelText!.Text));
        pointer.Tap(question.m_ButtonList[^1].CacheNode);
        Assert.True(m_Stage.Scene.StepUntilReal(() => !m_Stage.Game.HasKey<UISetting>()), "the reset was not answered");
    }

    /// <summary>The touch area named <paramref name="name"/> under <paramref name="root"/>.</summary>
    private static Node ChildNamed(Node root, string name)
    {
        var areas = new List<BoxCollider>();
        root.GetComponentsInChildren(areas);
        return Assert.Single(areas, area => area.Node.Name == name).Node;
    }
}
