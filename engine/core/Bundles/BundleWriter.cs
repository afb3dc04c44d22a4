using System.IO.Compression;

namespace Engine.Bundles;

/// <summary>
/// Writes the bundle file format: one zip archive whose entries are the full asset names. The bytes depend only on
/// the entries, so an unchanged bundle keeps its hash and is not downloaded again: entries in ordinal name order,
/// every entry time fixed at <see cref="EntryTime"/>, no attributes and no extra fields. Pictures, sounds and videos
/// (already compressed) are stored as they are; everything else is deflated. The content builder and the tests call it.
/// </summary>
public static class BundleWriter
{
    /// <summary>The time written on every entry (the earliest a zip can hold).</summary>
    public static readonly DateTimeOffset EntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly string[] s_storedExtensions = [".png", ".jpg", ".ogg", ".wav", ".mp4"];

    /// <summary>
    /// The bundle file of <paramref name="entries"/> (in any order). False with the reason when a name is not plain
    /// or two names differ only in letter case (lookups ignore case, so they would shadow each other).
    /// </summary>
    public static bool TryWrite(IEnumerable<BundleEntry> entries, out byte[] bytes, out string error)
    {
        bytes = [];
        using var output = new MemoryStream();
        if (!TryWrite(entries.Select(static entry => (entry.Name, (Func<Stream>)(() => new MemoryStream(entry.Bytes, writable: false)))), output, out error))
            return false;
        bytes = output.ToArray();
        return true;
    }

    /// <summary>
    /// Writes the bundle file of <paramref name="entries"/> (in any order) to <paramref name="output"/>, opening each
    /// entry's content only while it is written, so a bundle of large files never sits in memory whole. The same
    /// checks as <see cref="TryWrite(IEnumerable{BundleEntry}, out byte[], out string)"/>; nothing is written when they fail.
    /// </summary>
    public static bool TryWrite(IEnumerable<(string Name, Func<Stream> Open)> entries, Stream output, out string error)
    {
        var sorted = entries.OrderBy(entry => entry.Name, StringComparer.Ordinal).ToList();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, _) in sorted)
        {
            if (!BundleEntry.IsPlainName(name))
            {
                error = $"The asset name \"{BundleName.Printable(name ?? "")}\" is not a plain relative path.";
                return false;
            }

            if (!seen.Add(name))
            {
                error = $"The asset name \"{name}\" appears twice (names are told apart without regard to letter case).";
                return false;
            }
        }

        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, open) in sorted)
            {
                var zipEntry = archive.CreateEntry(name, LevelFor(name));
                zipEntry.LastWriteTime = EntryTime;
                zipEntry.ExternalAttributes = 0;
                using var stream = zipEntry.Open();
                using var content = open();
                content.CopyTo(stream);
            }
        }

        error = "";
        return true;
    }

    private static CompressionLevel LevelFor(string name) =>
        s_storedExtensions.Contains(Path.GetExtension(name), StringComparer.OrdinalIgnoreCase)
            ? CompressionLevel.NoCompression
            : CompressionLevel.Optimal;
}
