using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Game.Tests.UI.Missions;

/// <summary>
/// A new player's mission through the real lobby and mission screens against the local game service, pressed on the
/// screen: what the screens show is the mission the service keeps, and a change for gems never lands on it again.
/// </summary>
public sealed class MissionFromTheLobbyTests
{
    [Fact]
    public void A_new_player_is_shown_the_mission_the_service_keeps_and_a_change_for_gems_always_moves_to_another()
    {
        using var stage = new DemoServiceStage();
        // The first account load brings the player's mission; nothing is picked on this side.
        var first = stage.Data.UserData!.MISSION.INDEX;
        Assert.NotNull(TableManager.Instance.GetMissionData(first));
        // The lobby shows once the prologue is behind the player.
        stage.Await(done => NetworkManager.Instance.ReqStartStory(100, done), "the prologue's start");
        stage.Await(done => NetworkManager.Instance.ReqClearStory(new DirectionData { INDEX = 100 }, _ => done()), "the prologue's clear");
        CommonTemplates.Register();
        LobbyTemplates.Register();
        MissionTemplates.Register();
        stage.Game.Push<UILobby>(Constants.kPREFAB_UI_LOBBY);
        stage.Scene.Host.StepFrames(3);

        Press(stage, Find(stage.Game.GetObject<UILobby>()!.CacheNode, "Mission"));
        Assert.True(stage.PumpUntil(() => stage.Game.HasKey<UIMission>()), "the missions did not open");
        var mission = stage.Game.GetObject<UIMission>()!;
        var shown = ShownMission(stage, mission);
        Assert.Equal(first, shown);

        for (var change = 0; change < 4; change++)
        {
            // The service keeps the mission shown: a new session loads the same one.
            stage.SignIn();
            Assert.Equal(shown, stage.Data.UserMissionData!.INDEX);

            Press(stage, mission.m_RootOfChangeButton!);
            Assert.True(stage.PumpUntil(() => stage.Game.HasKey<UIMissionChange>()));
            var gems = stage.Data.GetItemQty(Constants.kITEM_CASH);
            Press(stage, Find(stage.Game.GetObject<UIMissionChange>()!.CacheNode, "WithCash"));
            Assert.True(stage.PumpUntil(() => !stage.Game.HasKey<UIMissionChange>()), "the change was not answered");

            var changed = ShownMission(stage, mission);
            Assert.NotEqual(shown, changed);
            Assert.Equal(gems - TableManager.Instance.GetValue(Constants.kVALUE_MISSION_CHANGE_PRICE), stage.Data.GetItemQty(Constants.kITEM_CASH));
            shown = changed;
        }

        stage.SignIn();
        Assert.Equal(shown, stage.Data.UserMissionData!.INDEX);
    }

    /// <summary>The mission row the screen names, checked against its text: a row of the table, waiting to start.</summary>
    private static int ShownMission(DemoServiceStage stage, UIMission mission)
    {
        var row = stage.Data.GetCurrentMissionData();
        Assert.NotNull(row);
        Assert.Equal(UIMission.kSTATE.Prepare, mission.m_State);
        Assert.Equal(TextManager.Instance.GetBundleText(row!.MISSION_STRING), mission.m_LabelOfRemainTime!.Text);
        return row.INDEX;
    }

    private static void Press(DemoServiceStage stage, Node node)
    {
        Assert.True(stage.Pointer.Reaches(node), stage.Pointer.Describe(node));
        stage.Pointer.Tap(node);
    }

    private static Node Find(Node root, string name)
    {
        if (root.Name == name)
            return root;
        foreach (var child in root.Children)
        {
            if (TryFind(child, name) is { } found)
                return found;
        }

        throw new InvalidOperationException($"{root} holds no node named {name}.");
    }

    private static Node? TryFind(Node node, string name)
    {
        if (node.Name == name)
            return node;
        return node.Children.Select(child => TryFind(child, name)).FirstOrDefault(found => found is not null);
    }
}
