using Vorelle;

/// <summary>
/// Asks a player without a name for one before the first episode: the input field's submit checks the name, asks for
/// confirmation and sends it; once the server has it the popup closes, and its dispose callback starts the episode.
/// The back key does nothing here, so the episode waits for a name. Pushed by the story player.
/// </summary>
public class UIInputName : VLayer
{
    /// <summary>Built-in texts: the refusal toast and the confirmation question ("{0}" is the name).</summary>
    public const int kTEXT_INVALID_NAME = 10031;
    public const int kTEXT_CONFIRM_NAME = 10032;

    /// <summary>The longest name the field takes.</summary>
    public const int kMAX_NAME_LENGTH = 12;

    /// <summary>The name field (set in the screen template); its Enter submits, as the button does.</summary>
    public Engine.Widgets.InputField? m_InputField;

    public override void Initialization()
    {
        base.Initialization();
        m_InputField?.Focus();
    }

    public override void DisposeObject() => base.DisposeObject();

    /// <summary>The submit button: the field's text, as its Enter would send it.</summary>
    public void OnTouchSubmitButton() => OnTouchSubmit(m_InputField?.Text);

    /// <summary>The input field's submit handler.</summary>
    public void OnTouchSubmit(string? text)
    {
        if (!TryGetValidName(text, out var name))
        {
            SoundManager.Instance.PlayEffect(kSFX.CANCEL);
            PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_INVALID_NAME, null, 0, true);
            return;
        }

        SoundManager.Instance.PlayEffect(kSFX.CONFIRM);
        var question = TextManager.Instance.GetLocalText(kTEXT_CONFIRM_NAME).Replace(StoryText.kUSER_NAME_PLACEHOLDER, name, StringComparison.Ordinal);
        PopupManager.Instance.ShowYesNoPopup(question, () => SendName(name), null);
    }

    /// <summary>
    /// A name is valid when its trimmed form is not empty and holds only letters, digits and combining marks (so no
    /// spaces inside, no punctuation and nothing outside the basic plane, such as emoji).
    /// </summary>
    public static bool TryGetValidName(string? text, out string name)
    {
        name = text?.Trim() ?? "";
        return name.Length > 0 && TextExtension.IsUnicodeCategory(name);
    }

    /// <summary>
    /// Sends the name and closes once the server has it. Played from the shipped resources, before any account exists,
    /// the name is kept for the account load instead and the input closes at once.
    /// </summary>
    private void SendName(string name)
    {
        if (StoryManager.IsResourcesFolder)
        {
            DataManager.Instance.PrologueName = name;
            GameManager.Instance.Pop(this);
            return;
        }

        NetworkManager.Instance.ReqInputName(name, () =>
        {
            if (IsAlive)
                GameManager.Instance.Pop(this);
        });
    }
}
