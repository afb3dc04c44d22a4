using Vorelle;

/// <summary>
/// Moves another account onto this device by its user id, opened from "Prefabs/UI/Setting/UIRestoreAccount" by the
/// settings screen of a linked account. The template's input field and its button call <see cref="OnTouchRestore"/>
/// with the typed text. A restored account is loaded by a soft restart once the player has read the popup.
/// </summary>
public class UIRestoreAccount : VLayer
{
    /// <summary>The popup after a restore, the toast of an id that cannot be one, the toast while an episode is being played.</summary>
    public const int kTEXT_RESTORED = 10103;
    public const int kTEXT_INVALID_ID = 10107;
    public const int kTEXT_IN_STORY = 10108;

    /// <summary>Whether <paramref name="uuid"/> can be a user id: non-empty, only ASCII letters and digits.</summary>
    public static bool IsValidId(string uuid)
    {
        if (uuid.Length == 0)
            return false;
        foreach (var c in uuid)
        {
            if (!char.IsAsciiLetterOrDigit(c))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Checks the typed id with white space trimmed at both ends and sends the trimmed id; its refusals are toasts of
    /// the request itself. Nothing is sent while an episode or a replay is being played.
    /// </summary>
    public void OnTouchRestore(string uuid)
    {
        if (UISetting.IsStoryPlaying() || (StoryManager.HasInstance && StoryManager.Instance.IsReplay()))
        {
            ScreenCues.Toast(kTEXT_IN_STORY);
            return;
        }

        var trimmed = (uuid ?? "").Trim();
        if (!IsValidId(trimmed))
        {
            ScreenCues.Cancel();
            ScreenCues.Toast(kTEXT_INVALID_ID);
            return;
        }

        ScreenCues.Confirm();
        NetworkManager.Instance.ReqRestoreAccount(trimmed, () =>
            PopupManager.Instance.ShowPopup(kTEXT_RESTORED, true, () =>
            {
                SoftRestart.StopHeartbeat();
                SoftRestart.Run();
            }));
    }

    public override void OnEscapeEvent() => GameManager.Instance.Pop(this);
}
