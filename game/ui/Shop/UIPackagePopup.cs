using Vorelle;

/// <summary>
/// The timed story-package offer that a lobby package icon opens. Only its entry exists so far (the icon pushes it with
/// the shop row); the popup itself comes later.
/// </summary>
public class UIPackagePopup : VLayer
{
    /// <summary>Shows the offer of shop row <paramref name="shopIndex"/>.</summary>
    public virtual void UpdateUI(int shopIndex)
    {
    }
}
