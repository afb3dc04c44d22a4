using Engine.Hosting;
using Vorelle;

/// <summary>
/// The start-up component on the first scene's node tagged "Initialization": its creation runs the client's boot
/// sequence, beginning with the frame hub for the 720 by 1280 portrait design.
/// </summary>
public sealed class Initialization : VObject
{
    public const int kDESIGN_WIDTH = 720;
    public const int kDESIGN_HEIGHT = 1280;

    public override void DisposeObject()
    {
    }

    protected override void OnCreate()
    {
        GameManager.Instance.Initialization(kTAG.UIRoot, kDESIGN_WIDTH, kDESIGN_HEIGHT, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(kTAG.UIRoot);
    }
}
