using Vorelle;

/// <summary>
/// The heads-up strip with the player's tickets, hints and gems. Only its notification values exist so far (the
/// answer merge tells it about changed currencies); the screen itself comes later.
/// </summary>
public class UITopBar : VLayer
{
    public enum kNOTIFY
    {
        UpdateAssets = 0,
        UpdateHint = 1,
        UpdateTicket = 2,
        UpdateCash = 3,
    }
}
