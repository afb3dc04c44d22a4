using Engine.Templates;
using Vorelle;

/// <summary>
/// Registers every story screen template under its path: the script box, backlog and overlay, the picture layers,
/// the choices, and the option bar, logo and name input. Called by the game's start-up (and by tests and scenes that
/// play the story); a path that already has a template keeps it, so calling it again changes nothing.
/// </summary>
public static class StoryTemplates
{
    /// <summary>Every path these templates are registered under.</summary>
    public static readonly IReadOnlyList<string> Paths =
    [
        Constants.kPREFAB_UI_STORY_SCRIPT, Constants.kPREFAB_UI_STORY_LOG, Constants.kPREFAB_UI_STORY_LOG_SLOT,
        Constants.kPREFAB_UI_STORY_DEBUG, Constants.kPREFAB_UI_STORY_BACKGROUND, VNStoryTemplates.kPREFAB_CHARACTER_SLOT,
        Constants.kPREFAB_UI_STORY_CHARACTER, Constants.kPREFAB_UI_STORY_ILLUST_SLOT, Constants.kPREFAB_UI_STORY_ILLUST,
        Constants.kPREFAB_UI_STORY_SCREEN_EFFECT, SelectTemplates.kPREFAB_SELECT_SLOT, Constants.kPREFAB_UI_STORY_SELECT,
        Constants.kPREFAB_UI_STORY_SELECT_TIMER, Constants.kPREFAB_UI_POPUP_STORY_OBJECT, Constants.kPREFAB_UI_STORY_OPTION,
        Constants.kPREFAB_UI_STORY_LOGO, Constants.kPREFAB_UI_POPUP_INPUT_NAME,
    ];

    public static void Register(TemplateRegistry? registry = null)
    {
        registry ??= TemplateRegistry.Shared;
        ScriptTemplates.Register(registry);
        PictureTemplates.Register(registry);
        SelectTemplates.Register(registry);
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
