/*
 * Numbers that operations pass to their GameOperation constructor to be picked by a "story"
 * request's API_TYPE; changing one breaks clients that send the old number.
 */
namespace GameServer.Operations.Story;

/// <summary>The <c>API_TYPE</c>s of the "story" callable.</summary>
public static class StoryApi
{
    public const int SendGift = 2;
    public const int BuySelect = 3;
    public const int RewardSelect = 4;
    public const int InputName = 6;
    public const int Reset = 7;
    public const int UseHint = 8;
    public const int Skip = 9;
    public const int ObtainEpisodeReward = 10;
    public const int Clear = 11;
    public const int Start = 12;
}
