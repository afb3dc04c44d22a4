using Vorelle;

/// <summary>
/// The lobby. Only its notification values exist so far (the story player shows it when an episode ends, the item
/// popup asks it to check the episode reward); the screen itself comes later.
/// </summary>
public class UILobby : VLayer
{
    public enum kNOTIFY
    {
        UpdateStoryButton = 0,
        UpdatePackageGrid = 1,
        EnterStory = 2,
        UpdateCostume = 3,
        ShowShareButton = 4,
        HideShareButton = 5,
        UpdateMissionDT = 6,
        ShowMainButton = 7,
        HideMainButton = 8,
        CheckEpisodeReward = 9,
        UpdateRemainAdTime = 10,
    }
}
