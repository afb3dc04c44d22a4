using Engine.Widgets;
using Vorelle;

/// <summary>
/// The end-of-game illustration of the character whose ending was played. The story player pushes it after an ending
/// episode and calls <see cref="UpdateUI"/>; its confirm button fades the screen and returns the player to the title,
/// with the lobby behind it redrawn for the next playthrough. The back key does nothing on it.
/// </summary>
public class UIEndingIllust : VLayer
{
    // Set in the screen template.
    public TextureWidget? m_Texture;

    protected string m_StoryName = "";

    /// <summary>Set by the first confirm: the way back to the title runs once however often the button is touched.</summary>
    protected bool m_IsConfirmed;

    /// <summary>Shows the ending of <paramref name="characterIndex"/>; <paramref name="storyName"/> is the episode's script file.</summary>
    public virtual void UpdateUI(int characterIndex, string storyName)
    {
        m_StoryName = storyName;
        if (m_Texture is not null)
            SpriteManager.Instance.UpdateIllustTexture(m_Texture, characterIndex);
    }

    public void OnTouchConfirm()
    {
        if (m_IsConfirmed)
            return;
        m_IsConfirmed = true;
        ScreenCues.Confirm();
        var game = GameManager.Instance;
        var pushed = false;
        game.Push<UIFade>(fade =>
        {
            pushed = true;
            fade.SetDisposeCallback(ReturnToTitle);
        }, Constants.kPREFAB_UI_COMMON_FADE);
        // A fade that is already running (or cannot be made) must not keep the player here.
        if (!pushed)
            ReturnToTitle();
    }

    /// <summary>Once the screen is black: the title with its ending flow, and the lobby behind it redrawn.</summary>
    private void ReturnToTitle()
    {
        var game = GameManager.Instance;
        game.Pop<UIEndingIllust>();
        game.Hide<UITopBar>();
        game.Push<UITitle>(Constants.kPREFAB_UI_TITLE);
        game.Notify<UITitle>(UITitle.kNOTIFY.ClearEnding);
        game.Notify<UILobby>(UILobby.kNOTIFY.UpdateCostume);
        game.Notify<UIWardrobe>(UIWardrobe.kNOTIFY.Refresh);
        game.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateThumbnail);
        game.Notify<UIRoom>(UIRoom.kNOTIFY.UpdateFavor);
    }
}
