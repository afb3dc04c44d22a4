using Vorelle;

// The story played from the shipped resources instead of the downloaded bundles: a prologue before any account exists.
// Nothing in the game selects this source (the interpreter's resource notification does); the scripts, the choice table
// and the sounds then come from the shipped resources, an end keeps only the line reached, and the next entry of a
// player who is still at the story's start resumes after that line.
public sealed partial class StoryManager
{
    /// <summary>The shipped script every episode plays in the version under review.</summary>
    public const string kREVIEW_SCRIPT_PATH = "Scripts/Story/MAIN_EPISODE_REVIEW";

    /// <summary>The analytics kind of a prologue resumed after its last line.</summary>
    public const string kPROLOGUE_START = "prologue_start";

    /// <summary>Whether the story plays from the shipped resources.</summary>
    public static bool IsResourcesFolder => VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder;

    /// <summary>
    /// Plays the first prologue row at once, as a gift episode is played (no start request, no logo, no banner);
    /// false when the table has no prologue or its script cannot be read.
    /// </summary>
    public bool EnterLocalStory() => EnterGiftStory(GetDirectionDatas(DirectionData.kTYPE.Prologue, true).FirstOrDefault());

    /// <summary>The script of an episode: its own file, or in the shipped resources of the version under review the review script.</summary>
    private static string ScriptPath(DirectionData episode) =>
        IsResourcesFolder && IsReviewMode() ? kREVIEW_SCRIPT_PATH : kSTORY_PATH + episode.DIRECTION_FILE;

    /// <summary>Goes on after the line the last end kept, which is then forgotten.</summary>
    private void ResumeLocalPrologue(DirectionData current)
    {
        var data = DataManager.Instance;
        PlayFollowing(data.PrologueLastIndex + 1, null, kSCRIPT_TYPE.Script);
        MoveToNext(false);
        data.PrologueLastIndex = 0;
        StoryServices.Story(kPROLOGUE_START, current.DIRECTION_FILE);
    }
}
