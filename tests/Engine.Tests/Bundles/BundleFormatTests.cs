/*
 * Pins down the bundle format, a zip archive with strict entry names and reproducible bytes, and
 * how assets are loaded from it. The first half sets what BundleWriter writes against what
 * AssetBundle opens, using ZipArchive as an independent reader and as a maker of files the writer
 * would refuse. The second half opens well-formed bundles and checks which type each extension
 * yields, that repeated loads share one object, and what becomes of assets once their bundle is
 * unloaded.
 */
using System.IO.Compression;
using Engine.Audio;
using Engine.Bundles;
using Engine.Graphics;
using Engine.Resources;
using Engine.Tests.Audio;
using Engine.Video;
using static Engine.Tests.Bundles.BundleFixtures;

namespace Engine.Tests.Bundles;

public class BundleFormatTests
{
    [Fact]
    public void The_same_entries_give_the_same_bytes_in_name_order_with_fixed_times()
    {
        var a = Text("Scripts/ITEM.json", "[]");
        var b = new BundleEntry(Prefix + "Textures/BG/sky.png", Png(4, 4, new Color32(1, 2, 3)));
        var c = Text("Scripts/A.txt", "first");

        // The same three entries go in forwards and backwards. Equal bytes matter because a
        // bundle's hash is its version: a mere change of order would otherwise make clients
        // download it again.
        var once = Bundle(a, b, c);
        var again = Bundle(c, b, a);

        Assert.Equal(once, again);
        using var archive = new ZipArchive(new MemoryStream(once), ZipArchiveMode.Read);
        Assert.Equal([c.Name, a.Name, b.Name], archive.Entries.Select(e => e.FullName));
        // 1980 is the earliest year a zip timestamp can express. A fixed time keeps the moment of
        // writing out of the bytes.
        Assert.All(archive.Entries, entry => Assert.Equal(new DateTime(1980, 1, 1), entry.LastWriteTime.DateTime));
        // Equal lengths mean the PNG, compressed already, was stored as it is and not deflated
        // again.
        Assert.Equal(b.Bytes.Length, archive.GetEntry(b.Name)!.CompressedLength);
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("Scripts//ITEM.json")]
    [InlineData("Scripts/./ITEM.json")]
    [InlineData("Scripts\\ITEM.json")]
    [InlineData("C:ITEM.json")]
    [InlineData("Scripts/")]
    [InlineData("")]
    public void Entry_names_that_are_not_plain_are_refused_when_writing_and_when_opening(string name)
    {
        Assert.False(BundleWriter.TryWrite([new BundleEntry(name, [1])], out _, out var error));
        Assert.Contains("not a plain relative path", error);

        // A bundle made by other means with such a name does not open.
        using var stream = new MemoryStream();
        // Goes round BundleWriter, which has just refused the name, to show that opening makes its
        // own check. The good entry beside the bad one shows that a single bad name rules out the
        // whole bundle.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            archive.CreateEntry("Scripts/ok.json");
            // ZipArchive does not accept an empty entry name, so "/" takes its place in that case.
            archive.CreateEntry(name.Length == 0 ? "/" : name);
        }

