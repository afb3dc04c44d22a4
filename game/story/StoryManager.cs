using Vorelle;

/// <summary>
/// The story player: the game's interpreter of episode scripts. It picks the episode to play from the episode graph,
/// tells the server it starts, plays it through the story screens and, at its end, sends the clear, fades out and
/// returns the player to the lobby, the diary or an ending illustration. It also answers the screens' questions about
/// the episode graph (see the graph queries). A component singleton that lives for the whole run; the soft restart
/// disposes it and the next use makes a fresh one.
/// </summary>
public sealed partial class StoryManager : VNScriptManager<StoryManager>
{
    /// <summary>The episode being played; null outside an episode.</summary>
    private DirectionData? m_CurrentDirection = null;

    public override void UpdateApplicationFocus(bool active)
    {
    }

    public override void FinishEpisode(VNStoryData.kESCAPE escapeType, bool giveUp)
    {
    }

    public override void PlayBGM(VNSoundData data)
    {
    }

    public override void PlayEffect(VNSoundData data)
    {
    }

    public override void UpdateToNext()
    {
    }
}
