using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.IO;

namespace Engine.Bundles;

/// <summary>What <see cref="DefaultContent.Ensure"/> found or built.</summary>
/// <param name="Error">Empty on success.</param>
/// <param name="BaseAddress">The content base address to give the bundle manager: a file:// folder ending in '/'.</param>
/// <param name="BundleVersion">The bundle version the content was built for (its address is BaseAddress + "AOS/" + version + "/").</param>
/// <param name="Built">Whether this call built it (false when an up-to-date build was there).</param>
public sealed record DefaultContentResult(string Error, string BaseAddress, int BundleVersion, bool Built)
{
    public bool Succeeded => Error.Length == 0;
}

/// <summary>
/// The game's default content address: a folder in the data folder that the game builds from the content source at
/// start-up, so it plays without a server. Each build lives in a folder named after a fingerprint of the source
/// (every file's path, size and time), so an unchanged source costs one folder listing, and a changed one is built
/// into a temporary folder and renamed into place: two processes starting at once both end with a whole build.
/// A build is checked against its own index and manifest before it is served, and stamped when it passes; while the
/// stamp still matches its files (see <see cref="HasCurrentStamp"/>) the check is not repeated.
/// Older builds are deleted after a new one is in place. The game's entry point calls <see cref="Ensure"/>.
/// </summary>
public static class DefaultContent
{
    /// <summary>Environment variable naming the content source folder.</summary>
    public const string SourceVariable = "VORELLE_CONTENT_SOURCE";

    /// <summary>The folder in the data folder that holds the builds.</summary>
    public const string FolderName = "DefaultContent";

    // Included in the fingerprint: raising it rebuilds every default content folder after a change to the format.
    private const string FormatVersion = "bundles-1";

    private static readonly TimeSpan s_abandonedBuildAge = TimeSpan.FromMinutes(10);

    // Some file systems keep file times to the second or two; a file no older than this beside its stamp proves nothing.
    private static readonly TimeSpan s_fileTimeStep = TimeSpan.FromSeconds(2);

    /// <summary>The file in a build recording what a passed check found (see <see cref="HasCurrentStamp"/>).</summary>
    public const string StampFileName = ".checked";

    /// <summary>
    /// The content source: the folder named by <see cref="SourceVariable"/>, else the first "content" folder holding
    /// content.json found from <paramref name="startFolder"/> upwards; by default from the program's own folder
    /// upwards, then from the working folder upwards (a build put elsewhere with -o, started from the checkout).
    /// Null when none is.
    /// </summary>
    public static string? FindSource(string? startFolder = null)
    {
        if (Environment.GetEnvironmentVariable(SourceVariable) is { Length: > 0 } named)
            return Path.GetFullPath(named);
        if (startFolder is not null)
            return FindUpwards(startFolder);
        return FindUpwards(AppContext.BaseDirectory) ?? FindUpwards(Environment.CurrentDirectory);
    }

    private static string? FindUpwards(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Join(folder.FullName, "content");
            if (File.Exists(Path.Join(candidate, ContentSettings.FileName)))
                return candidate;
        }

