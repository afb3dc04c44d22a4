using Engine.IO;

namespace Visual;

/// <summary>
/// Removes the temporary data folder a scene made for itself (scenes that play the real start-up keep a whole content
/// build there) once the run is over, so rendering scenes again and again does not fill the temporary folder.
/// A folder outside the system's temporary folder, or the one in use before the scene, is never touched.
/// </summary>
internal sealed class SceneDataFolderCleanup(string folderBefore) : IDisposable
{
    public void Dispose()
    {
        var folder = DataFolder.Current;
        if (string.Equals(folder, folderBefore, StringComparison.Ordinal))
            return;
        var temporary = Path.GetFullPath(Path.GetTempPath());
        var full = Path.GetFullPath(folder);
        if (!full.StartsWith(temporary, StringComparison.Ordinal) || full.Length <= temporary.Length)
            return;
        try
        {
            Directory.Delete(full, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not remove the scene's data folder {full}: {exception.Message}");
        }
    }
}
