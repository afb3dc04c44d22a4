using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// The screen templates of the game, as C# factories registered under their resource path. The game registers its
/// templates at start-up; screens, pools and the resource store load and instance them from here.
/// <para>
/// Instancing runs the factory inside <see cref="World.BeginCreationBatch"/>, so every component's
/// <see cref="Component.OnCreate"/> runs once the whole copy is built and wired, also when the template's root is
/// saved inactive; OnEnable follows only for components that are active in hierarchy. The copy keeps the active
/// state the factory gave it, and its root records the template in <see cref="Node.SourceTemplate"/>.
/// </para>
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>The registry the game and the resource store use.</summary>
    public static TemplateRegistry Shared { get; } = new();

    /// <summary>Registers <paramref name="factory"/> under <paramref name="path"/>; a path can be registered once.</summary>
    public Template Register(string path, TemplateFactory factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        lock (_lock)
        {
            if (_templates.ContainsKey(path))
                throw new InvalidOperationException($"A template is already registered under '{path}'.");
            var template = new Template(this, path, factory);
            _templates.Add(path, template);
            return template;
        }
    }

    /// <summary>Registers <paramref name="factory"/> under <paramref name="path"/> in place of any template there, so registering a screen again (a soft restart) is safe.</summary>
    public Template Replace(string path, TemplateFactory factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        lock (_lock)
        {
            var template = new Template(this, path, factory);
            _templates[path] = template;
            return template;
        }
    }

    public bool Unregister(string path)
    {
        lock (_lock)
            return _templates.Remove(path);
    }

    /// <summary>Forgets every template, so a test world starts from only the templates it registers.</summary>
    public void Clear()
    {
        lock (_lock)
            _templates.Clear();
    }

    public bool IsRegistered(string path)
    {
        lock (_lock)
            return _templates.ContainsKey(path);
    }

    /// <summary>The template registered under <paramref name="path"/>; null when none is (an unregistered path loads nothing).</summary>
    public Template? Load(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        lock (_lock)
            return _templates.GetValueOrDefault(path);
    }

    /// <summary>Loads and instances the template at <paramref name="path"/>; null (and a debug line) when none is registered.</summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        if (Load(path) is { } template)
            return Instantiate(template, parent);
        Log.Debug($"No template is registered under '{path}'.");
        return null;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> under <paramref name="parent"/> (the world root when null).
    /// A factory that throws or returns nothing is logged, whatever it built is removed, and the answer is null.
    /// </summary>
    public Node? Instantiate(Template template, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.Registry != this)
            return template.Registry.Instantiate(template, parent);
        if (parent is { IsAlive: false })
        {
            Log.Error($"{template} cannot be instanced under destroyed node '{parent.Name}'.");
            return null;
        }

        var world = parent?.World ?? World.Current;
        using var current = world.MakeCurrent();
        var firstRoot = world.Roots.Count;
        Node? root = null;
        using (world.BeginCreationBatch())
        {
            try
            {
                root = template.Factory(this);
                if (root is null)
                    Log.Error($"The factory of {template} built no node.");
                else if (!root.IsAlive || root.World != world)
                {
                    Log.Error($"The factory of {template} returned a node that is destroyed or of another world.");
                    root = null;
                }
                else
                {
                    root.SetParent(parent);
                    root.SourceTemplate = template;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Building {template}");
                root = null;
            }

            if (root is null)
                RemovePartialCopy(world, firstRoot);
        }

        return root;
    }

    /// <summary>
    /// Copies an instanced root by instancing its template again under <paramref name="parent"/>: the copy has the
    /// template's saved state, not changes made to <paramref name="original"/> since. A node that was not instanced
    /// from a template cannot be copied: that is logged and the answer is null.
    /// </summary>
    public Node? Instantiate(Node original, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.SourceTemplate is Template template)
            return Instantiate(template, parent);
        Log.Error($"{original} was not instanced from a template, so it cannot be copied.");
        return null;
    }

    private static void RemovePartialCopy(World world, int firstRoot)
    {
        // Nodes the failed factory created are new world roots (it had no parent to build under); drop them before
        // the batch ends so none of their components gets a created-callback.
        var roots = world.Roots;
        for (var i = roots.Count - 1; i >= firstRoot; i--)
            roots[i].DestroyImmediate();
    }
}
