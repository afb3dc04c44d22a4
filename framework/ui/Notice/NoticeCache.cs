using Engine.Graphics;
using Engine.IO;
using Engine.Json;

namespace Vorelle;

/// <summary>
/// The files that keep downloaded notice pictures, in their own folder of the data folder: per picture address a size
/// record (JSON of a <see cref="NoticeFileData"/>) named after the address's file name without ".png", and the picture
/// as PNG under the same name plus "_IMAGE". Addresses come from the server, so a file name that is not plain (letters,
/// digits, '.', '_', '-', no leading dot, no "..") is replaced by the MD5 hex of the whole address. Anything unreadable
/// counts as not cached. The notice slots call it.
/// </summary>
public static class NoticeCache
{
    public const string kFOLDER = "NoticeCache";
    public const string kPICTURE_SUFFIX = "_IMAGE";

    private const int kMAX_NAME_LENGTH = 200;

    /// <summary>The folder the cache lives in.</summary>
    public static string Folder => Path.Join(DataFolder.Current, kFOLDER);

    /// <summary>The size record's path for the picture at <paramref name="imagePath"/>.</summary>
    public static string RecordPath(string? imagePath) => Path.Join(Folder, FileName(imagePath ?? ""));

    /// <summary>The picture file that belongs to a size record.</summary>
    public static string PicturePath(string recordPath) => recordPath + kPICTURE_SUFFIX;

    /// <summary>
    /// The cache name of an address: the part after its last "/" of what comes before its last ".png" (the whole address
    /// without one), when that is a plain name; otherwise the address's MD5 hex.
    /// </summary>
    public static string FileName(string imagePath)
    {
        var end = imagePath.LastIndexOf(".png", StringComparison.Ordinal);
        var stem = end >= 0 ? imagePath[..end] : imagePath;
        var name = stem[(stem.LastIndexOf('/') + 1)..];
        return IsPlainName(name) ? name : EncryptManager.Instance.EncryptMD5(imagePath);
    }

    /// <summary>Whether a size record exists for the address (readable or not).</summary>
    public static bool HasRecord(string? imagePath) => File.Exists(RecordPath(imagePath));

    /// <summary>
    /// The cached picture of the address, or null when it is not cached: no record, a record that cannot be read or has
    /// an impossible size, or a picture file that is missing or does not decode.
    /// </summary>
    public static Texture? TryLoad(string? imagePath)
    {
        var recordPath = RecordPath(imagePath);
        try
        {
            if (!File.Exists(recordPath))
                return null;
            var record = JsonRecord.FromJson<NoticeFileData>(File.ReadAllText(recordPath));
            if (!record.Succeeded || record.Value.WIDTH <= 0 || record.Value.HEIGHT <= 0
                || record.Value.WIDTH > PictureCodec.MaxSide || record.Value.HEIGHT > PictureCodec.MaxSide)
            {
                VDebug.LogWarning($"The notice picture record {recordPath} is unreadable; the picture is fetched again.");
                return null;
            }

            var picturePath = PicturePath(recordPath);
            if (!File.Exists(picturePath))
                return null;
            return PictureCodec.Decode(File.ReadAllBytes(picturePath), Path.GetFileName(recordPath));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            VDebug.LogWarning($"The cached notice picture {recordPath} could not be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>Writes the size record, then the picture as PNG, over any earlier files; false (logged) when either fails.</summary>
    public static bool Save(string? imagePath, Texture picture)
    {
        var recordPath = RecordPath(imagePath);
        var picturePath = PicturePath(recordPath);
        var record = new NoticeFileData { WIDTH = picture.Width, HEIGHT = picture.Height, IMAGE_PATH = picturePath };
        var writer = AtomicFileWriter.Default;
        if (!writer.TryWriteText(recordPath, JsonRecord.ToJson(record), out var error)
            || !writer.TryWrite(picturePath, PictureCodec.EncodePng(picture), out error))
        {
            VDebug.LogWarning($"The notice picture could not be cached: {error}");
            return false;
        }

        return true;
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > kMAX_NAME_LENGTH || name[0] == '.' || name.Contains("..", StringComparison.Ordinal))
            return false;
        // A name ending in the picture suffix would share its file with another address's picture.
        if (name.EndsWith(kPICTURE_SUFFIX, StringComparison.OrdinalIgnoreCase))
            return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                return false;
        }

        return true;
    }
}
