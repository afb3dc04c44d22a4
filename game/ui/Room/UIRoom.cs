using Vorelle;

/// <summary>
/// The characters' room panel of the lobby. Only its notification values exist so far (the story player asks it to
/// redraw its pictures after a cleared episode); the panel itself comes later.
/// </summary>
public class UIRoom : VLayer
{
    public enum kNOTIFY
    {
        UpdateFavor = 0,
        UpdateThumbnail = 1,
        ShowSpecialUI = 2,
        HideSpecialUI = 3,
        CheckSpecialUI = 4,
    }
}
