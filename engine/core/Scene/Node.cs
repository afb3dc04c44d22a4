using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// A scene node: a name, a tag, an own active flag, a parent and ordered children, a local transform
/// in design pixels (y up, angles in degrees counter-clockwise) and the components that give it behaviour.
/// <para>
/// A node is active in hierarchy when its own flag and every ancestor's flag are set; only then do its
/// components get per-frame calls and its widgets draw. Structural changes (create, destroy, activate,
/// reparent) are safe from inside any callback.
/// </para>
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private Node? _parent;
    private string _tag = "";
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEulerAngles;
    private Matrix3x2 _worldMatrix;
    private bool _worldDirty = true;

    /// <summary>Creates a node in the current world, at the root or under <paramref name="parent"/>.</summary>
    public Node(string name = "Node", Node? parent = null)
        : this(World.Current, name, parent)
    {
    }

    public Node(World world, string name, Node? parent = null)
    {
        World = world;
        Name = name;
        CreationOrder = world.NextCreationOrder();
        world.AddNode(this);
        if (parent is not null)
            SetParent(parent);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Increases with every node and component created in the world; orders ties in drawing and lookups.</summary>
    public long CreationOrder { get; }

    public string Tag
    {
        get => _tag;
        set
        {
            value ??= "";
            if (_tag == value)
                return;
            World.RetagNode(this, _tag, value);
            _tag = value;
        }
    }

    public bool IsAlive { get; private set; } = true;

    /// <summary>Set once the node is queued for end-of-frame destruction.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>The template this node was instanced from when it is an instanced root; copying it re-instances that template.</summary>
    public object? SourceTemplate { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public Node? Parent => _parent;

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    public Node Root
    {
        get
        {
            var node = this;
            while (node._parent is not null)
                node = node._parent;
            return node;
        }
    }

    public int SiblingIndex
    {
        get => _parent is null ? World.RootIndexOf(this) : _parent._children.IndexOf(this);
        set
        {
            if (_parent is null)
                return;
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>
    /// Euler angles in degrees. Z spins in the screen plane (counter-clockwise); Y turns the node about its
    /// vertical axis (drawn as a horizontal squeeze by cos Y, mirrored past 90°); X likewise about the horizontal axis.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            if (_localEulerAngles == value)
                return;
            _localEulerAngles = value;
            MarkWorldDirty();
        }
    }

    /// <summary>The 2D part of the local transform: scale (with the X and Y turns folded in), then rotation, then translation.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var sx = _localScale.X * MathF.Cos(DegreesToRadians(_localEulerAngles.Y));
            var sy = _localScale.Y * MathF.Cos(DegreesToRadians(_localEulerAngles.X));
            return Matrix3x2.CreateScale(sx, sy)
                 * Matrix3x2.CreateRotation(DegreesToRadians(_localEulerAngles.Z))
                 * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        }
    }

    /// <summary>Local-to-world transform in design pixels (y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _worldMatrix = _parent is null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _worldDirty = false;
            }

            return _worldMatrix;
        }
    }

    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, WorldMatrix);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    /// <summary>Resets position to zero, scale to one and rotation to none.</summary>
    public void ResetLocalTransform()
    {
        _localPosition = Vector3.Zero;
        _localScale = Vector3.One;
        _localEulerAngles = Vector3.Zero;
        MarkWorldDirty();
    }

    /// <summary>Moves the node under <paramref name="parent"/> (the world root when null), keeping its local values.</summary>
    public void SetParent(Node? parent)
    {
        if (!IsAlive || parent == _parent)
            return;
        if (parent is not null)
        {
            if (!parent.IsAlive)
                throw new InvalidOperationException($"Cannot parent '{Name}' under destroyed node '{parent.Name}'.");
            for (var n = parent; n is not null; n = n._parent)
            {
                if (n == this)
                    throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
            }

            if (parent.World != World)
                throw new InvalidOperationException("Nodes of different worlds cannot be joined.");
        }

        if (_parent is null)
            World.RemoveRoot(this);
        else
            _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
            World.AddRoot(this);
        else
            parent._children.Add(this);

        MarkWorldDirty();
        RefreshHierarchyActive();
    }

    public void SetActive(bool active)
    {
        if (!IsAlive || _activeSelf == active)
            return;
        _activeSelf = active;
        RefreshHierarchyActive();
    }

    /// <summary>The first direct child with this name, or a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var child in node._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
                return null;
            node = next;
        }

        return node;
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component on this node assignable to <typeparamref name="T"/>, in the order they were added.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component.IsAlive && component is T match)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (component.IsAlive && type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component.IsAlive && component is T match)
                results.Add(match);
        }
    }

    /// <summary>Depth-first search of this node and its descendants, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in _children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (node.GetComponent<T>() is { } found)
                return found;
        }

        return null;
    }

    /// <summary>Destroys the node, its children and their components at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroying)
            return;
        IsDestroying = true;
        World.QueueDestroy(this);
    }

    /// <summary>Destroys the node, its children and their components now.</summary>
    public void DestroyImmediate()
    {
        if (!IsAlive)
            return;
        World.DestroyNodeNow(this);
    }

    public override string ToString() => $"Node '{Name}'";

    internal void MarkDead() => IsAlive = false;

    internal void DetachForDestroy()
    {
        if (_parent is null)
            World.RemoveRoot(this);
        else
            _parent._children.Remove(this);
        _parent = null;
    }

    internal List<Node> ChildList => _children;

    internal List<Component> ComponentList => _components;

    private Component Attach(Component component)
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Cannot add a component to destroyed node '{Name}'.");
        component.Bind(this, World.NextCreationOrder());
        _components.Add(component);
        World.AddComponent(component);
        return component;
    }

    private void MarkWorldDirty()
    {
        // A dirty node's descendants are dirty too: a child's matrix is only computed through its parent's.
        if (_worldDirty)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.MarkWorldDirty();
    }

    private void RefreshHierarchyActive()
    {
        var changed = new List<Node>();
        CollectHierarchyChanges(_parent is null || _parent._activeInHierarchy, changed);
        if (changed.Count > 0)
            World.OnHierarchyActiveChanged(changed);
    }

    private void CollectHierarchyChanges(bool parentActive, List<Node> changed)
    {
        var active = parentActive && _activeSelf;
        if (active != _activeInHierarchy)
        {
            _activeInHierarchy = active;
            changed.Add(this);
        }

        foreach (var child in _children)
            child.CollectHierarchyChanges(active, changed);
    }

    private static float DegreesToRadians(float degrees) => degrees * (MathF.PI / 180f);
}
