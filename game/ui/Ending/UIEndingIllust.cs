using Vorelle;

/// <summary>
/// The end-of-game illustration of the character whose ending was played. Only its entry exists so far (the story
/// player pushes it after an ending episode); the screen itself comes later.
/// </summary>
public class UIEndingIllust : VLayer
{
    /// <summary>Shows the ending of <paramref name="characterIndex"/>; <paramref name="storyName"/> is the episode's script file.</summary>
    public virtual void UpdateUI(int characterIndex, string storyName)
    {
    }
}
