using Vorelle;

/// <summary>
/// The favour-gain popup. Only its entry exists so far (the story's choice rewards push it); the popup itself comes
/// later.
/// </summary>
public class UIFavorEffect : VLayer
{
    /// <summary>Shows <paramref name="addFavorValue"/> favour gained with <paramref name="characterIndex"/>.</summary>
    public virtual void UpdateUI(int characterIndex, int addFavorValue)
    {
    }
}
