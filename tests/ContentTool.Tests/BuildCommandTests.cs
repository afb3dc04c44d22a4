/*
 * Runs the content tool's build command in process and checks what it leaves on disk. The test
 * runner makes a new instance for each case, so a case starts with its own FixtureContent source
 * and an output folder that does not exist yet. Run passes the arguments a user would type and
 * returns the exit code with both captured texts. The tests then compare these and the files under
 * the output folder, whose layout is manifest name, bundle version, files.
 */
using Engine.Bundles;
using Engine.Resources;

namespace ContentTool.Tests;

public sealed class BuildCommandTests : IDisposable
{
    /// <summary>
    /// Asset names start with this prefix, then the bundle's PATH, then the file's path inside the
    /// bundle folder: SFX/LOCK.wav with PATH "Sounds/SFX/" becomes the prefix plus
    /// "Sounds/SFX/LOCK.wav".
    /// </summary>
    private const string Prefix = ContentSettings.DefaultResourcePath;
    private readonly FixtureContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Gives the command two in-memory writers, so a test can tell normal output from error text.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Cli.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Build_writes_the_bundles_manifest_and_index_at_the_address_layout()
    {
        var (code, output, errors) = Run("build", _content.Source, _content.Out("out"));

        Assert.Equal((Cli.ExitOk, ""), (code, errors));
        var folder = Path.Join(_content.Out("out"), "AOS", "7");
        // Files sorts by ordinal, so capitals come first. "empty" has no source folder and still
        // gets a bundle file; README.md and the "server" folder add nothing here.
        Assert.Equal(["AOS", "BundleData.json", "empty", "scripts", "sfx"], FixtureContent.Files(folder).Keys);

        var index = BundleJsonData.ParseTo(File.ReadAllText(Path.Join(folder, "BundleData.json")), out var error);
        Assert.True(index is not null, error);
        Assert.Equal("AOS", index.MANIFEST_NAME);
        // The hashes form a chain: the index holds the manifest file's hash, and the manifest
        // holds the hash of each bundle file.
        Assert.Equal(BundleHash.OfFile(Path.Join(folder, "AOS")), index.Hash);
        // The manifest "AOS" is not listed, so TOTAL_SIZE covers the three bundles without it.
        Assert.Equal(["empty", "scripts", "sfx"], index.BUNDLE_SIZE.Select(pair => pair.Key));
        Assert.All(index.BUNDLE_SIZE, pair => Assert.Equal(new FileInfo(Path.Join(folder, pair.Key)).Length, pair.Value));
        Assert.Equal(index.BUNDLE_SIZE.Sum(pair => pair.Value), index.TOTAL_SIZE);

        using var manifestBundle = AssetBundle.Open("AOS", Path.Join(folder, "AOS"), out error)!;
        Assert.True(BundleManifest.TryRead(manifestBundle, out var manifest, out error), error);
        Assert.All(manifest.Bundles, entry => Assert.Equal(BundleHash.OfFile(Path.Join(folder, entry.Name)), entry.Hash));

        using var scripts = AssetBundle.Open("scripts", Path.Join(folder, "scripts"), out error)!;
        // The exact list also shows that Scripts/.hidden was left out, as the one for "sfx" does
        // for NOTES.md.
        Assert.Equal([Prefix + "Scripts/Episode/EP_1.json", Prefix + "Scripts/ITEM.json"], scripts.AssetNames);
        Assert.Equal("[{\"ID\":1}]", scripts.LoadAsset<TextAsset>(Prefix + "Scripts/ITEM.json")!.Text);
        using var sfx = AssetBundle.Open("sfx", Path.Join(folder, "sfx"), out error)!;
        Assert.Equal([Prefix + "Sounds/SFX/LOCK.wav"], sfx.AssetNames);

        Assert.Contains(index.Hash.ToString(), output);
        Assert.Contains("scripts", output);
    }

    [Fact]
    public void The_same_source_gives_the_same_bytes_wherever_and_whenever_it_is_built()
    {
        Assert.Equal(Cli.ExitOk, Run("build", _content.Source, _content.Out("first")).Code);
        // The copy has another path and file times three days back, and the third build runs over
        // the first one's output; none of this may reach the bytes.
        Assert.Equal(Cli.ExitOk, Run("build", _content.CopySource("copy"), _content.Out("second")).Code);
        Assert.Equal(Cli.ExitOk, Run("build", _content.Source, _content.Out("first")).Code);

        var first = FixtureContent.Files(_content.Out("first"));
        Assert.Equal(first, FixtureContent.Files(_content.Out("second")));
        // Index, manifest and three bundles make five; without this count two empty folders would
        // compare equal.
        Assert.Equal(5, first.Count);
    }

