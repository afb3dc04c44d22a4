
namespace Engine.Bundles;

/// <summary>A bundle file the builder wrote: its file name, size in bytes and hash.</summary>
public sealed record BuiltBundle(string Name, long Size, BundleHash Hash);

/// <summary>What a content build made: the version folder and what is in it, or the error that stopped it.</summary>
public sealed record ContentBuildResult(string Error, int BundleVersion, string VersionFolder, BuiltBundle? Manifest,
    IReadOnlyList<BuiltBundle> Bundles, BundleJsonData? Index)
{
    public bool Succeeded => Error.Length == 0;

    internal static ContentBuildResult Failed(string error) => new(error, 0, "", null, [], null);
}

/// <summary>
/// Turns a content source folder (see <see cref="ContentSettings"/> for content.json) into what a content address
/// serves: under the output folder, <c>AOS/&lt;bundle version&gt;/</c> holds one bundle file per listed bundle (named
/// after the bundle in lower case), the manifest bundle, and <see cref="BundleJsonData.FileName"/>. The same source
/// always gives the same bytes and hashes. Files whose name starts with '.', ".md" notes and the other folders of
/// content.json are left out; a name that
/// is not plain, a folder or file outside the listed bundles, or a bad content.json stops the build before anything
/// is written. The version folder is put in place whole, replacing an older build of that version.
/// The content tool and <see cref="DefaultContent"/> call it.
/// </summary>
public static class ContentBuilder
{
    /// <summary>The platform part of the bundle address ("{base}AOS/{version}/").</summary>
    public const string PlatformFolder = "AOS";

    public const int MaxSegmentLength = 128;

    /// <summary>The folder of one bundle version under a content base folder.</summary>
    public static string VersionFolder(string outputFolder, int bundleVersion) =>
        Path.Join(Path.GetFullPath(outputFolder), PlatformFolder, bundleVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Builds <paramref name="sourceFolder"/> into <paramref name="outputFolder"/>/AOS/&lt;version&gt;/.</summary>
    public static ContentBuildResult Build(string sourceFolder, string outputFolder)
    {
        if (!ContentSettings.TryLoad(sourceFolder, out var settings, out var error))
            return ContentBuildResult.Failed(error);
        if (!TryCollect(sourceFolder, settings, out var sources, out error))
            return ContentBuildResult.Failed(error);

        var target = VersionFolder(outputFolder, settings.BundleVersion);
        var parent = Path.GetDirectoryName(target)!;
        var building = Path.Join(parent, $".{settings.BundleVersion}.building-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(building);
            var result = WriteBundles(settings, sources, building);
            if (!result.Succeeded)
                return result;
            PutInPlace(building, target);
            return result with { VersionFolder = target };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return ContentBuildResult.Failed($"The bundles could not be written to {target}: {exception.Message}");
        }
        finally
        {
            TryDeleteFolder(building);
        }
    }

    /// <summary>Whether <paramref name="segment"/> may name a content file or folder: ASCII letters, digits, '_', '-', '.' and spaces, not starting or ending with '.' or a space.</summary>
    public static bool IsPlainSegment(string segment) =>
        segment.Length is > 0 and <= MaxSegmentLength
        && segment[0] is not ('.' or ' ') && segment[^1] is not ('.' or ' ')
        && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' ');

    /// <summary>Files and folders the builder leaves out: hidden ones and ".md" notes.</summary>
    public static bool IsIgnored(string name, bool isFolder) =>
        name.StartsWith('.') || (!isFolder && name.EndsWith(".md", StringComparison.OrdinalIgnoreCase));

    private static bool TryCollect(string sourceFolder, ContentSettings settings, out List<(ContentBundle Bundle, List<(string Asset, string File)> Files)> sources,
        out string error)
    {
        sources = [];
        var root = Path.GetFullPath(sourceFolder);
        var listed = settings.Bundles.Select(bundle => bundle.Name).Concat(settings.OtherFolders).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in Directory.EnumerateFileSystemEntries(root).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(entry);
            var isFolder = Directory.Exists(entry);
            if (IsIgnored(name, isFolder) || (!isFolder && name == ContentSettings.FileName) || (isFolder && listed.Contains(name)))
                continue;
            error = isFolder
                ? $"The folder \"{name}\" is neither a bundle nor one of the other folders listed in {ContentSettings.FileName}."
                : $"The file \"{name}\" is not inside a bundle folder.";
            return false;
        }