        Assert.Null(AssetBundle.FromBytes("hostile", stream.ToArray(), out error));
        Assert.Contains("hostile", error);
    }

    [Fact]
    public void Names_that_differ_only_in_case_are_refused_and_lookups_ignore_case()
    {
        // Lookups ignore case, so two such names could not be told apart; the writer refuses the
        // pair.
        Assert.False(BundleWriter.TryWrite([Text("Scripts/ITEM.json", "a"), Text("scripts/item.json", "b")], out _, out var error));
        Assert.Contains("twice", error);

        using var bundle = Open(Text("Scripts/ITEM.json", "[1]"));
        Assert.Equal("[1]", bundle.TextOf("scripts/item.JSON"));
        // Ignoring case is as far as the leniency goes: a name without its extension finds
        // nothing.
        Assert.Null(bundle.TextOf("Scripts/ITEM"));
    }

    [Fact]
    public void Bytes_that_are_not_a_bundle_do_not_open()
    {
        var bundle = Bundle(Text("Scripts/ITEM.json", "[]"));
        Assert.Null(AssetBundle.FromBytes("garbage", "not a zip"u8.ToArray(), out var error));
        Assert.Contains("not a readable bundle file", error);
        // A zip's directory stands at its end, so the first half of the file has lost it.
        Assert.Null(AssetBundle.FromBytes("cut", bundle[..(bundle.Length / 2)], out _));
        Assert.Null(AssetBundle.Open("missing", Path.Join(Path.GetTempPath(), Guid.NewGuid().ToString("N")), out error));
        Assert.Contains("cannot be opened", error);
    }

    [Fact]
    public void A_bundle_whose_asset_would_inflate_like_a_zip_bomb_does_not_open()
    {
        // 8 MiB of zeros deflate to a few kilobytes: far past any real asset's ratio.
        var bomb = Bundle(new BundleEntry("Scripts/ITEM.json", new byte[8 * 1024 * 1024]));
        // Confirms the premise: 8 MiB in less than 64 KiB is a ratio above 128 to 1.
        Assert.True(bomb.Length < 64 * 1024);
        Assert.Null(AssetBundle.FromBytes("bomb", bomb, out var error));
        Assert.Contains("would inflate", error);

        // Small assets may compress by any ratio; large ones that compress as real content does are fine.
        var random = new byte[2 * 1024 * 1024];
        // Random bytes hardly compress, so this entry is large but has a ratio near 1, while the
        // 512 KiB of zeros beside it have an extreme ratio but are small. Neither may trip the
        // limit. The fixed seed gives the same bytes on each run.
        new Random(7).NextBytes(random);
        using var real = AssetBundle.FromBytes("real", Bundle(new BundleEntry("Scripts/A.json", new byte[512 * 1024]), new BundleEntry("Textures/B.png", random)), out error);
        Assert.True(real is not null, error);
    }

    [Fact]
    public void Assets_load_by_full_name_as_the_type_of_their_extension()
    {
        // A static setting, made before any clip is loaded because clips are written out as files.
        // The unloading test sets the same folder.
        VideoClip.CacheFolder = Path.Combine(Path.GetTempPath(), "vorelle-video-tests");
        var red = new Color32(255, 0, 0);
        using var bundle = Open(
            Text("Scripts/ITEM.json", "\uFEFF[{\"ID\":1}]"),
            Text("Scripts/NOTE.txt", "note"),
            new BundleEntry(Prefix + "Textures/BG/sky.png", Png(3, 2, red)),
            new BundleEntry(Prefix + "Sounds/SFX/LOCK.wav", TestClips.Wav(0.5)),
            new BundleEntry(Prefix + "Sounds/BGM/LOBBY.ogg", File.ReadAllBytes(TestClips.OggFixturePath)),
            new BundleEntry(Prefix + "Textures/Illust/clip.mp4", [0, 0, 0, 24]),
            new BundleEntry(Prefix + "Textures/Illust/broken.png", [1, 2, 3]));

        // The entry begins with a byte order mark, which must be gone from the loaded text.
        Assert.Equal("[{\"ID\":1}]", bundle.TextOf("Scripts/ITEM.json"));
        Assert.Equal("note", bundle.TextOf("Scripts/NOTE.txt"));

        var sky = bundle.LoadAsset<Texture>(Prefix + "Textures/BG/sky.png")!;
        // An asset's name is its file name without folder or extension.
        Assert.Equal(("sky", 3, 2), (sky.Name, sky.Width, sky.Height));
        // A second load gives back the same object, so disposing a texture affects everyone who
        // loaded it from this bundle.
        Assert.Same(sky, bundle.LoadAsset<Texture>(Prefix + "Textures/BG/sky.png"));

        var effect = bundle.LoadAsset<AudioClip>(Prefix + "Sounds/SFX/LOCK.wav")!;
        Assert.Equal(("LOCK", AudioFormat.Wav, 0.5), (effect.Name, effect.Format, effect.Length));
        Assert.True(bundle.LoadAsset<AudioClip>(Prefix + "Sounds/BGM/LOBBY.ogg")!.IsStreamed);

        var video = bundle.LoadAsset<VideoClip>(Prefix + "Textures/Illust/clip.mp4")!;
        // The four bytes are no playable video; the point is only that the clip's content ends up
        // as a file with a path.
        Assert.True(File.Exists(video.FilePath));

        // The extension decides the type, even if the caller asks for a mere object. The lines
        // below show that a request for a type that does not fit, a picture that cannot be decoded
        // and a name that is not there all give null, with no exception.
        Assert.IsType<Texture>(bundle.LoadAsset<object>(Prefix + "Textures/BG/sky.png"));
        Assert.Null(bundle.LoadAsset<Texture>(Prefix + "Scripts/ITEM.json"));
        Assert.Null(bundle.LoadAsset<TextAsset>(Prefix + "Textures/BG/sky.png"));
        Assert.Null(bundle.LoadAsset<Texture>(Prefix + "Textures/Illust/broken.png"));
        Assert.Null(bundle.LoadAsset<Texture>(Prefix + "Textures/BG/none.png"));
    }

    [Fact]
    public void An_atlas_comes_with_the_picture_its_description_names_from_beside_it()
    {
        const string description = "{\"texture\":\"Common.png\",\"sprites\":[{\"name\":\"bt\",\"x\":0,\"y\":0,\"width\":2,\"height\":2}]}";
        using var bundle = Open(
            Text("Atlas/Common.asset", description),
            new BundleEntry(Prefix + "Atlas/Common.png", Png(4, 4, new Color32(0, 255, 0))),
            Text("Atlas/Plain.asset", "[]"),
            new BundleEntry(Prefix + "Atlas/Plain.png", Png(2, 2, new Color32(0, 0, 255))),
            Text("Atlas/Lonely.asset", "{\"texture\":\"../Missing.png\",\"sprites\":[]}"));

        var atlas = bundle.LoadAsset<AtlasAsset>(Prefix + "Atlas/Common.asset")!;
        Assert.Equal("Common", atlas.Name);
        Assert.Equal(description, atlas.Description.Text);
        Assert.Equal(4, atlas.Picture!.Width);
        // The atlas and a direct load share one texture, so the picture is not decoded into two
        // objects.
        Assert.Same(atlas.Picture, bundle.LoadAsset<Texture>(Prefix + "Atlas/Common.png"));
        Assert.Equal(description, bundle.TextOf("Atlas/Common.asset"));

        // This description is a bare list that names no picture, so the one beside it with the
        // same base name is used; its width of 2 tells it from the 4 of "Common".
        Assert.Equal(2, bundle.LoadAsset<AtlasAsset>(Prefix + "Atlas/Plain.asset")!.Picture!.Width);
        // Without its picture the atlas still loads, so callers have to allow for a null Picture.
        Assert.Null(bundle.LoadAsset<AtlasAsset>(Prefix + "Atlas/Lonely.asset")!.Picture);
    }

    [Fact]
    public void Unloading_with_the_assets_disposes_what_was_made_and_without_them_leaves_pictures_that_still_decode()
    {
        VideoClip.CacheFolder = Path.Combine(Path.GetTempPath(), "vorelle-video-tests");
        // Not in a using statement, since the test unloads the bundle itself and goes on to
        // question it afterwards.
        var bundle = Open(
            new BundleEntry(Prefix + "Textures/BG/sky.png", Png(2, 2, new Color32(9, 9, 9))),
            new BundleEntry(Prefix + "Textures/Illust/clip.mp4", [1, 2, 3]));
        var sky = bundle.LoadAsset<Texture>(Prefix + "Textures/BG/sky.png")!;
        var clip = bundle.LoadAsset<VideoClip>(Prefix + "Textures/Illust/clip.mp4")!;

        bundle.Unload(unloadAssets: true);

        Assert.True(bundle.IsUnloaded);
        Assert.True(sky.IsDisposed);
        // Unloading with the assets also deletes the file that was written out for the clip.
        Assert.False(File.Exists(clip.FilePath));
        Assert.Null(bundle.LoadAsset<Texture>(Prefix + "Textures/BG/sky.png"));
        Assert.False(bundle.Contains(Prefix + "Textures/BG/sky.png"));
        // A second unload must pass quietly, because an owner may dispose a bundle that was
        // unloaded already.
        bundle.Unload(unloadAssets: true);

        var kept = Open(new BundleEntry(Prefix + "Textures/BG/sky.png", Png(2, 2, new Color32(9, 9, 9))));
        var keptSky = kept.LoadAsset<Texture>(Prefix + "Textures/BG/sky.png")!;
        kept.Unload(unloadAssets: false);
        Assert.False(keptSky.IsDisposed);
        // Pictures read their file again to decode: one that outlives its bundle got it as the bundle closed.
        Assert.True(keptSky.IsPixelsReleased);
        // Reading a pixel decodes the picture again although the bundle is gone. ReturnToSource
        // then gives the pixels up once more, and the next read shows that this works repeatedly,
        // not just once.
        Assert.Equal(new Color32(9, 9, 9), keptSky.GetPixel(1, 1));
        Assert.True(keptSky.ReturnToSource());
        Assert.Equal(new Color32(9, 9, 9), keptSky.GetPixel(1, 1));
        // The bundle left this texture alone, so whoever kept it has to dispose it.
        keptSky.Dispose();
    }
}
