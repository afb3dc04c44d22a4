using System.Numerics;
using GameArtTool.Paint;
using static GameArtTool.Paint.Palette;

namespace GameArtTool.Art.Screens;

/// <summary>
/// The player character in each costume, for the "LobbyCharacter" bundle ("Textures/LobbyCharacter/{costume}", the
/// same bust size as the story's body pictures): 0 the everyday clothes, 401 the harbour coat, 402 the tidewater
/// gown, 403 the lamp-keeper uniform, 404 the fiddler's scarf, coloured as their item icons.
/// </summary>
internal static class LobbyCostumes
{
    public static readonly int[] Costumes = [0, 401, 402, 403, 404];

    public static Picture Paint(int costume)
    {
        var player = Characters.Of(1);
        var look = costume switch
        {
            401 => player with { Outfit = Outfit.Coat, Cloth = 0x2F4A7A, Cloth2 = 0x1E3058, Accent = 0xD9B35A },
            402 => player with { Outfit = Outfit.Plain, Cloth = 0x2AA6A0, Cloth2 = 0x1A7A78, Accent = 0xB8F0E8 },
            403 => player with { Outfit = Outfit.Coat, Cloth = 0x6E7384, Cloth2 = 0x4A4E5E, Accent = 0xF2C14E, Cap = true },
            404 => player with { Outfit = Outfit.Scarf, Cloth = 0x8A5A4A, Cloth2 = 0x5A3A30, Accent = 0x4AA36B },
            _ => player,
        };
        var p = Characters.Body(look);
        if (costume == 402)
            Gown(p);
        return p;
    }

    /// <summary>The gown's sweetheart neckline of lighter silk and its sparkles, painted over the plain dress.</summary>
    private static void Gown(Picture p)
    {
        var torso = Sdf.Blob((58, 720), (60, 500), (76, 428), (124, 386), (178, 364), (220, 360), (262, 364), (316, 386), (364, 428),
            (380, 500), (382, 720));
        var neckline = Sdf.Intersect(torso, Sdf.Union(Sdf.Ellipse(180, 430, 70, 50), Sdf.Ellipse(260, 430, 70, 50), Sdf.Rect(110, 430, 330, 470)));
        p.Fill(neckline, Vertical(380, 480, Rgb(0x7ADAD0), Rgb(0x3AB0A8)));
        p.Stroke(neckline, 3, Rgb(0x1A5A58));
        var random = new Random(402);
        for (var i = 0; i < 26; i++)
        {
            var q = new Vector2(80 + random.NextSingle() * 280, 470 + random.NextSingle() * 210);
            if (torso(q) < -6)
                p.Fill(Sdf.Sparkle(q.X, q.Y, 8 + random.NextSingle() * 10), Rgb(0xE8FFFA, 0.9f));
        }

        p.Fill(Sdf.Intersect(torso, Sdf.Rect(60, 500, 380, 516)), Rgb(0xB8F0E8, 0.8f));
    }
}
