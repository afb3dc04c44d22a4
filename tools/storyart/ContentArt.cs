using StoryArtTool.Art;

namespace StoryArtTool;

/// <summary>Writes every picture and sound of the demo episodes into the content source folder.</summary>
internal static class ContentArt
{
    public static void Write(string contentFolder)
    {
        Portraits.Write(contentFolder);
        Backgrounds.Write(contentFolder);
        Illustrations.Write(contentFolder);
        Sound.StorySounds.Write(contentFolder);
    }
}