        foreach (var bundle in settings.Bundles)
        {
            var files = new List<(string Asset, string File)>();
            var folder = Path.Join(root, bundle.Name);
            if (Directory.Exists(folder) && !TryWalk(folder, "", files, out error))
            {
                error = $"Bundle \"{bundle.Name}\": {error}";
                return false;
            }

            var prefix = settings.ResourcePath + bundle.AssetPath;
            sources.Add((bundle, [.. files.Select(file => (prefix + file.Asset, file.File))]));
            foreach (var (asset, _) in sources[^1].Files)
            {
                if (!BundleEntry.IsPlainName(asset))
                {
                    error = $"Bundle \"{bundle.Name}\": the asset name \"{asset}\" is not a plain path of at most {Resources.ResourcePath.MaxLength} characters.";
                    return false;
                }
            }
        }

        error = "";
        return true;
    }

    private static bool TryWalk(string folder, string relative, List<(string Asset, string File)> files, out string error)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(entry);
            var isFolder = Directory.Exists(entry);
            if (IsIgnored(name, isFolder))
                continue;
            var path = relative + name;
            if (!IsPlainSegment(name))
            {
                error = $"\"{BundleName.Printable(path)}\" is not a plain name (letters, digits, '_', '-', '.' and spaces, not starting or ending with '.' or a space).";
                return false;
            }

            if (isFolder)
            {
                if (!TryWalk(entry, path + "/", files, out error))
                    return false;
            }
            else
            {
                files.Add((path, entry));
            }
        }

        error = "";
        return true;
    }

    private static ContentBuildResult WriteBundles(ContentSettings settings, List<(ContentBundle Bundle, List<(string Asset, string File)> Files)> sources,
        string folder)
    {
        var built = new List<BuiltBundle>();
        foreach (var (bundle, files) in sources)
        {
            // Each file is read while it is written into the bundle: a build holds no bundle in memory whole.
            var path = Path.Join(folder, bundle.FileName);
            bool written;
            string error;
            using (var output = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 64 * 1024))
                written = BundleWriter.TryWrite(files.Select(static file => (file.Asset, (Func<Stream>)(() => File.OpenRead(file.File)))), output, out error);
            if (!written)
                return ContentBuildResult.Failed($"Bundle \"{bundle.Name}\": {error}");
            built.Add(new BuiltBundle(bundle.FileName, new FileInfo(path).Length, BundleHash.OfFile(path)));
        }

        built.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        if (!BundleManifest.TryCreate(built.Select(b => new BundleManifestEntry(b.Name, b.Hash)), out var manifest, out var manifestError))
            return ContentBuildResult.Failed(manifestError);
        var manifestFile = WriteFile(folder, settings.ManifestName, manifest.ToBundleFile());

        var index = new BundleJsonData(settings.ManifestName, manifestFile.Hash, built.Select(b => new KeyValuePair<string, long>(b.Name, b.Size)));
        File.WriteAllText(Path.Join(folder, BundleJsonData.FileName), index.ToJson());
        return new ContentBuildResult("", settings.BundleVersion, folder, manifestFile, built, index);
    }

    private static BuiltBundle WriteFile(string folder, string name, byte[] bytes)
    {
        File.WriteAllBytes(Path.Join(folder, name), bytes);
        return new BuiltBundle(name, bytes.Length, BundleHash.Of(bytes));
    }

    /// <summary>Moves the finished folder to <paramref name="target"/>, moving an older build there aside first.</summary>
    private static void PutInPlace(string building, string target)
    {
        string? old = null;
        if (Directory.Exists(target))
        {
            old = $"{target}.old-{Guid.NewGuid():N}";
            Directory.Move(target, old);
        }

        Directory.Move(building, target);
        TryDeleteFolder(old);
    }

    internal static void TryDeleteFolder(string? folder)
    {
        try
        {
            if (folder is not null && Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Debug($"The folder {folder} could not be deleted: {exception.Message}");
        }
    }
}
