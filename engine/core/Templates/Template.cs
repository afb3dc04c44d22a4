using Engine.Scene;

namespace Engine.Templates;

/// <summary>
/// A registered template: a resource path and the factory that builds a copy. Components hold it in fields that
/// refer to other templates (a popup's button template); <see cref="Instantiate"/> makes a copy.
/// </summary>
public sealed class Template
{
    internal Template(TemplateRegistry registry, string path, TemplateFactory factory)
    {
        Registry = registry;
        Path = path;
        Factory = factory;
    }

    public TemplateRegistry Registry { get; }

    /// <summary>The resource path it is registered under, such as "Prefabs/UI/Popup/UIPopup".</summary>
    public string Path { get; }

    internal TemplateFactory Factory { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (the world root when null); null when the factory fails.</summary>
    public Node? Instantiate(Node? parent = null) => Registry.Instantiate(this, parent);

    public override string ToString() => $"Template '{Path}'";
}
