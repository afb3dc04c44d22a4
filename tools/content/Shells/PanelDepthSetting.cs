using Engine.Templates;

namespace ContentTool;

/// <summary>A development list of the screens' panel depths, for people to keep the drawing order in view; nothing reads it.</summary>
public sealed class PanelDepthSetting
{
    public List<PanelDepthData> m_ListOfPanelDepth = [];
}

/// <summary>One screen of <see cref="PanelDepthSetting"/>: its template, its panel depth, a note and whether the entry is folded.</summary>
public sealed class PanelDepthData
{
    public Template? m_Prefab;
    public int m_Depth;
    public string m_Explain = "";
    public bool m_IsFold;
}
