using Engine.Widgets;

namespace Vorelle;

// A covering layer (the story's option bar, while an episode plays) has the screen under it: a layer pushed over it
// must draw over it and be the top layer, so that taps, the auto mode and the back key wait for it, whatever depth
// its template gives it (a shop or a reward popup made for the lobby's depths).
public sealed partial class GameManager
{
    private VLayer? m_CoverLayer;

    /// <summary>
    /// Makes <paramref name="layer"/> the cover until it is popped or hidden, or another is set (null: none). While it
    /// covers, every layer pushed under the UI root at a depth not above it is lifted, with every panel inside it, to
    /// just above the highest layer at or above the cover, keeping its own panels' order; layers on a draw layer
    /// above the default one (message popups, toasts) already draw over it and are left as they are.
    /// </summary>
    public void SetCoverLayer(VLayer? layer) => m_CoverLayer = layer;

    private void LiftAboveCover(VLayer layer)
    {
        if (m_CoverLayer is not { IsAlive: true } cover || !cover.CacheNode.ActiveSelf || !IsRegistered(cover))
            return;
        var node = layer.CacheNode;
        if (IsOnUpperDrawLayer(layer))
            return;
        if (node.GetComponent<Panel>() is not { } own || own.Depth > cover.Depth)
            return;

        // Above every panel of the layers at or over the cover (the cover's own included), so it also draws over
        // the inner panels of a popup lifted before it.
        var panels = new List<Panel>();
        var floor = cover.Depth;
        foreach (var entry in m_Dic.Slots)
        {
            if (entry is not { Layer: { IsAlive: true } other } || other.Depth < cover.Depth || IsOnUpperDrawLayer(other))
                continue;
            panels.Clear();
            other.CacheNode.GetComponentsInChildren(panels, includeInactive: true);
            foreach (var panel in panels)
                floor = Math.Max(floor, panel.Depth);
        }

        var lift = floor + 1 - own.Depth;
        panels.Clear();
        node.GetComponentsInChildren(panels, includeInactive: true);
        foreach (var panel in panels)
            panel.Depth += lift;
    }

    private bool IsRegistered(VLayer layer)
    {
        foreach (var entry in m_Dic.Slots)
        {
            if (entry is { Layer: var registered } && ReferenceEquals(registered, layer))
                return true;
        }

        return false;
    }

    private static bool IsOnUpperDrawLayer(VLayer layer) =>
        layer.CacheNode.GetComponent<DrawLayer>() is { } drawLayer && DrawLayers.OrderOf(drawLayer.Name) > DrawLayers.OrderOf(DrawLayers.Default);
}
