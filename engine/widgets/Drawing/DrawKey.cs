namespace Engine.Widgets;

/// <summary>
/// Where something sits in the draw order: layer pass, then panel depth and creation order, then widget depth and
/// creation order. A greater key draws later (on top) and wins a hit test.
/// </summary>
public readonly record struct DrawKey(int Layer, int PanelDepth, long PanelOrder, int WidgetDepth, long WidgetOrder)
    : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other)
    {
        var c = Layer.CompareTo(other.Layer);
        if (c != 0)
            return c;
        c = PanelDepth.CompareTo(other.PanelDepth);
        if (c != 0)
            return c;
        c = PanelOrder.CompareTo(other.PanelOrder);
        if (c != 0)
            return c;
        c = WidgetDepth.CompareTo(other.WidgetDepth);
        return c != 0 ? c : WidgetOrder.CompareTo(other.WidgetOrder);
    }

    public static bool operator <(DrawKey a, DrawKey b) => a.CompareTo(b) < 0;

    public static bool operator >(DrawKey a, DrawKey b) => a.CompareTo(b) > 0;

    public static bool operator <=(DrawKey a, DrawKey b) => a.CompareTo(b) <= 0;

    public static bool operator >=(DrawKey a, DrawKey b) => a.CompareTo(b) >= 0;
}
