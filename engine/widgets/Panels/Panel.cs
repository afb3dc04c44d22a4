using System.Numerics;
using Engine.Scene;

namespace Engine.Widgets;

public enum PanelClipping
{
    None,

    /// <summary>Widgets draw only inside <see cref="Panel.ClipRegion"/> (a scissor rectangle; nested clips intersect).</summary>
    Clip,
}

/// <summary>
/// Groups the widgets below it (down to the next panel) into one draw band: panels draw by <see cref="Depth"/>, then
/// creation order, later on top. A panel's alpha multiplies into every widget it holds, and its optional clip rectangle
/// limits where they draw and where their colliders take touches. Depth may change at any time; the next drawing and
/// hit test use it.
/// </summary>
public class Panel : Component
{
    private float _alpha = 1f;

    public int Depth { get; set; }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public PanelClipping Clipping { get; set; }

    /// <summary>The clip rectangle in the panel node's space: centre x, centre y, width, height.</summary>
    public Vector4 ClipRegion { get; set; }

    /// <summary>Soft-edge widths of the clip; kept for templates, drawn as a hard edge.</summary>
    public Vector2 ClipSoftness { get; set; }

    /// <summary>The nearest live panel on <paramref name="node"/> or one of its ancestors.</summary>
    public static Panel? Find(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Panel { IsActiveAndEnabled: true } panel)
                    return panel;
            }
        }

        return null;
    }
}
