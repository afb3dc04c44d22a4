using Engine.Scene;

namespace Vorelle;

/// <summary>
/// Base of the managers that live on a scene node (per-frame calls, routines, focus). At most one instance per type:
/// <see cref="Instance"/> returns the stored one, else the first live one in the scene, else creates a node named after
/// the type's full name with a new <typeparamref name="T"/> on it. <see cref="DisposeObject"/> ends the manager at once,
/// so the next use of <see cref="Instance"/> creates a fresh one.
/// </summary>
public abstract class SingletonComponent<T> : VObject where T : SingletonComponent<T>, new()
{
    protected static T? m_Instance;

    static SingletonComponent() => Singletons.Register(static () => m_Instance = null);

    public static T Instance
    {
        get
        {
            // Whether the reference is set, not whether its node still exists: the scene is never unloaded.
            if (m_Instance is not null)
                return m_Instance;
            var world = World.Current;
            var found = world.FindFirstComponent<T>();
            if (found is not null)
                return m_Instance = found;
            var node = new Node(world, typeof(T).FullName ?? typeof(T).Name);
            return m_Instance = node.AddComponent<T>();
        }
    }

    /// <summary>Whether an instance is stored, without creating one.</summary>
    public static bool HasInstance => m_Instance is not null;

    public override void DisposeObject()
    {
        if (m_Instance == this)
            m_Instance = null;
        CacheNode.DestroyImmediate();
    }
}
