namespace Vorelle;

/// <summary>
/// The background layer the interpreter drives with each line's <c>BG</c> part. This is its contract surface only:
/// until its pictures and effects are built, it shows nothing and hands each line on at once.
/// </summary>
public class UIBaseBackground : UIBaseVNLayer
{
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        StopVNCoroutine();
        EnableDirection = false;
        ExecuteEndCallback();
    }

    public virtual void UpdateUI(VNBackgroundData data, Action? endCallback)
    {
        UpdateEndCallback(endCallback);
        ExecuteEndCallback();
    }
}
