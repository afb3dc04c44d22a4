namespace GameServer.Operations.User;

/// <summary>The <c>API_TYPE</c>s of the "user" callable (99, the account load, is the service's own).</summary>
public static class UserApi
{
    public const int PuzzleReward = 3;
    public const int EquipCostume = 4;
    public const int ShareSns = 5;
    public const int Review = 6;
    public const int ExchangePuzzlePiece = 7;
    public const int TutorialClear = 8;
    public const int Attendance = 12;
}
