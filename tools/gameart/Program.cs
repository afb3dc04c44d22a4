using System.Globalization;
using GameArtTool.Art;

namespace GameArtTool;

/// <summary>
/// Paints the demo game's pictures in code and writes them into the content source: the atlases of the "Atlas"
/// bundle (Item, Common32, FaceChip, Shop, Shop_English, Shop_Korean, Diary, Ending, Emotion, Rewards, Screens,
/// ShopScreen, SettingScreen) as
/// "NAME.png" with its description "NAME.asset", the body pictures of the "Character" bundle (Char_N/body_0.png), the
/// location pictures of the "Mission" bundle (mission_NAME.png), and for the room, diary, ending and wardrobe screens
/// the backdrops of "Etc", the finished puzzle of "Illust" and the costume pictures of "LobbyCharacter"; the lobby's
/// atlas (Lobby), its background (BG/Lobby.png) and the currency-sale banners of the localised shop atlases. Run it after
/// changing a picture: <c>dotnet run --project tools/gameart -- content</c>. The output is committed; the game never
/// runs this.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Directory.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: GameArtTool CONTENT_FOLDER   (writes Atlas/*.png, Atlas/*.asset, Character/Char_N/body_0.png and Mission/*.png)");
            return 2;
        }

        var atlasFolder = Path.Join(args[0], "Atlas");
        var items = new Paint.AtlasSheet("Item");
        foreach (var (code, _) in ItemIcons.All)
            items.Add(code.ToString(CultureInfo.InvariantCulture), ItemIcons.Paint(code));
        items.Write(atlasFolder);
        CommonSprites.Build().Write(atlasFolder);
        StoryAtlases.FaceChip().Write(atlasFolder);
        var diary = StoryAtlases.Diary();
        Art.Screens.Illustrations.AddDiaryNights(diary);
        diary.Write(atlasFolder);
        StoryAtlases.Ending().Write(atlasFolder);
        StoryAtlases.Emotion().Write(atlasFolder);
        ShopAtlases.Shop().Write(atlasFolder);
        foreach (var language in new[] { "English", "Korean" })
        {
            var localised = ShopAtlases.Localised(language);
            LobbyArt.AddSaleBanners(localised, language);
            localised.Write(atlasFolder);
        }

        LobbyArt.Atlas().Write(atlasFolder);
        Save(LobbyScenery.Background(), Path.Join(args[0], "BG", "Lobby.png"));
        RewardSprites.Build().Write(atlasFolder);
        foreach (var (name, paint) in MissionPictures.All)
        {
            var path = Path.Join(args[0], "Mission", name + ".png");
            paint().SavePng(path);
            Console.WriteLine($"Mission picture {path}");
        }

        ScreenSprites.Shop().Write(atlasFolder);
        ScreenSprites.Setting().Write(atlasFolder);

        foreach (var look in Characters.All.Where(l => l.Index >= 2))
        {
            var path = Path.Join(args[0], "Character", "Char_" + look.Index.ToString(CultureInfo.InvariantCulture), "body_0.png");
            Characters.Body(look).SavePng(path);
            Console.WriteLine($"Body picture {path}");
        }

        WriteScreens(args[0], atlasFolder);
        return 0;
    }

    /// <summary>The room, diary, ending and wardrobe screens' atlas, backdrops, the finished puzzle and the costume pictures.</summary>
    private static void WriteScreens(string content, string atlasFolder)
    {
        Art.Screens.ScreenSprites.Build().Write(atlasFolder);
        foreach (var (name, picture) in Art.Screens.Backdrops.All())
            Save(picture, Path.Join(content, "Etc", name + ".png"));
        Save(Art.Screens.Illustrations.Puzzle(), Path.Join(content, "Illust", "Puzzle.png"));
        foreach (var costume in Art.Screens.LobbyCostumes.Costumes)
            Save(LobbyScenery.FadeWaist(Art.Screens.LobbyCostumes.Paint(costume)), Path.Join(content, "LobbyCharacter", costume.ToString(CultureInfo.InvariantCulture) + ".png"));
    }

    private static void Save(Paint.Picture picture, string path)
    {
        picture.SavePng(path);
        Console.WriteLine($"Picture {path}");
    }
}