        return null;
    }

    /// <summary>
    /// Builds <paramref name="sourceFolder"/> into <paramref name="outputRoot"/> (default: <see cref="FolderName"/> in
    /// the data folder) unless an up-to-date build is there, and answers its address. Never throws.
    /// </summary>
    public static DefaultContentResult Ensure(string sourceFolder, string? outputRoot = null)
    {
        outputRoot = Path.GetFullPath(outputRoot ?? Path.Join(DataFolder.Current, FolderName));
        try
        {
            if (!ContentSettings.TryLoad(sourceFolder, out var settings, out var error))
                return new DefaultContentResult(error, "", 0, false);

            var target = Path.Join(outputRoot, Fingerprint(sourceFolder));
            var built = false;
            if (Directory.Exists(target) && !HasCurrentStamp(target))
            {
                if (TryVerify(target, settings.BundleVersion, out var damage))
                {
                    WriteStamp(target);
                }
                else
                {
                    // A cache of our own making: a damaged one is built again rather than served as it is.
                    Log.Warning($"The default content in {target} is damaged ({damage}); it is built again.");
                    ContentBuilder.TryDeleteFolder(target);
                }
            }

            if (!Directory.Exists(target))
            {
                var building = Path.Join(outputRoot, $".building-{Guid.NewGuid():N}");
                var result = ContentBuilder.Build(sourceFolder, building);
                if (!result.Succeeded)
                {
                    ContentBuilder.TryDeleteFolder(building);
                    return new DefaultContentResult(result.Error, "", 0, false);
                }

                built = TryMoveInto(building, target);
                Log.Info(built ? $"Default content built in {target}." : $"Default content was built by another process in {target}.");
            }

            RemoveOtherBuilds(outputRoot, target);
            return new DefaultContentResult("", new Uri(target + Path.DirectorySeparatorChar).AbsoluteUri, settings.BundleVersion, built);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new DefaultContentResult($"The default content could not be built in {outputRoot}: {exception.Message}", "", 0, false);
        }
    }

    /// <summary>
    /// Checks a build as the game will read it: the index reads, the manifest bundle has the index's hash and lists
    /// every bundle, and every bundle file has the manifest's hash and the index's size. False with the first fault.
    /// </summary>
    public static bool TryVerify(string buildFolder, int bundleVersion, out string error)
    {
        var folder = Path.Join(buildFolder, "AOS", bundleVersion.ToString(CultureInfo.InvariantCulture));
        try
        {
            var indexFile = Path.Join(folder, BundleJsonData.FileName);
            if (!File.Exists(indexFile))
                return Fail($"{BundleJsonData.FileName} is missing", out error);
            if (BundleJsonData.ParseTo(File.ReadAllText(indexFile), out error) is not { } index)
                return false;

            var manifestFile = Path.Join(folder, index.MANIFEST_NAME);
            if (!File.Exists(manifestFile) || BundleHash.OfFile(manifestFile) != index.Hash)
                return Fail($"the manifest bundle \"{index.MANIFEST_NAME}\" is missing or does not have the index's hash", out error);
            using var manifestBundle = AssetBundle.Open(index.MANIFEST_NAME, manifestFile, out error);
            if (manifestBundle is null || !BundleManifest.TryRead(manifestBundle, out var manifest, out error))
                return false;

            foreach (var (name, hash) in manifest.Bundles)
            {
                var file = Path.Join(folder, name);
                if (!File.Exists(file) || new FileInfo(file).Length != (long)index.SizeOf(name) || BundleHash.OfFile(file) != hash)
                    return Fail($"the bundle \"{name}\" is missing or does not match its manifest entry", out error);
            }

            error = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Fail(exception.Message, out error);
        }
    }

    /// <summary>
    /// Whether the build's stamp still describes it: the same files with the same sizes and times as when it was last
    /// built or checked, each older than the stamp by more than a coarse file-time step (a file written in the same
    /// step as the stamp could have changed unseen). A current stamp stands for a <see cref="TryVerify"/> that passed,
    /// so an unchanged build is not hashed again at every start; anything else is checked in full.
    /// </summary>
    public static bool HasCurrentStamp(string buildFolder)
    {
        var stamp = Path.Join(buildFolder, StampFileName);
        try
        {
            if (!File.Exists(stamp))
                return false;
            var stampTime = File.GetLastWriteTimeUtc(stamp);
            var listing = Listing(buildFolder, out var newest);
            return newest < stampTime - s_fileTimeStep && string.Equals(File.ReadAllText(stamp), listing, StringComparison.Ordinal);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Records what the build holds now; a stamp that can't be written only means the next start checks in full.</summary>
    private static void WriteStamp(string buildFolder)
    {
        var stamp = Path.Join(buildFolder, StampFileName);
        try
        {
            if (!AtomicFileWriter.Default.TryWriteText(stamp, Listing(buildFolder, out _), out var error))
                Log.Debug($"The default content's stamp could not be written: {error}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"The default content's stamp could not be written: {exception.Message}");
        }
    }

    /// <summary>Every file of the build but the stamp: relative path, size and time, in ordinal order.</summary>
    private static string Listing(string buildFolder, out DateTime newest)
    {
        var root = Path.GetFullPath(buildFolder);
        newest = DateTime.MinValue;
        var files = new List<(string Relative, long Length, long Ticks)>();
        foreach (var info in new DirectoryInfo(root).EnumerateFiles("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            var relative = Path.GetRelativePath(root, info.FullName).Replace('\\', '/');
            if (relative == StampFileName)
                continue;
            var time = info.LastWriteTimeUtc;
            if (time > newest)
                newest = time;
            files.Add((relative, info.Length, time.Ticks));
        }

        files.Sort(static (a, b) => string.CompareOrdinal(a.Relative, b.Relative));
        var listing = new StringBuilder(FormatVersion).Append('\n');
        foreach (var (relative, length, ticks) in files)
        {
            listing.Append(relative).Append('\t').Append(length.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return listing.ToString();
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    /// <summary>A hex fingerprint of every file of the source (path, size, time), hidden files left out.</summary>
    public static string Fingerprint(string sourceFolder)
    {
        var root = Path.GetFullPath(sourceFolder);
        var listing = new StringBuilder(FormatVersion).Append('\n');
        var files = Directory.EnumerateFiles(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(file => (Relative: Path.GetRelativePath(root, file).Replace('\\', '/'), File: file))
            .Where(file => !file.Relative.Split('/').Any(part => part.StartsWith('.')))
            .OrderBy(file => file.Relative, StringComparer.Ordinal);
        foreach (var (relative, file) in files)
        {
            var info = new FileInfo(file);
            listing.Append(relative).Append('\t').Append(info.Length.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(listing.ToString())).AsSpan(0, 16));
    }

    /// <summary>Renames the finished build into place; false when another process put the same build there first.</summary>
    private static bool TryMoveInto(string building, string target)
    {
        try
        {
            Directory.Move(building, target);
            return true;
        }
        catch (IOException) when (Directory.Exists(target))
        {
            ContentBuilder.TryDeleteFolder(building);
            return false;
        }
    }

    private static void RemoveOtherBuilds(string outputRoot, string kept)
    {
        var now = DateTime.UtcNow;
        foreach (var folder in Directory.EnumerateDirectories(outputRoot))
        {
            if (string.Equals(folder, kept, StringComparison.Ordinal))
                continue;
            // Another process may be building right now; only an old temporary folder is abandoned.
            if (Path.GetFileName(folder).StartsWith(".building-", StringComparison.Ordinal) && now - Directory.GetLastWriteTimeUtc(folder) < s_abandonedBuildAge)
                continue;
            ContentBuilder.TryDeleteFolder(folder);
        }
    }
}
