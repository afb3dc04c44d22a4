/*
 * Holds the parsers of bundle hashes, manifests, indexes and names to what they accept and refuse.
 * Good input is read, written and compared; bad input comes as theory rows that pair a text with a
 * fragment of the expected error, so a row cannot pass by failing for the wrong reason. Refusals
 * are reported through a false or null result plus a message, never by throwing. Everything runs
 * in memory, without files or a server.
 */
using Engine.Bundles;

namespace Engine.Tests.Bundles;

/// <summary>The hash, the manifest and the index "BundleData.json": their text forms and what reading refuses.</summary>
public class BundleDocumentTests
{
    /// <summary>
    /// Valid and in lower case, with letters among the digits, so that its upper-case form is a
    /// different text for the same hash.
    /// </summary>
    private const string HashA = "0123456789abcdef0123456789abcdef";

    [Theory]
    [InlineData("d41d8cd98f00b204e9800998ecf8427e", true)]
    [InlineData("D41D8CD98F00B204E9800998ECF8427E", true)]
    [InlineData("d41d8cd98f00b204e9800998ecf8427", false)]
    [InlineData("d41d8cd98f00b204e9800998ecf8427e0", false)]
    [InlineData("g41d8cd98f00b204e9800998ecf8427e", false)]
    [InlineData(" 41d8cd98f00b204e9800998ecf8427e", false)]
    [InlineData(null, false)]
    public void A_hash_is_exactly_32_hex_digits_of_either_case(string? text, bool valid)
    {
        // The refused rows miss the form by one step each: 31 digits, 33 digits, a letter beyond
        // "f", a space in place of the first digit, and null.
        Assert.Equal(valid, BundleHash.TryParse(text, out var hash));
        if (valid)
            Assert.Equal(text!.ToLowerInvariant(), hash.ToString());
    }

    [Fact]
    public void A_hash_is_the_md5_of_the_bytes()
    {
        // The expected values are MD5 results that any other tool gives too, so the check does not
        // lean on the engine's own code.
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", BundleHash.Of([]).ToString());
        Assert.Equal(BundleHash.Parse("9e107d9d372bb6826bd81d3542a419d6"), BundleHash.Of("The quick brown fox jumps over the lazy dog"u8));
        Assert.True(BundleHash.Zero.IsZero);
        Assert.Equal(new string('0', 32), BundleHash.Zero.ToString());
    }

    [Fact]
    public void The_manifest_keeps_its_order_and_reads_back_from_its_bundle()
    {
        // TryCreate sorts by name: "sfx" goes in first and comes out after "atlas". An all-zero
        // hash is accepted for an entry.
        Assert.True(BundleManifest.TryCreate([new("sfx", BundleHash.Parse(HashA)), new("atlas", BundleHash.Zero)], out var built, out _));
        Assert.Equal(["atlas", "sfx"], built.Bundles.Select(b => b.Name));

        using var bundle = AssetBundle.FromBytes("AOS", built.ToBundleFile(), out var error)!;
        Assert.True(BundleManifest.TryRead(bundle, out var read, out error), error);
        Assert.Equal(built.Bundles, read.Bundles);

        // Parsing, unlike TryCreate, keeps the order of the text, so "z" stays ahead of "a". The
        // upper-case hash of "a" must equal the lower-case one.
        Assert.True(BundleManifest.TryParse($"{{\"BUNDLES\":[{{\"NAME\":\"z\",\"HASH\":\"{HashA}\"}},{{\"NAME\":\"a\",\"HASH\":\"{HashA.ToUpperInvariant()}\"}}]}}",
            out var parsed, out error), error);
        Assert.Equal(["z", "a"], parsed.Bundles.Select(b => b.Name));
        Assert.True(parsed.TryGetHash("a", out var hash) && hash == BundleHash.Parse(HashA));
    }

    /// <summary>
    /// The rows run from text that is no JSON object, through a missing list, to faulty entries.
    /// The last row shows that names are compared without regard to case: "a" and "A" count as the
    /// same name given twice.
    /// </summary>
    public static TheoryData<string, string> BadManifests() => new()
    {
        { "", "not readable" },
        { "{\"BUNDLES\":[", "not readable" },
        { "[]", "not readable" },
        { "{}", "no \"BUNDLES\"" },
        { "{\"BUNDLES\":[1]}", "Entry 0" },
        { $"{{\"BUNDLES\":[{{\"NAME\":\"a\"}}]}}", "Entry 0" },
        { "{\"BUNDLES\":[{\"NAME\":\"a\",\"HASH\":\"abc\"}]}", "not 32 hex digits" },
        { $"{{\"BUNDLES\":[{{\"NAME\":\"../evil\",\"HASH\":\"{HashA}\"}}]}}", "not plain" },
        { $"{{\"BUNDLES\":[{{\"NAME\":\"/etc\",\"HASH\":\"{HashA}\"}}]}}", "not plain" },
        { $"{{\"BUNDLES\":[{{\"NAME\":\"..\",\"HASH\":\"{HashA}\"}}]}}", "not plain" },
        { $"{{\"BUNDLES\":[{{\"NAME\":\"a\",\"HASH\":\"{HashA}\"}},{{\"NAME\":\"A\",\"HASH\":\"{HashA}\"}}]}}", "twice" },
    };

