using GameServer.Content.Tables;
using GameServer.Protocol;

namespace GameServer.Operations.Story;

/// <summary>
/// "story" 9: the player stays alone instead of a special episode: the position moves to the scene after the
/// player's special scene, and only there. Asked again once there, it answers success and changes nothing.
/// </summary>
public sealed class SkipStory() : GameOperation(CallableNames.Story, StoryApi.Skip)
{
    public override OperationResult Run(OperationContext context)
    {
        if (!RequestKeys.Int(context, "NEXT_SCENE_NUMBER", out var next))
            return RequestKeys.Missing("NEXT_SCENE_NUMBER", "the scene after the special episode");
        var rows = context.Content.Tables.Episodes.Rows;
        var player = context.Player;
        if (rows.Any(row => row.Type == EpisodeType.Special && row.SceneNumber.Current == player.SceneNumber && row.SceneNumber.Next == next))
        {
            player.SceneNumber = next;
            context.Answer.StoryField("SCENE_NUMBER");
            context.Service.StartedEpisode = 0;
            return context.Done();
        }

        if (player.SceneNumber == next && rows.Any(row => row.Type == EpisodeType.Special && row.SceneNumber.Next == next))
            return context.Done();
        return OperationResult.Refuse(ServiceErrorCode.HackingStory, $"Scene {player.SceneNumber} has no special episode leading to scene {next}.");
    }
}
