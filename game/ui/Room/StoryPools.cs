using Engine.Templates;
using Vorelle;

/// <summary>
/// The story's portrait and choice-slot pools, which the room, the special selector and their tests borrow. The
/// story's layers make them when the lobby opens; a screen opened before them makes the missing ones from the story's
/// registered templates (and leaves a pool alone when its template is not registered, so the story can still make it).
/// </summary>
public static class StoryPools
{
    public static void EnsureCharacterSlots() =>
        Ensure<UIBaseCharacterSlot>(VNStoryTemplates.kPREFAB_CHARACTER_SLOT);

    public static void EnsureSelectSlots() =>
        Ensure<UIBaseSelectSlot>(SelectTemplates.kPREFAB_SELECT_SLOT);

    private static void Ensure<T>(string path) where T : VObject
    {
        var pools = PoolManager.Instance;
        if (!pools.HasKey<T>() && TemplateRegistry.Shared.IsRegistered(path))
            pools.Create<T>(path, 1);
    }
}
