using System.Collections.Concurrent;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Input;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Scene;

/// <summary>
/// The one scene: every node and component, the frame loop's phases, routines, time, input and the draw list.
/// A host (<see cref="GameHost"/>) owns a world and makes it <see cref="Current"/> on its thread while it runs.
/// <para>Frame order: posted main-thread work, input, fixed steps, per-frame calls in creation order, routines
/// and delayed calls, late per-frame calls, drawing, end-of-frame destruction.</para>
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? t_current;

    private readonly List<Node> _roots = [];
    private readonly List<Component> _components = [];
    private readonly Dictionary<string, List<Node>> _nodesByTag = new(StringComparer.Ordinal);
    private readonly List<Node> _pendingNodeDestroys = [];
    private readonly List<Component> _pendingComponentDestroys = [];
    private readonly List<IDrawSource> _drawSources = [];
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly ManualResetEventSlim _wake = new(false, spinCount: 0);
    private Component[] _iteration = new Component[64];
    private List<Component>? _creationBatch;
    private int _creationBatchDepth;
    private long _creationCounter;
    private bool _componentsDirty;
    private double _fixedAccumulator;

    public World(IClock? clock = null, ScreenInfo? screen = null)
    {
        Clock = clock ?? new SystemClock();
        Time = new FrameTime(Clock);
        Routines = new RoutineScheduler(this);
        Screen = screen ?? new ScreenInfo();
    }

    /// <summary>The world running on this thread.</summary>
    public static World Current => t_current ?? throw new InvalidOperationException("No world is current on this thread.");

    public static World? CurrentOrNull => t_current;

    public IClock Clock { get; }

    public FrameTime Time { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>What the last frame drew, filled by the draw sources in the drawing phase.</summary>
    public DrawList DrawList { get; } = new();

    public IReadOnlyList<Node> Roots => _roots;

    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised when the loop is suspended (true) or resumes (false): a minimised window.</summary>
    public event Action<bool>? SuspendChanged;

    /// <summary>Makes this world current on the calling thread; returns a scope that restores the previous one.</summary>
    public CurrentScope MakeCurrent()
    {
        var previous = t_current;
        t_current = this;
        return new CurrentScope(previous);
    }

    /// <summary>Asks the host to end the loop after the current frame; quit callbacks run first.</summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>
    /// Queues work from any thread to run on the main thread at the start of the next frame; from another thread it
    /// also wakes the host (<see cref="WakeUp"/>), so that frame comes as soon as it may.
    /// </summary>
    public void Post(Action action)
    {
        _posted.Enqueue(action);
        if (t_current != this)
            _wake.Set();
    }

    /// <summary>
    /// Tells the host that background work the game waits on has finished, so the next frame may start now instead of
    /// after the rest of this frame's slot. Any thread; for work that ends off the main thread.
    /// </summary>
    public void WakeUp() => _wake.Set();

    /// <summary>For the host's frame pacer: waits up to <paramref name="timeout"/> for a wake-up since this frame began; true when one came.</summary>
    public bool WaitForWakeUp(TimeSpan timeout) => _wake.Wait(timeout);

    public void AddDrawSource(IDrawSource source)
    {
        if (!_drawSources.Contains(source))
            _drawSources.Add(source);
    }

    public void RemoveDrawSource(IDrawSource source) => _drawSources.Remove(source);

    /// <summary>The first node active in hierarchy that carries <paramref name="tag"/>, in creation order.</summary>
    public Node? FindWithTag(string tag)
    {
        if (!_nodesByTag.TryGetValue(tag, out var nodes))
            return null;
        foreach (var node in nodes)
        {
            if (node.IsAlive && node.ActiveInHierarchy)
                return node;
        }

        return null;
    }

    /// <summary>The first live (enabled, active in hierarchy) component of type <typeparamref name="T"/>, in creation order.</summary>
    public T? FindFirstComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsActiveAndEnabled)
                return match;
        }

        return null;
    }

    /// <summary>
    /// Defers <see cref="Component.OnCreate"/> of every component added until the returned scope ends, so that a
    /// template's factory can wire fields first. Scopes nest; the outermost one runs the callbacks in creation order.
    /// </summary>
    public IDisposable BeginCreationBatch()
    {
        _creationBatchDepth++;
        _creationBatch ??= [];
        return new CreationBatchScope(this);
    }

    /// <summary>Runs one frame of every phase. Hosts call this; tests call it through <see cref="HeadlessHost"/>.</summary>
    public void RunFrame(double rawDeltaSeconds, RawInput input)
    {
        using var _ = MakeCurrent();
        // Work that ends from here on wakes the wait after this frame.
        _wake.Reset();
        var delta = Time.BeginFrame(rawDeltaSeconds);

        while (_posted.TryDequeue(out var action))
            SafeRun(action, "posted action");

        Input.BeginFrame(input);

        _fixedAccumulator += delta;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.EnterFixedStep();
            try
            {
                ForEachLive(static c => c.OnFixedUpdate(), nameof(Component.OnFixedUpdate));
            }
            finally
            {
                Time.ExitFixedStep();
            }
        }

        if (steps == MaxFixedStepsPerFrame)
            _fixedAccumulator = 0;

        ForEachLive(static c => c.OnUpdate(), nameof(Component.OnUpdate));
        Routines.ResumeAll(delta);
        ForEachLive(static c => c.OnLateUpdate(), nameof(Component.OnLateUpdate));

        DrawList.Clear();
        foreach (var source in _drawSources)
        {
            try
            {
                source.Draw(DrawList);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Drawing {source}");
            }
        }

        ProcessPendingDestroys();
    }

    /// <summary>Tells every live component that focus changed.</summary>
    public void DispatchFocus(bool hasFocus, double suspendedSeconds)
    {
        using var _ = MakeCurrent();
        ForEachLive(c => c.OnFocusChanged(hasFocus, suspendedSeconds), nameof(Component.OnFocusChanged), includeNew: true);
    }

    /// <summary>Tells every component that the application quits.</summary>
    public void DispatchQuit()
    {
        using var _ = MakeCurrent();
        var count = Snapshot();
        for (var i = 0; i < count; i++)
        {
            var component = _iteration[i];
            _iteration[i] = null!;
            if (component.IsAlive && component.IsCreated)
                SafeInvoke(component, static c => c.OnQuit(), nameof(Component.OnQuit));
        }
    }

    internal void DispatchSuspend(bool suspended)
    {
        if (SuspendChanged is not { } handlers)
            return;

        // Each listener on its own: one that throws must not keep the others (or the focus calls after) from running.
        foreach (var handler in handlers.GetInvocationList())
            SafeRun(() => ((Action<bool>)handler)(suspended), "suspend listener");
    }

    internal const int MaxFixedStepsPerFrame = 20;

    internal long NextCreationOrder() => ++_creationCounter;

    internal void AddNode(Node node) => _roots.Add(node);

    internal void AddRoot(Node node) => _roots.Add(node);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int RootIndexOf(Node node) => _roots.IndexOf(node);

    internal void RetagNode(Node node, string oldTag, string newTag)
    {
        if (oldTag.Length > 0 && _nodesByTag.TryGetValue(oldTag, out var old))
            old.Remove(node);
        if (newTag.Length == 0)
            return;
        if (!_nodesByTag.TryGetValue(newTag, out var list))
            _nodesByTag[newTag] = list = [];

        // Keep creation order so that the first match is the oldest node.
        var index = list.Count;
        while (index > 0 && list[index - 1].CreationOrder > node.CreationOrder)
            index--;
        list.Insert(index, node);
    }

    internal void AddComponent(Component component)
    {
        _components.Add(component);
        if (_creationBatchDepth > 0)
        {
            _creationBatch!.Add(component);
            return;
        }

        CompleteCreation(component);
    }

    internal void OnHierarchyActiveChanged(List<Node> changed)
    {
        foreach (var node in changed)
        {
            if (!node.ActiveInHierarchy)
            {
                // Stopping a routine resumes its waiters, whose code may add or remove components here.
                foreach (var component in node.ComponentList.ToArray())
                    Routines.StopAll(component);
            }
        }

        foreach (var node in changed)
        {
            // A callback may have changed the hierarchy again; each refresh compares against the state last announced.
            // An enable or disable callback may destroy a sibling at once, so walk a copy of the list.
            foreach (var component in node.ComponentList.ToArray())
                component.RefreshLive();
        }
    }

    internal void QueueDestroy(Node node) => _pendingNodeDestroys.Add(node);

    internal void QueueDestroy(Component component)
    {
        if (!_pendingComponentDestroys.Contains(component))
            _pendingComponentDestroys.Add(component);
    }

    internal void DestroyNodeNow(Node node)
    {
        if (!node.IsAlive)
            return;
        var doomed = new List<Node>();
        CollectSubtree(node, doomed);
        foreach (var n in doomed)
            n.MarkDead();
        node.DetachForDestroy();

        foreach (var n in doomed)
        {
            // A destroy callback may destroy a sibling at once, which edits the list: walk a copy, skip the dead.
            foreach (var component in n.ComponentList.ToArray())
            {
                if (component.IsAlive)
                    EndComponent(component);
            }

            if (n.Tag.Length > 0 && _nodesByTag.TryGetValue(n.Tag, out var tagged))
                tagged.Remove(n);
            if (n != node)
                n.DetachForDestroy();
        }

        _componentsDirty = true;
    }

    internal void DestroyComponentNow(Component component)
    {
        if (!component.IsAlive)
            return;
        EndComponent(component);
        component.Node.ComponentList.Remove(component);
        _componentsDirty = true;
    }

    internal void SafeInvoke(Component component, Action<Component> callback, string what)
    {
        try
        {
            callback(component);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{what} of {component}");
        }
    }

    private void EndComponent(Component component)
    {
        var wasLive = component.IsActiveAndEnabled;
        component.MarkDead();
        Routines.CancelAll(component);
        if (wasLive)
            component.RefreshLive();
        if (component.IsCreated)
            SafeInvoke(component, static c => c.OnDestroy(), nameof(Component.OnDestroy));
    }

    private static void CollectSubtree(Node node, List<Node> into)
    {
        into.Add(node);
        foreach (var child in node.ChildList)
            CollectSubtree(child, into);
    }

    private void CompleteCreation(Component component)
    {
        if (!component.IsAlive)
            return;
        component.MarkCreated();
        SafeInvoke(component, static c => c.OnCreate(), nameof(Component.OnCreate));
        component.RefreshLive();
    }

    private void EndCreationBatch()
    {
        if (--_creationBatchDepth > 0)
            return;
        var batch = _creationBatch!;
        _creationBatch = null;
        foreach (var component in batch)
            CompleteCreation(component);
    }

    private void ProcessPendingDestroys()
    {
        // Destroy callbacks may queue more destruction; it all happens in this frame.
        while (_pendingComponentDestroys.Count > 0 || _pendingNodeDestroys.Count > 0)
        {
            if (_pendingComponentDestroys.Count > 0)
            {
                var component = _pendingComponentDestroys[^1];
                _pendingComponentDestroys.RemoveAt(_pendingComponentDestroys.Count - 1);
                DestroyComponentNow(component);
                continue;
            }

            var node = _pendingNodeDestroys[0];
            _pendingNodeDestroys.RemoveAt(0);
            DestroyNodeNow(node);
        }

        if (_componentsDirty)
        {
            _components.RemoveAll(static c => !c.IsAlive);
            _componentsDirty = false;
        }
    }

    private int Snapshot()
    {
        var count = _components.Count;
        if (_iteration.Length < count)
            _iteration = new Component[Math.Max(count, _iteration.Length * 2)];
        _components.CopyTo(_iteration);
        return count;
    }

    private void ForEachLive(Action<Component> callback, string what, bool includeNew = false)
    {
        var count = Snapshot();
        var frame = Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var component = _iteration[i];
            _iteration[i] = null!;
            if (!component.IsActiveAndEnabled || (!includeNew && component.AddedInFrame == frame))
                continue;
            SafeInvoke(component, callback, what);
        }
    }

    private static void SafeRun(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, what);
        }
    }

    /// <summary>Restores the previously current world when disposed. A struct, so entering a frame allocates nothing.</summary>
    public readonly struct CurrentScope(World? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }

    private sealed class CreationBatchScope(World world) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            world.EndCreationBatch();
        }
    }
}