    [Fact]
    public void A_rebuild_of_a_version_replaces_it_whole()
    {
        Run("build", _content.Source, _content.Out("out"));
        var before = FixtureContent.Files(_content.Out("out"));
        _content.Write("Scripts/ITEM.json", "[{\"ID\":2}]");
        // LOCK.wav is the only packed file of its bundle, so "sfx" must still be written, now with
        // no assets, and the file names stay the same.
        File.Delete(Path.Join(_content.Source, "SFX", "LOCK.wav"));

        Assert.Equal(Cli.ExitOk, Run("build", _content.Source, _content.Out("out")).Code);

        var after = FixtureContent.Files(_content.Out("out"));
        Assert.Equal(before.Keys, after.Keys);
        Assert.NotEqual(before[Path.Join("AOS", "7", "scripts")], after[Path.Join("AOS", "7", "scripts")]);
        Assert.NotEqual(before[Path.Join("AOS", "7", "sfx")], after[Path.Join("AOS", "7", "sfx")]);
        Assert.Equal(before[Path.Join("AOS", "7", "empty")], after[Path.Join("AOS", "7", "empty")]);
    }

    /// <summary>
    /// Each row holds a file to add, a replacement for content.json and the expected error. An
    /// empty first or second value leaves that part of the fixture as it is.
    /// </summary>
    public static TheoryData<string, string, string> BadContent() => new()
    {
        { "Scripts/caf\u00e9.json", "", "is not a plain name" },
        { "Scripts/a:b.json", "", "is not a plain name" },
        { "Scripts/back\\slash.json", "", "is not a plain name" },
        { "Scripts/trailing ./x.json", "", "is not a plain name" },
        { "Extra/x.json", "", "\"Extra\" is neither a bundle nor one of the other folders" },
        { "", """{"BUNDLE_VERSION": 1, "BUNDLES": [{"NAME": "Scripts"}], "OTHER_FOLDERS": ["Scripts"]}""", "OTHER_FOLDERS" },
        { "", """{"BUNDLE_VERSION": 1, "BUNDLES": [], "OTHER_FOLDERS": ["../up"]}""", "OTHER_FOLDERS" },
        { "stray.json", "", "\"stray.json\" is not inside a bundle folder" },
        { "", """{"BUNDLE_VERSION": 1, "BUNDLES": [{"NAME": "../evil"}]}""", "must start with a letter" },
        { "", """{"BUNDLE_VERSION": 1, "BUNDLES": [{"NAME": "Scripts"}, {"NAME": "scripts"}]}""", "same file name" },
        { "", """{"BUNDLE_VERSION": 1, "BUNDLES": [{"NAME": "BundleData.json"}]}""", "same file name" },
        { "", """{"BUNDLE_VERSION": 1, "MANIFEST_NAME": "a/b", "BUNDLES": []}""", "MANIFEST_NAME" },
        { "", """{"BUNDLE_VERSION": 1, "BUNDLES": [{"NAME": "Scripts", "PATH": "../up/"}]}""", "\"PATH\"" },
        { "", """{"BUNDLE_VERSION": 1, "RESOURCE_PATH": "/abs/", "BUNDLES": []}""", "RESOURCE_PATH" },
        { "", """{"BUNDLE_VERSION": -1, "BUNDLES": []}""", "BUNDLE_VERSION" },
        { "", """{"BUNDLE_VERSION": 1, "BUNDLES": [}""", "Malformed JSON" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Content_that_is_not_plain_is_refused_with_a_clear_message_and_nothing_written(string badFile, string settings, string reason)
    {
        if (badFile.Length > 0)
            _content.Write(badFile, "x");
        if (settings.Length > 0)
            _content.Write("content.json", settings);

        var (code, output, errors) = Run("build", _content.Source, _content.Out("out"));

        Assert.Equal(Cli.ExitFailed, code);
        // The reason is matched as a regular expression, so a new row must escape characters such
        // as brackets.
        Assert.Matches(reason, errors);
        Assert.Contains("Nothing was written", errors);
        Assert.Equal("", output);
        // Files answers an empty set for a missing folder, so this holds whether or not the output
        // folder was created.
        Assert.Empty(FixtureContent.Files(_content.Out("out")));
    }

    /// <summary>
    /// The cases are no arguments at all, a command without its folders, one without OUT, and an
    /// unknown command with the right number of arguments.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("build")]
    [InlineData("build", "content")]
    [InlineData("publish", "a", "b")]
    public void Wrong_arguments_print_the_usage(params string[] args)
    {
        var (code, _, errors) = Run(args);
        Assert.Equal(Cli.ExitUsage, code);
        Assert.Contains("usage: ContentTool build SOURCE OUT", errors);
    }

    /// <summary>
    /// The arguments are well formed here, so the exit code is the one for a failed build and not
    /// the one for wrong usage.
    /// </summary>
    [Fact]
    public void A_missing_source_is_an_error()
    {
        var (code, _, errors) = Run("build", _content.Out("nowhere"), _content.Out("out"));
        Assert.Equal(Cli.ExitFailed, code);
        Assert.Contains("content.json", errors);
    }
}
