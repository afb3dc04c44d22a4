using Engine.Templates;

/// <summary>
/// Registers every story screen template under its path: the script box, backlog and overlay, the picture layers,
/// the choices, and the option bar, logo and name input. Called by the game's start-up (and by tests and scenes that
/// play the story); a path that already has a template keeps it, so calling it again changes nothing.
/// </summary>
public static class StoryTemplates
{
    public static void Register(TemplateRegistry? registry = null)
    {
        registry ??= TemplateRegistry.Shared;
        ScriptTemplates.Register(registry);
        PictureTemplates.Register(registry);
        OptionTemplates.Register(registry);
    }

    /// <summary>Registers <paramref name="factory"/> under <paramref name="path"/> unless something is registered there.</summary>
    internal static void Once(TemplateRegistry registry, string path, TemplateFactory factory)
    {
        if (!registry.IsRegistered(path))
            registry.Register(path, factory);
    }

    /// <summary>Runs <paramref name="register"/> unless something is registered under <paramref name="path"/>.</summary>
    internal static void Once(TemplateRegistry registry, string path, Action register)
    {
        if (!registry.IsRegistered(path))
            register();
    }
}