    [Theory]
    [MemberData(nameof(BadManifests))]
    public void A_bad_manifest_is_an_error_never_an_exception(string json, string reason)
    {
        Assert.False(BundleManifest.TryParse(json, out var manifest, out var error));
        Assert.Contains(reason, error);
        // Even after a refusal the manifest is an empty object and not null, so a caller can
        // enumerate it.
        Assert.Empty(manifest.Bundles);
    }

    [Fact]
    public void The_index_reads_and_writes_its_format()
    {
        // The half in 524288.5 shows that sizes are read as floating-point numbers. The stated
        // total, 1572864, is half a byte below the sum of the two sizes and must come back as
        // stated.
        var json = $"{{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"{HashA.ToUpperInvariant()}\",\"BUNDLE_SIZE\":{{\"scripts\":1048576,\"sfx\":524288.5}},\"TOTAL_SIZE\":1572864}}";
        var index = BundleJsonData.ParseTo(json, out var error);
        Assert.True(index is not null, error);
        Assert.Equal("AOS", index.MANIFEST_NAME);
        Assert.Equal(BundleHash.Parse(HashA), index.Hash);
        Assert.Equal([new("scripts", 1048576), new KeyValuePair<string, double>("sfx", 524288.5)], index.BUNDLE_SIZE);
        // A bundle the index does not list has size 0 and is no error.
        Assert.Equal(0, index.SizeOf("atlas"));
        Assert.Equal(1572864, index.TOTAL_SIZE);

        var built = new BundleJsonData("AOS", BundleHash.Parse(HashA), [new("b", 10), new("a", 5)]);
        // The writer keeps the order it was given, "b" before "a", and works out the total itself:
        // 10 + 5 = 15.
        Assert.Equal($"{{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"{HashA}\",\"BUNDLE_SIZE\":{{\"b\":10,\"a\":5}},\"TOTAL_SIZE\":15}}", built.ToJson());
        // Name and hash are enough for an index. Without "BUNDLE_SIZE" the sizes are empty, not
        // null.
        var bare = BundleJsonData.ParseTo("{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"" + HashA + "\"}", out error);
        Assert.True(bare is not null, error);
        Assert.Empty(bare.BUNDLE_SIZE);
    }

    /// <summary>
    /// A value of the wrong type is treated like a missing one for the manifest's name (5), and a
    /// negative size gets the same message as a size in quotes. Names must be plain because a
    /// client appends them to the address and the cache uses them as folder names.
    /// </summary>
    public static TheoryData<string, string> BadIndexes() => new()
    {
        { "", "not readable" },
        { "{\"MANIFEST_NAME\":\"AOS\",", "not readable" },
        { "\"AOS\"", "not readable" },
        { $"{{\"HASH\":\"{HashA}\"}}", "no \"MANIFEST_NAME\"" },
        { $"{{\"MANIFEST_NAME\":5,\"HASH\":\"{HashA}\"}}", "no \"MANIFEST_NAME\"" },
        { $"{{\"MANIFEST_NAME\":\"../evil\",\"HASH\":\"{HashA}\"}}", "not plain" },
        { $"{{\"MANIFEST_NAME\":\"/tmp/evil\",\"HASH\":\"{HashA}\"}}", "not plain" },
        { $"{{\"MANIFEST_NAME\":\"a\\\\b\",\"HASH\":\"{HashA}\"}}", "not plain" },
        { "{\"MANIFEST_NAME\":\"AOS\"}", "\"HASH\"" },
        { "{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"xyz\"}", "\"HASH\"" },
        { $"{{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"{HashA}\",\"BUNDLE_SIZE\":[]}}", "not an object" },
        { $"{{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"{HashA}\",\"BUNDLE_SIZE\":{{\"a\":\"12\"}}}}", "not a number" },
        { $"{{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"{HashA}\",\"BUNDLE_SIZE\":{{\"a\":-1}}}}", "not a number" },
        { $"{{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"{HashA}\",\"BUNDLE_SIZE\":{{\"../a\":1}}}}", "not plain" },
        { $"{{\"MANIFEST_NAME\":\"AOS\",\"HASH\":\"{HashA}\",\"TOTAL_SIZE\":\"big\"}}", "TOTAL_SIZE" },
    };

    [Theory]
    [MemberData(nameof(BadIndexes))]
    public void A_bad_index_is_an_error_never_an_exception(string json, string reason)
    {
        Assert.Null(BundleJsonData.ParseTo(json, out var error));
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("scripts", true)]
    [InlineData("AOS", true)]
    [InlineData("lobby.character_2-b", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData(".hidden", false)]
    [InlineData("-dash", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a b", false)]
    [InlineData("a\0b", false)]
    [InlineData("caf\u00e9", false)]
    public void Bundle_names_are_plain(string name, bool plain)
    {
        // Dots, dashes and underscores are fine inside a name, but a dot or dash may not start it;
        // spaces, slashes, control characters and letters outside ASCII are refused.
        Assert.Equal(plain, BundleName.IsPlain(name));
        // One character over the limit must fail. This does not depend on the row and simply runs
        // again with each.
        Assert.False(BundleName.IsPlain(new string('a', BundleName.MaxLength + 1)));
    }
}
