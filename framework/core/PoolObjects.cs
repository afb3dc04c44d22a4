using Engine.Scene;
using Engine.Templates;

namespace Vorelle;

/// <summary>
/// One pool: a first-in-first-out queue of hidden copies of one template, waiting under the pool's parent. Popping an
/// empty pool grows it by exactly one copy; there is no upper limit.
/// </summary>
public sealed class PoolObjects
{
    private readonly Queue<VObject> m_Queue = new();
    private readonly HashSet<VObject> m_Idle = new(ReferenceEqualityComparer.Instance);
    private readonly string? m_PrefabPath;
    private Node? m_PrefabObject;
    private readonly Node m_Parent;

    /// <summary>A pool of copies of the template at <paramref name="templatePath"/> in the shipped resources.</summary>
    public PoolObjects(Node parent, string? templatePath, int count)
    {
        m_Parent = parent;
        m_PrefabPath = templatePath;
        Fill(count);
    }

    /// <summary>A pool of copies of a template node a screen holds.</summary>
    public PoolObjects(Node parent, Node templateNode, int count)
    {
        m_Parent = parent;
        m_PrefabObject = templateNode;
        Fill(count);
    }

    /// <summary>
    /// Takes <paramref name="templateNode"/> as the template when the pool copies a template node that has been
    /// destroyed (its screen was closed and made again), so the pool can grow again; a live template is kept.
    /// </summary>
    internal void ReplaceDeadTemplate(Node templateNode)
    {
        if (m_PrefabObject is { IsAlive: false })
            m_PrefabObject = templateNode;
    }

    /// <summary>Idle copies waiting in the queue.</summary>
    public int IdleCount => m_Queue.Count;

    /// <summary>The oldest idle copy under <paramref name="parent"/>, its transform reset and still hidden; null when none can be made.</summary>
    public VObject? Pop(Node? parent)
    {
        if (m_Queue.Count == 0 && !Grow())
            return null;
        var item = m_Queue.Dequeue();
        m_Idle.Remove(item);
        var node = item.CacheNode;
        node.SetParent(parent);
        node.ResetLocalTransform();
        return item;
    }

    public T? Pop<T>(Node? parent) where T : VObject => Pop(parent) as T;

    /// <summary>Hides the object, moves it under the pool's parent and queues it. An object already idle here is ignored.</summary>
    public void Push(VObject item)
    {
        if (!item.IsAlive || !m_Idle.Add(item))
            return;
        item.Hide();
        item.CacheNode.SetParent(m_Parent);
        m_Queue.Enqueue(item);
    }

    /// <summary>Destroys every idle copy.</summary>
    public void Clear()
    {
        while (m_Queue.Count > 0)
        {
            var item = m_Queue.Dequeue();
            if (item.IsAlive)
                item.CacheNode.Destroy();
        }

        m_Idle.Clear();
    }

    private void Fill(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!Grow())
                return;
        }
    }

    private bool Grow()
    {
        Node? copy;
        if (m_PrefabObject is not null)
        {
            copy = m_PrefabObject.IsAlive ? TemplateRegistry.Shared.Instantiate(m_PrefabObject, m_Parent) : null;
        }
        else
        {
            copy = ResourceManager.Instance.LoadResource<Template>(m_PrefabPath)?.Instantiate(m_Parent);
        }

        var item = copy?.GetComponent<VObject>();
        if (item is null)
        {
            copy?.Destroy();
            return false;
        }

        item.Hide();
        m_Idle.Add(item);
        m_Queue.Enqueue(item);
        return true;
    }
}
