/*
 * Tests ResourceStore on real files in a temporary folder. xUnit creates a new instance of the
 * class per test, so the constructor writes a fresh tree and Dispose removes it, and neither
 * cached assets nor log lines carry over. Captured log lines let the tests tell a missing asset,
 * which is quiet, from a broken or refused one, which warns. The small settings classes are load
 * targets that the store matches to JSON files by class name.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Resources;
using Engine.Templates;
using Engine.Tests.Audio;
using Engine.Video;

namespace Engine.Tests.Resources;

public sealed class AssetBundleSetting
{
    /// <summary>
    /// The field names match the JSON keys exactly, prefix included; the file also has an "extra"
    /// key without a field, which must not stop the load.
    /// </summary>
    public string m_BundleURL = "";
    public int m_BundleVersion;
    public List<string> m_Names = [];
}

/// <summary>
/// Its file holds malformed JSON, so loading it must give null and a warning.
/// </summary>
public sealed class LocalizationSettings
{
    public int m_Default;
}

/// <summary>
/// No file is written for this class, which makes it the missing-settings case.
/// </summary>
public sealed class OptimizationSetting
{
    public bool m_Enabled;
}

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs at the same time out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"resources-test-{Guid.NewGuid():N}");
    private readonly string _root;
    private readonly TemplateRegistry _templates = new();
    private readonly ResourceStore _store;
    private readonly List<(LogLevel Level, string Text)> _log = [];
    private readonly IDisposable _capture;

    public ResourceStoreTests()
    {
        _root = Path.Combine(_folder, "resources");
        Write("Sounds/SFX/CONFIRM.wav", TestClips.Wav(0.2));
        Write("Sounds/BGM/INTRO.ogg", File.ReadAllBytes(TestClips.OggFixturePath));
        // Starts with a byte-order mark and has a .txt twin below, so one load checks both that
        // the mark is dropped and that .json is tried first.
        Write("Scripts/STRING_LOCAL.json", "\uFEFF[{\"KEY\":\"A\"}]"u8.ToArray());
        Write("Scripts/STRING_LOCAL.txt", "shadowed by the .json"u8.ToArray());
        Write("Scripts/NOTES.txt", "plain text"u8.ToArray());
        Write("Textures/Logo.png", PictureCodec.EncodePng(TexturePixels.CreateBlank(2, 3, Color32.White)));
        Write("Textures/Broken.png", "not a png"u8.ToArray());
        // Four bytes without any font tables, so the store must recognise a collection without
        // parsing a complete font.
        Write("Fonts/Body.ttc", [0x74, 0x74, 0x63, 0x66]);
        Write("Textures/Illust/Opening.mp4", [0, 0, 0, 0x18]);
        Write("AssetBundleSetting.json", "{\"m_BundleURL\":\"file:///bundles\",\"m_BundleVersion\":7,\"m_Names\":[\"bg\"],\"extra\":1}"u8.ToArray());
        Write("LocalizationSettings.json", "{ this is not json"u8.ToArray());
        // Lies one level above the store's root. Because the file exists, a null for "../secret"
        // comes from the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(_folder, "secret.json"), "{}");
        _store = new ResourceStore(_root, _templates);
        // Capturing starts after the store is built, so _log holds what the test itself causes.
        _capture = Log.Capture((level, text) => _log.Add((level, text)));
    }

    public void Dispose()
    {
        _capture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Each_asset_type_probes_its_own_extensions_and_is_cached_by_path()
    {
        var confirm = _store.LoadAudioClip("Sounds/SFX/CONFIRM")!;
        Assert.Equal(("CONFIRM", AudioFormat.Wav), (confirm.Name, confirm.Format));
        Assert.Equal(AudioFormat.Ogg, _store.Load<AudioClip>("Sounds/BGM/INTRO")!.Format);

        var table = _store.LoadText("Scripts/STRING_LOCAL")!;
        Assert.Equal("[{\"KEY\":\"A\"}]", table.Text);        // .json first, byte-order mark dropped
        Assert.Equal("plain text", _store.LoadText("Scripts/NOTES")!.Text);

        var logo = _store.LoadTexture("Textures/Logo")!;
        Assert.Equal((2, 3), (logo.Width, logo.Height));

        var font = _store.LoadFont("Fonts/Body")!;
        Assert.True(font.IsCollection);

        var video = _store.LoadVideo("Textures/Illust/Opening")!;
        Assert.Equal(Path.Combine(_root, "Textures/Illust/Opening.mp4"), video.FilePath);

        // The second loads must return the same objects, and Load<TextAsset> must share its cache
        // with LoadText.
        Assert.Same(confirm, _store.LoadAudioClip("Sounds/SFX/CONFIRM"));
        Assert.Same(table, _store.Load<TextAsset>("Scripts/STRING_LOCAL"));
        Assert.Same(logo, _store.LoadTexture("Textures/Logo"));

        // The same path as another type is a different asset (and here a missing one).
        Assert.Null(_store.LoadTexture("Sounds/SFX/CONFIRM"));
        Assert.DoesNotContain(_log, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Missing_assets_answer_null_quietly_and_broken_ones_with_a_warning()
    {
        Assert.Null(_store.LoadAudioClip("Sounds/SFX/NOPE"));
        Assert.Null(_store.LoadText("Scripts/LOADING"));
        Assert.Null(_store.LoadSettings<OptimizationSetting>());
        // Even a root folder that doesn't exist counts as a missing asset and must not throw.
        Assert.Null(new ResourceStore(Path.Combine(_folder, "absent")).LoadText("Scripts/NOTES"));
        // Checked before the broken files are loaded, so that their warnings can't hide one from a
        // missing asset.
        Assert.DoesNotContain(_log, l => l.Level >= LogLevel.Warning);

        Assert.Null(_store.LoadTexture("Textures/Broken"));
        Assert.Null(_store.LoadSettings<LocalizationSettings>());
        // One warning for the broken picture and one for the malformed settings.
        Assert.Equal(2, _log.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains(_log, l => l.Text.Contains("LocalizationSettings"));
    }

    [Fact]
    public void Settings_records_load_by_class_name_through_the_record_mapper()
    {
        var setting = _store.LoadSettings<AssetBundleSetting>()!;

        Assert.Equal("file:///bundles", setting.m_BundleURL);
        Assert.Equal(7, setting.m_BundleVersion);
        Assert.Equal(["bg"], setting.m_Names);
        // Loading by path, with the class name as the path, must return the instance that
        // LoadSettings cached.
        Assert.Same(setting, _store.Load<AssetBundleSetting>("AssetBundleSetting"));
    }

    [Fact]
    public void Templates_come_from_the_registry()
    {
        // Instantiating the template creates a node, so a host with a world is set up first.
        using var host = new HeadlessHost();
        _templates.Register("Prefabs/UI/Popup/UIPopup", _ => new Engine.Scene.Node("UIPopup"));

        var template = _store.Load<Template>("Prefabs/UI/Popup/UIPopup")!;
        Assert.Equal("UIPopup", template.Instantiate()!.Name);
        Assert.Null(_store.LoadTemplate("Prefabs/UI/Popup/Missing"));
    }

    /// <summary>
    /// The rows cover steps up the tree, rooted paths, empty and "." segments, a backslash, a drive
    /// prefix, a trailing slash and a NUL character. "Scripts/../../secret" starts inside the root
    /// and still leaves it.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Scripts/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Scripts//NOTES")]
    [InlineData("Scripts/./NOTES")]
    [InlineData("Scripts\\NOTES")]
    [InlineData("C:Scripts/NOTES")]
    [InlineData("Scripts/NOTES/")]
    [InlineData("Scripts/NO\u0000TES")]
    public void Paths_that_are_not_plain_relative_names_are_refused(string path)
    {
        Assert.False(ResourcePath.IsValid(path));
        Assert.Null(_store.LoadText(path));
        Assert.Null(_store.LoadTemplate(path));
        // LoadText and LoadTemplate each log one refusal, which makes 2; IsValid must add none.
        Assert.Equal(2, _log.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("refused")));
    }

    [Fact]
    public void Releasing_unreferenced_assets_keeps_what_is_loaded()
    {
        var logo = _store.LoadTexture("Textures/Logo")!;

        _store.ReleaseUnreferencedAssets();

        // The test still holds logo, so the release must neither dispose it nor drop it from the
        // cache.
        Assert.False(logo.IsDisposed);
        Assert.Same(logo, _store.LoadTexture("Textures/Logo"));
    }

    [Fact]
    public void Shipped_video_clips_count_as_our_own_folder()
    {
        Assert.NotNull(VideoClip.FromFile(Path.Combine(_root, "Textures/Illust/Opening.mp4")));
    }
}
