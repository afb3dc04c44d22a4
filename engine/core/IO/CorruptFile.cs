using System.Globalization;

namespace Engine.IO;

/// <summary>
/// Sets a damaged file aside under its own name with a ".corrupt-" suffix and a UTC time stamp
/// ("prefs.json.corrupt-20260301T120000Z", then "-2", "-3" … for more in the same second), never deleting it, so the
/// store that owned it can start again without overwriting what may still be rescued by hand.
/// </summary>
public static class CorruptFile
{
    /// <summary>The name <paramref name="path"/> would be set aside under now: a file of that name does not exist yet.</summary>
    public static string AsideName(string path, TimeProvider? time = null)
    {
        var now = (time ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        var stamp = now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>Moves <paramref name="path"/> aside; false with the reason when it could not be moved (it then stays where it is).</summary>
    public static bool TrySetAside(string path, out string aside, out string error, TimeProvider? time = null)
    {
        aside = AsideName(path, time);
        try
        {
            File.Move(path, aside);
            error = "";
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return false;
        }
    }
}
