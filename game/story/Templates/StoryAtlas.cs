using Engine.Graphics;
using Engine.Resources;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The story screens' interface atlas shipped as "Atlas/StoryUI" (painted by tools/storyart): talk box, name plate,
/// choice button and badges, time bar, option buttons and icons, backlog bubbles, logo ribbon and digits. Loaded once
/// per resource store; null when missing, in which case the templates still build and those sprites draw nothing.
/// </summary>
public static class StoryAtlas
{
    public const string kPATH = "Atlas/StoryUI";

    private static Atlas? s_atlas;
    private static ResourceStore? s_loadedFrom;

    public static Atlas? Story
    {
        get
        {
            var store = ResourceStore.Shared;
            if (s_loadedFrom == store)
                return s_atlas;
            s_loadedFrom = store;
            var texture = store.Load<Texture>(kPATH);
            var json = store.Load<TextAsset>(kPATH)?.Text;
            s_atlas = json is null ? null : Atlas.FromJson("StoryUI", texture, json);
            if (s_atlas is null || texture is null)
                VDebug.LogWarning($"The story interface atlas \"{kPATH}\" is missing; the story screens draw without their pictures.");
            return s_atlas;
        }
    }
}
