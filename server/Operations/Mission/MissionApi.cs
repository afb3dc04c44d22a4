namespace GameServer.Operations.Mission;

/// <summary>The <c>API_TYPE</c>s of the "mission" callable.</summary>
public static class MissionApi
{
    public const int Start = 1;
    public const int Change = 2;
    public const int Reduction = 3;
    public const int Finish = 4;
    public const int FreeChange = 5;
}
