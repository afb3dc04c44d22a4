namespace Vorelle;

/// <summary>
/// The character layer the interpreter drives with each line's <c>CHARACTER</c> list and speaker code. This is its
/// contract surface only: until its portraits and effects are built, it shows nothing and hands each line on at once.
/// </summary>
public class UIBaseCharacter : UIBaseVNLayer
{
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        StopVNCoroutine();
        EnableDirection = false;
        ExecuteEndCallback();
    }

    public virtual void UpdateUI(List<VNCharacterData> data, int nameCode, Action? endCallback)
    {
        UpdateEndCallback(endCallback);
        ExecuteEndCallback();
    }
}
