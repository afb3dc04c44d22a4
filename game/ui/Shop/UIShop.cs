using Vorelle;

/// <summary>
/// The shop screen. Only its notification values exist so far (the shortage check opens it on the package tab); the
/// screen itself comes later.
/// </summary>
public class UIShop : VLayer
{
    public enum kNOTIFY
    {
        ShowPackage = 0,
        ShowItem = 1,
        RefreshPrice = 2,
        UpdateSoldOut = 3,
        UpdatePosition = 4,
    }
}
