using StoryArtTool.Ui;

namespace StoryArtTool;

/// <summary>
/// Paints the story's pictures and makes its sounds, all from code: <c>ui FOLDER</c> writes the story screens'
/// interface atlas (StoryUI.png and StoryUI.json, shipped in resources/Atlas); <c>content FOLDER</c> writes the demo
/// episodes' backgrounds, characters, illustrations, emotion atlas, music and sound effects into the content source
/// folder. The output is committed; the game never runs this.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("ui" or "content"))
        {
            Console.Error.WriteLine("usage: StoryArtTool ui RESOURCES_ATLAS_FOLDER | content CONTENT_FOLDER");
            return 2;
        }

        if (args[0] == "ui")
            StoryUiAtlas.Write(args[1]);
        else
            ContentArt.Write(args[1]);
        return 0;
    }
}
