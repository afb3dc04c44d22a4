using Vorelle;

/// <summary>
/// A popup with a character, a message and a row of buttons. Only its notification values exist so far (the story's
/// hint button opens it as the hint kind); the popup itself comes later.
/// </summary>
public class UICharacterPopup : VLayer
{
    public enum kNOTIFY
    {
        Critical = 0,
        GuestSignIn = 1,
        Hint = 2,
    }
}
