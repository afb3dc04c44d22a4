namespace Vorelle;

/// <summary>
/// The illustration layer the interpreter drives with each line's <c>ILLUST</c> list. This is its contract surface
/// only: until its slots and effects are built, it shows nothing and hands each line on at once.
/// </summary>
public class UIBaseIllust : UIBaseVNLayer
{
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        StopVNCoroutine();
        EnableDirection = false;
        ExecuteEndCallback();
    }

    public virtual void UpdateUI(List<VNIllustData> list, Action? endCallback)
    {
        UpdateEndCallback(endCallback);
        ExecuteEndCallback();
    }
}
