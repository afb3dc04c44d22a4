using System.Collections;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>.
/// <para>Life cycle, in the order the engine calls it:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the component is added; for a template copy, once the whole copy is
/// built and wired, even when the copy is inactive.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: whenever the component becomes live (enabled and its node
/// active in hierarchy) or stops being live.</item>
/// <item>Each frame, while live: <see cref="OnFixedUpdate"/> for every fixed step due, then <see cref="OnUpdate"/>
/// (all components in creation order), then routines are resumed, then <see cref="OnLateUpdate"/>.
/// A component added during a frame gets its first per-frame call in the next frame.</item>
/// <item><see cref="OnFocusChanged"/> and <see cref="OnQuit"/> when the application's focus changes or it quits.</item>
/// <item><see cref="OnDestroy"/>: once, when the component or its node is destroyed.</item>
/// </list>
/// Routines started here stop when the node goes inactive in hierarchy or the component is destroyed.
/// Everything runs on the main thread.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    private bool _live;

    /// <summary>The node carrying this component.</summary>
    public Node Node => _node ?? throw new InvalidOperationException("The component is not attached to a node.");

    public World World => Node.World;

    public FrameTime Time => Node.World.Time;

    public Input.InputState Input => Node.World.Input;

    public bool IsAlive { get; private set; }

    /// <summary>Whether <see cref="OnCreate"/> has run.</summary>
    public bool IsCreated { get; private set; }

    public long CreationOrder { get; private set; }

    /// <summary>The frame in which the component was added; it gets no per-frame call in that frame.</summary>
    internal long AddedInFrame { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            RefreshLive();
        }
    }

    /// <summary>Enabled, alive, created and its node active in hierarchy: the state in which it gets per-frame calls.</summary>
    public bool IsActiveAndEnabled => _live;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null)
            World.Routines.Stop(handle);
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of frame time; cancelled if this component is destroyed first.</summary>
    public DelayedCall Invoke(Action action, float delaySeconds) => World.Routines.Schedule(this, action, delaySeconds);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsAlive)
            World.QueueDestroy(this);
    }

    /// <summary>Destroys this component now.</summary>
    public void DestroyImmediate()
    {
        if (IsAlive)
            World.DestroyComponentNow(this);
    }

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    /// <summary>
    /// The application lost or regained focus. On regain, <paramref name="suspendedSeconds"/> is how long the loop
    /// was suspended (a minimised window) and 0 when it kept running; only that time was missing from frame time.
    /// </summary>
    protected internal virtual void OnFocusChanged(bool hasFocus, double suspendedSeconds)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public override string ToString() => _node is null ? GetType().Name : $"{GetType().Name} on '{_node.Name}'";

    internal void Bind(Node node, long creationOrder)
    {
        _node = node;
        CreationOrder = creationOrder;
        AddedInFrame = node.World.Time.FrameCount;
        IsAlive = true;
    }

    internal void MarkCreated() => IsCreated = true;

    internal void MarkDead() => IsAlive = false;

    /// <summary>Raises <see cref="OnEnable"/> or <see cref="OnDisable"/> when the live state differs from the last one announced.</summary>
    internal void RefreshLive()
    {
        var live = IsAlive && IsCreated && _enabled && _node is { ActiveInHierarchy: true };
        if (live == _live)
            return;
        _live = live;
        World.SafeInvoke(this, live ? static c => c.OnEnable() : static c => c.OnDisable(), live ? "OnEnable" : "OnDisable");
    }
}
