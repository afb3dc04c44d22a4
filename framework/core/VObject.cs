using Engine.Scene;

namespace Vorelle;

/// <summary>
/// Base of every scene object, slot and manager component of the framework: it caches its node and gives one life
/// cycle, shown (<see cref="Show"/>), hidden (<see cref="Hide"/>) and ended (<see cref="DisposeObject"/>). By
/// convention <see cref="DisposeObject"/> releases references, returns pooled widgets the object took and runs any
/// one-shot callback once.
/// </summary>
public abstract class VObject : Component
{
    protected Node? m_CacheNode;
    protected Node? m_CacheTransform;

    /// <summary>The node carrying this component, looked up once and kept.</summary>
    public Node CacheNode => m_CacheNode ??= Node;

    /// <summary>The node's transform; in this engine a node is its own transform.</summary>
    public Node CacheTransform => m_CacheTransform ??= Node;

    public abstract void DisposeObject();

    /// <summary>Activates the object's own node.</summary>
    public virtual void Show() => CacheNode.SetActive(true);

    /// <summary>Deactivates the object's own node, and with it everything under it.</summary>
    public virtual void Hide() => CacheNode.SetActive(false);
}
