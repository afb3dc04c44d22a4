using Engine.Scene;

namespace Vorelle;

/// <summary>
/// One pool of hidden template copies per component type, so lists and popups reuse widgets instead of creating them.
/// A pooled object returns itself with <see cref="Push{T}"/> in its own <see cref="VObject.DisposeObject"/>.
/// Idle copies wait under this manager's node; popped ones go under the given parent or the default parent (the UI root).
/// </summary>
public sealed class PoolManager : SingletonComponent<PoolManager>
{
    private readonly Dictionary<Type, PoolObjects> m_DicObject = [];
    private Node? m_DefaultParent;

    /// <summary>Sets the default parent to the first node carrying the tag named by <paramref name="defaultRootTag"/>.</summary>
    public void Initialization(Enum defaultRootTag) =>
        m_DefaultParent = UtilManager.FindObject<Node>(defaultRootTag);

    public void Create<T>(string? templatePath, int count) where T : VObject
    {
        if (m_DicObject.ContainsKey(typeof(T)))
            return;
        m_DicObject[typeof(T)] = new PoolObjects(CacheNode, templatePath, count);
    }

    public void Create<T>(Node templateNode, int count) where T : VObject
    {
        if (m_DicObject.TryGetValue(typeof(T), out var existing))
        {
            existing.ReplaceDeadTemplate(templateNode);
            return;
        }

        m_DicObject[typeof(T)] = new PoolObjects(CacheNode, templateNode, count);
    }

    public bool HasKey<T>() where T : VObject => m_DicObject.ContainsKey(typeof(T));

    /// <summary>The next object of the pool for <typeparamref name="T"/> under the default parent; null without a pool.</summary>
    public T? Pop<T>() where T : VObject => Pop<T>(m_DefaultParent);

    /// <summary>The next object under <paramref name="parent"/>, used as given even when null (the scene root).</summary>
    public T? Pop<T>(Node? parent) where T : VObject =>
        m_DicObject.TryGetValue(typeof(T), out var pool) ? pool.Pop<T>(parent) : null;

    /// <summary>The next object of the pool for <paramref name="type"/>, under the default parent when <paramref name="parent"/> is null.</summary>
    public VObject? Pop(Type type, Node? parent) =>
        m_DicObject.TryGetValue(type, out var pool) ? pool.Pop(parent ?? m_DefaultParent) : null;

    /// <summary>Returns each object, in order, to the pool for <typeparamref name="T"/>; without a pool nothing happens.</summary>
    public void Push<T>(params VObject[] objects) where T : VObject
    {
        if (!m_DicObject.TryGetValue(typeof(T), out var pool))
            return;
        foreach (var item in objects)
        {
            if (item is not null)
                pool.Push(item);
        }
    }

    public void Clear<T>() where T : VObject
    {
        if (m_DicObject.Remove(typeof(T), out var pool))
            pool.Clear();
    }

    public void Clear()
    {
        foreach (var pool in m_DicObject.Values)
            pool.Clear();
        m_DicObject.Clear();
    }

    public override void DisposeObject()
    {
        Clear();
        m_DefaultParent = null;
        base.DisposeObject();
    }
}
