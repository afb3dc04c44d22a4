namespace Engine.Graphics;

/// <summary>
/// Maps texture ids in draw commands back to textures, and tells the backend which ids were disposed so it can
/// free their GPU copies. Textures may be created on any thread (a picture decoded by a worker), so it locks.
/// </summary>
public static class TextureRegistry
{
    private static readonly Dictionary<int, Texture> s_live = [];
    private static readonly List<int> s_disposed = [];
    private static readonly Lock s_lock = new();

    /// <summary>Set by a backend that frees GPU copies; until then disposed ids are not remembered.</summary>
    public static bool TrackDisposals { get; set; }

    public static Texture? Get(int id)
    {
        lock (s_lock)
            return s_live.GetValueOrDefault(id);
    }

    /// <summary>Moves the ids disposed since the last call into <paramref name="into"/>.</summary>
    public static void DrainDisposed(List<int> into)
    {
        lock (s_lock)
        {
            into.AddRange(s_disposed);
            s_disposed.Clear();
        }
    }

    public static int LiveCount
    {
        get
        {
            lock (s_lock)
                return s_live.Count;
        }
    }

    internal static void Register(Texture texture)
    {
        lock (s_lock)
            s_live[texture.Id] = texture;
    }

    internal static void Unregister(Texture texture)
    {
        lock (s_lock)
        {
            if (s_live.Remove(texture.Id) && TrackDisposals)
                s_disposed.Add(texture.Id);
        }
    }
}
