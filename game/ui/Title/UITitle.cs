using Vorelle;

/// <summary>
/// The title screen. Only its notification values exist so far (the sign-in answer tells it how sign-in went);
/// the screen itself comes later.
/// </summary>
public class UITitle : VLayer
{
    public enum kNOTIFY
    {
        SignInSuccess = 0,
        SignInFailure = 1,
        CompleteBundle = 2,
        ClearEnding = 3,
        IsPlayAnim = 4,
    }
}
