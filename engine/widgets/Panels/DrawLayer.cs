using Engine.Scene;

namespace Engine.Widgets;

/// <summary>
/// Puts a node's subtree on a named draw layer. Layers draw as separate passes in their order, so everything on
/// "Popup" draws above every panel of "Default" whatever the depths. Without this component a node is on the layer
/// of its nearest ancestor that has one, else "Default".
/// </summary>
public sealed class DrawLayer : Component
{
    public string Name { get; set; } = DrawLayers.Default;
}

/// <summary>The draw layers known by name and the order of their passes (lower first).</summary>
public static class DrawLayers
{
    public const string Default = "Default";
    public const string Popup = "Popup";

    private static readonly Dictionary<string, int> s_orders = new(StringComparer.Ordinal)
    {
        [Default] = 0,
        [Popup] = 100,
    };

    /// <summary>Adds a layer or moves an existing one. Main thread only.</summary>
    public static void Register(string name, int order) => s_orders[name] = order;

    /// <summary>The order of a layer's pass; an unknown name draws with "Default".</summary>
    public static int OrderOf(string? name) => name is not null && s_orders.TryGetValue(name, out var order) ? order : 0;
}
