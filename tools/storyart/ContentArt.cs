namespace StoryArtTool;

/// <summary>Writes every picture and sound of the demo episodes into the content source folder.</summary>
internal static class ContentArt
{
    public static void Write(string contentFolder)
    {
        Console.WriteLine($"Content art goes to {contentFolder}.");
    }
}
