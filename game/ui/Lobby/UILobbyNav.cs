using Vorelle;

/// <summary>
/// The lobby's navigation strip. Only its notification values exist so far (the mail merge and purchases ask it to
/// check its new-mail mark); the screen itself comes later.
/// </summary>
public class UILobbyNav : VLayer
{
    public enum kNOTIFY
    {
        CheckNewMail = 0,
        CheckLobby = 1,
        CheckWardrobe = 2,
        CheckRoom = 3,
        ShowWardrobe = 4,
        ShowLobby = 5,
        ShowSpecialUI = 6,
        ResetMove = 7,
    }
}
