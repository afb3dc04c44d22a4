namespace Vorelle;

/// <summary>
/// The screen-effect layer the interpreter drives with each line's <c>SCREEN_EFFECT</c> part; nothing waits for it,
/// so it has no end callback. This is its contract surface only: until its effects are built, it shows nothing.
/// </summary>
public class UIBaseScreenEffect : UIBaseVNLayer
{
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        StopVNCoroutine();
        EnableDirection = false;
    }

    public virtual void UpdateUI(VNScreenData data)
    {
    }
}
