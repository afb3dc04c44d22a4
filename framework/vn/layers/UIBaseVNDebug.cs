namespace Vorelle;

/// <summary>The development overlay's base: told every presented line and the script's length; the game supplies the drawing.</summary>
public abstract class UIBaseVNDebug : UIBaseVNLayer
{
    public abstract void UpdateUI(VNStoryData data, int length, Action? callback);
}
