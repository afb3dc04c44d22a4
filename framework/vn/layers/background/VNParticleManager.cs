using Engine.Scene;

namespace Vorelle;

/// <summary>
/// Pools of background particle copies, one pool per background picture name, kept under this manager's node for the
/// whole run. The background layer makes a pool the first time a picture with a particle row is shown, pops a copy
/// named after the picture under its texture widget, and returns it (through <see cref="VNParticleObject"/>) when the
/// picture changes to one without the same particle.
/// </summary>
public sealed class VNParticleManager : SingletonComponent<VNParticleManager>
{
    private readonly Dictionary<string, PoolObjects> m_DicObject = [];

    /// <summary>Makes the pool for <paramref name="data"/>'s picture with <paramref name="count"/> hidden copies; nothing when it exists.</summary>
    public void Create(VNBackgroundParticleData data, int count)
    {
        if (m_DicObject.ContainsKey(data.IMAGE_NAME))
            return;
        // A row without a template makes a pool that answers empty: that picture simply has no particle.
        m_DicObject[data.IMAGE_NAME] = new PoolObjects(CacheNode, data.PREFAB?.Path, count);
    }

    /// <summary>A copy from the pool for <paramref name="name"/>, under <paramref name="parent"/>, named <paramref name="name"/> and still hidden; null without a pool.</summary>
    public VNParticleObject? Pop(string name, Node? parent)
    {
        if (!m_DicObject.TryGetValue(name, out var pool) || pool.Pop(parent) is not { } item)
            return null;
        item.CacheNode.Name = name;
        if (item is VNParticleObject particle)
            return particle;
        // A template whose root carries some other object is not a particle; it goes back unused.
        pool.Push(item);
        return null;
    }

    /// <summary>Returns a copy to the pool its node's name names; a copy whose name has no pool stays where it is.</summary>
    public void Push(VObject? obj)
    {
        if (obj is null || !obj.IsAlive)
            return;
        if (m_DicObject.TryGetValue(obj.CacheNode.Name, out var pool))
            pool.Push(obj);
    }

    public bool HasKey(string name) => m_DicObject.ContainsKey(name);

    /// <summary>Idle copies in the pool for <paramref name="name"/>; 0 without a pool.</summary>
    public int IdleCount(string name) => m_DicObject.TryGetValue(name, out var pool) ? pool.IdleCount : 0;

    /// <summary>Destroys every idle copy and forgets every pool.</summary>
    public void Clear()
    {
        foreach (var pool in m_DicObject.Values)
            pool.Clear();
        m_DicObject.Clear();
    }

    public override void DisposeObject()
    {
        Clear();
        base.DisposeObject();
    }
}
