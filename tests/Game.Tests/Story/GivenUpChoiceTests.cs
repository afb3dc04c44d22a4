using System.Numerics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

namespace Game.Tests.Story;

/// <summary>
/// An episode given up after a paid choice and played again, pressed on the screen from the lobby's story button
/// against the local game service with the demo content: the favour the player ends with is one path's.
/// </summary>
public sealed class GivenUpChoiceTests
{
    private const int Caius = 4;
    private const int Glassworks = 103;
    private const int TicketOption = 1031;
    private const int FreeOption = 1032;

    [Fact]
    public void A_choice_paid_with_a_ticket_then_given_up_and_replayed_with_the_free_option_pays_one_option_only()
    {
        using var stage = new DemoServiceStage();
        var data = stage.Data;
        var network = NetworkManager.Instance;
        // The story up to the glassworks, played through the service with no choices (no favour for Caius).
        foreach (var episode in new[] { 100, 101, 102 })
        {
            stage.Await(done => network.ReqStartStory(episode, done), $"the start of episode {episode}");
            stage.Await(done => network.ReqClearStory(new DirectionData { INDEX = episode }, _ => done()), $"the clear of episode {episode}");
        }

        stage.Await(done => network.ReqInputName("Ione", done), "the name");
        Assert.Equal(0, data.GetFavor(Caius));
        CommonTemplates.Register();
        LobbyTemplates.Register();
        StoryTemplates.Register();
        StoryManager.Instance.LoadDefaultResources();
        stage.Game.Push<UILobby>(Constants.kPREFAB_UI_LOBBY);
        stage.Scene.Host.StepFrames(3);
        var tickets = data.GetItemQty(Constants.kITEM_TICKET);

        // The episode (a ticket) and its ticket option (a ticket, +15), then given up.
        PlayToTheChoice(stage);
        Assert.Equal(tickets - 1, data.GetItemQty(Constants.kITEM_TICKET));
        Press(stage, Option(stage, TicketOption).CacheNode);
        Assert.True(stage.PumpUntil(() => !stage.Game.HasKey<UISelect>() || !stage.Game.GetObject<UISelect>()!.CacheNode.ActiveSelf),
            "the ticket option was not taken");
        Assert.Equal(15, data.GetFavor(Caius));
        Assert.Equal(tickets - 2, data.GetItemQty(Constants.kITEM_TICKET));
        GiveUp(stage);

        // Played again: the episode is not charged again, and the free option (+10) of the same choice pays nothing.
        PlayToTheChoice(stage);
        Assert.Equal(tickets - 2, data.GetItemQty(Constants.kITEM_TICKET));
        Press(stage, Option(stage, FreeOption).CacheNode);
        TapToTheEnd(stage);

        Assert.Equal(4, data.UserStoryData!.SCENE_NUMBER);
        stage.SignIn();
        Assert.Equal(15, data.GetFavor(Caius));
        Assert.Equal(tickets - 2, data.GetItemQty(Constants.kITEM_TICKET));
    }

    /// <summary>Presses the lobby's story button and taps through the lines until the choices are on screen.</summary>
    private static void PlayToTheChoice(DemoServiceStage stage)
    {
        var lobby = stage.Game.GetObject<UILobby>()!;
        Assert.True(stage.PumpUntil(() => lobby.CacheNode.ActiveSelf && stage.Game.IsTop<UILobby>()), "the lobby is not shown");
        Press(stage, Find(lobby.CacheNode, "StoryButton"));
        Assert.True(stage.PumpUntil(() =>
        {
            if (Choices(stage) is not null)
                return true;
            TapTheStory(stage);
            return false;
        }, seconds: 60), $"the choices of episode {Glassworks} did not show: line {StoryManager.Instance.GetCurrentIndex()}");
        Assert.Equal(Glassworks, StoryManager.Instance.GetCurrentDirectionData()!.INDEX);
    }

    /// <summary>The option bar's Leave, and the question's confirm: back in the lobby, the episode not cleared.</summary>
    private static void GiveUp(DemoServiceStage stage)
    {
        var option = stage.Game.GetObject<UIStoryOption>()!;
        Assert.True(stage.PumpUntil(() => stage.Game.IsTop<UIStoryOption>()), "something stays over the story");
        Press(stage, option.m_RootOfEscapeButton!);
        var question = ShownPopup(stage);
        Assert.NotNull(question);
        Press(stage, question!.m_ButtonList[^1].CacheNode);
        Assert.True(stage.PumpUntil(() => !StoryManager.Instance.IsPlay() && !stage.Game.HasKey<UIStoryOption>()), "the episode was not left");
        Assert.False(stage.Data.IsClearStory(Glassworks));
    }

    /// <summary>Taps through the lines until the story is put away after the clear.</summary>
    private static void TapToTheEnd(DemoServiceStage stage) =>
        Assert.True(stage.PumpUntil(() =>
        {
            TapTheStory(stage);
            return !StoryManager.Instance.IsPlay() && !StoryManager.Instance.IsFinishAction && !stage.Game.HasKey<UIStoryOption>();
        }, seconds: 60), $"episode {Glassworks} did not end: line {StoryManager.Instance.GetCurrentIndex()}");

    /// <summary>A tap on the story where nothing takes touches, while the story reads taps.</summary>
    private static void TapTheStory(DemoServiceStage stage)
    {
        if (StoryManager.Instance.IsPlay() && stage.Game.IsTop<UIStoryOption>())
            stage.Pointer.Tap(stage.Scene.Host.DesignToScreen(new Vector2(0, -430)));
    }

    private static UISelect? Choices(DemoServiceStage stage) =>
        stage.Game.GetObject<UISelect>() is { } select && select.CacheNode.ActiveSelf && select.Slots.Count > 0 ? select : null;

    private static UISelectSlot Option(DemoServiceStage stage, int selectIndex) =>
        Assert.Single(Choices(stage)!.Slots, slot => slot.GetData()?.SELECT_INDEX == selectIndex);

    private static UIPopUp? ShownPopup(DemoServiceStage stage)
    {
        var popups = new List<UIPopUp>();
        stage.Scene.UIRoot.GetComponentsInChildren(popups);
        return popups.FirstOrDefault(popup => popup.CacheNode.ActiveInHierarchy);
    }

    private static void Press(DemoServiceStage stage, Node node)
    {
        Assert.True(stage.Pointer.Reaches(node), stage.Pointer.Describe(node));
        stage.Pointer.Tap(node);
    }

    private static Node Find(Node root, string name) =>
        root.Name == name ? root : root.Children.Select(child => TryFind(child, name)).FirstOrDefault(found => found is not null)
            ?? throw new InvalidOperationException($"{root} holds no node named {name}.");

    private static Node? TryFind(Node node, string name) =>
        node.Name == name ? node : node.Children.Select(child => TryFind(child, name)).FirstOrDefault(found => found is not null);
}
