namespace Engine.Widgets;

/// <summary>
/// Every loaded <see cref="FontFace"/> by id, so the window backend can turn the font id of a glyph command into the
/// face whose bytes and code points it loads. Faces register themselves when made.
/// </summary>
public static class FontRegistry
{
    private static readonly Dictionary<int, FontFace> s_faces = [];
    private static readonly Lock s_lock = new();

    public static FontFace? Get(int id)
    {
        lock (s_lock)
            return s_faces.GetValueOrDefault(id);
    }

    public static int Count
    {
        get
        {
            lock (s_lock)
                return s_faces.Count;
        }
    }

    internal static void Register(FontFace face)
    {
        lock (s_lock)
            s_faces[face.Id] = face;
    }
}
