using System.Numerics;

namespace TitleArtTool;

/// <summary>
/// Paints the pictures of the title and loading screens and writes them into the shipped resources: the title
/// background "Textures/Title/BG", the loading tip pictures "Textures/Loading/1" to "4" (one per row of
/// "Scripts/LOADING") and the sprite atlas "Atlas/Title"; given the content folder too, the title-character
/// medallions of its TitleCharacter bundle, cut from the Character bundle's portraits. Run after changing a picture:
/// <c>dotnet run --project tools/titleart -- resources content</c>. The output is committed; the game never runs this.
/// </summary>
public static class Program
{
    public const int Width = 720;
    public const int Height = 1280;
    private const int JpegQuality = 90;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: TitleArtTool RESOURCES_FOLDER [CONTENT_FOLDER]   (writes Textures/Title, Textures/Loading, Atlas/Title; TitleCharacter)");
            return 2;
        }

        var resources = args[0];
        Save(Title(), Path.Join(resources, "Textures", "Title", "BG.jpg"));
        Save(Lampkeepers(), Path.Join(resources, "Textures", "Loading", "1.jpg"));
        Save(Choices(), Path.Join(resources, "Textures", "Loading", "2.jpg"));
        Save(Favour(), Path.Join(resources, "Textures", "Loading", "3.jpg"));
        Save(Tides(), Path.Join(resources, "Textures", "Loading", "4.jpg"));
        TitleAtlas.Write(Path.Join(resources, "Atlas"));
        if (args.Length == 2)
            TitleCharacters.Write(args[1]);
        Console.WriteLine($"Wrote the title pictures into {Path.GetFullPath(resources)}");
        return 0;
    }

    /// <summary>Writes an opaque painting as a JPEG (a fraction of a PNG's size for a painted scene).</summary>
    private static void Save(Painting picture, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var texture = picture.ToTexture(Path.GetFileNameWithoutExtension(path));
        using var file = File.Create(path);
        new StbImageWriteSharp.ImageWriter().WriteJpg(texture.ReadPixels().ToArray(), texture.Width, texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file, JpegQuality);
        Console.WriteLine($"  {path}");
    }

    /// <summary>Dusk over the canal: the moon low on the left, lanterns rising on the right, a quay along the bottom.</summary>
    private static Painting Title()
    {
        var picture = new Painting(Width, Height);
        var city = new CanalCity(picture, new CityStyle
        {
            Seed = 7,
            Waterline = 880,
            Moon = new Vector2(168, 548),
            MoonRadius = 54,
            Stars = 0.9f,
        });
        city.Sky();
        city.MoonAndGlow();
        city.Haze(860, 60, 0.28f);
        city.Houses(880, 190, 300, 0x5C4172, 0.72f, 3, 0.55f, 0.22f);
        city.Houses(880, 95, 190, 0x271A3D, 1f, 5, 1f);
        city.SkyLanterns(30, 330, 410, 700, 780, 9);
        city.SkyLanterns(6, 20, 60, 700, 170, 10);
        city.Lamp(new Vector2(60, 880), 120, 0xFFC36E);
        city.Lamp(new Vector2(664, 880), 120, 0xFFC36E);
        city.Water();
        city.Boat(new Vector2(500, 1010), 170, 0xFFC36E);
        city.Quay(1206, 0x241930);
        city.Vignette(0.42f);
        return picture;
    }

    /// <summary>Sunset; a lamp-keeper's great lantern stands on the quay in front of the houses.</summary>
    private static Painting Lampkeepers()
    {
        var picture = new Painting(Width, Height);
        var city = new CanalCity(picture, new CityStyle
        {
            Seed = 21,
            SkyTop = 0x2B1A4C,
            SkyMid = 0x8C3F6C,
            SkyHorizon = 0xFFB36A,
            Waterline = 900,
            FarHouses = 0x8A4C6E,
            NearHouses = 0x3A1F3E,
            Haze = 0xFFB070,
            Stars = 0.25f,
            CloudColor = 0xF0A08A,
            Clouds = 0.5f,
        });
        city.Sky();
        city.Haze(880, 70, 0.4f);
        city.Houses(900, 200, 320, 0x8A4C6E, 0.75f, 31, 0.5f, 0.2f);
        city.Houses(900, 110, 210, 0x3A1F3E, 1f, 33, 0.8f);
        city.Lamp(new Vector2(120, 900), 110, 0xFFC36E);
        city.Water();
        city.Quay(1040, 0x2A1A2E);
        city.Lamp(new Vector2(530, 1040), 600, 0xFFC060, 2.3f);
        city.Vignette(0.4f);
        return picture;
    }

    /// <summary>Night; a humped bridge whose two lamps burn in different colours.</summary>
    private static Painting Choices()
    {
        var picture = new Painting(Width, Height);
        var city = new CanalCity(picture, new CityStyle
        {
            Seed = 42,
            SkyTop = 0x080C26,
            SkyMid = 0x1D2B62,
            SkyHorizon = 0x5B6FA8,
            Waterline = 880,
            FarHouses = 0x33406E,
            NearHouses = 0x151A36,
            Water = 0x0C1230,
            Haze = 0x7A8AD0,
            Stars = 1.2f,
            Moon = new Vector2(560, 240),
            MoonRadius = 38,
            CloudColor = 0x6A78B0,
            Clouds = 0.3f,
        });
        city.Sky();
        city.MoonAndGlow();
        city.Haze(860, 60, 0.2f);
        city.Houses(880, 190, 300, 0x33406E, 0.72f, 43, 0.55f, 0.22f);
        city.Houses(880, 100, 200, 0x151A36, 1f, 45, 0.9f);
        city.Bridge(90, 630, 760, 0x1C2040, 0xFFC36E, 0x7FE0FF);
        city.Water();
        city.Vignette(0.45f);
        return picture;
    }

    /// <summary>Rose twilight full of lanterns and drifting petals.</summary>
    private static Painting Favour()
    {
        var picture = new Painting(Width, Height);
        var city = new CanalCity(picture, new CityStyle
        {
            Seed = 63,
            SkyTop = 0x3A1C50,
            SkyMid = 0xB0507C,
            SkyHorizon = 0xFFC2A6,
            Waterline = 920,
            FarHouses = 0x9A5A84,
            NearHouses = 0x4A2348,
            Water = 0x2A1638,
            Haze = 0xFFB8A0,
            Stars = 0.35f,
            CloudColor = 0xF4B0C4,
            Clouds = 0.45f,
        });
        city.Sky();
        city.Haze(900, 70, 0.35f);
        city.SkyLanterns(46, 0, 120, 720, 820, 64);
        city.Houses(920, 190, 300, 0x9A5A84, 0.72f, 65, 0.5f, 0.2f);
        city.Houses(920, 100, 200, 0x4A2348, 1f, 67, 0.8f);
        city.Water();
        city.Petals(70, 68, 0xFFB0C8);
        city.Vignette(0.38f);
        return picture;
    }

    /// <summary>Moonlight on a high tide; boats with lanterns come in on the water.</summary>
    private static Painting Tides()
    {
        var picture = new Painting(Width, Height);
        var city = new CanalCity(picture, new CityStyle
        {
            Seed = 84,
            SkyTop = 0x081A33,
            SkyMid = 0x1B4A6E,
            SkyHorizon = 0x86B8CC,
            Waterline = 760,
            FarHouses = 0x2F5A78,
            NearHouses = 0x12263C,
            Water = 0x0A2036,
            Haze = 0x9FD0E0,
            Stars = 0.9f,
            Moon = new Vector2(470, 300),
            MoonRadius = 92,
            MoonColor = 0xF4F7FF,
            CloudColor = 0x7FA8C0,
            Clouds = 0.4f,
        });
        city.Sky();
        city.MoonAndGlow();
        city.Haze(740, 60, 0.22f);
        city.Houses(760, 180, 280, 0x2F5A78, 0.7f, 85, 0.55f, 0.22f);
        city.Houses(760, 90, 180, 0x12263C, 1f, 87, 0.9f);
        city.Water();
        city.Boat(new Vector2(220, 890), 240, 0xFFC36E);
        city.Boat(new Vector2(560, 980), 170, 0xFFD890);
        city.Vignette(0.42f);
        return picture;
    }
}
