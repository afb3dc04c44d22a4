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
        var sorted = entries.OrderBy(entry => entry.Name, StringComparer.Ordinal).ToList();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in sorted)
        {
            if (!BundleEntry.IsPlainName(entry.Name))
            {
                error = $"The asset name \"{BundleName.Printable(entry.Name ?? "")}\" is not a plain relative path.";
                return false;
            }

            if (!seen.Add(entry.Name))
            {
                error = $"The asset name \"{entry.Name}\" appears twice (names are told apart without regard to letter case).";
                return false;
            }
        }

        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var entry in sorted)
            {
                var zipEntry = archive.CreateEntry(entry.Name, LevelFor(entry.Name));
                zipEntry.LastWriteTime = EntryTime;
                zipEntry.ExternalAttributes = 0;
                using var stream = zipEntry.Open();
                stream.Write(entry.Bytes);
            }
        }

        bytes = output.ToArray();
        error = "";
        return true;
    }

    private static CompressionLevel LevelFor(string name) =>
        s_storedExtensions.Contains(Path.GetExtension(name), StringComparer.OrdinalIgnoreCase)
            ? CompressionLevel.NoCompression
            : CompressionLevel.Optimal;
}
