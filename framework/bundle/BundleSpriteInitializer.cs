using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Placed on a sprite in a screen template: when its node is created, gives the sprite its atlas from a loaded bundle
/// ("<c>m_Path</c> + <c>m_AtlasName</c>" with ".asset") and its sprite name, then removes itself. Without a sprite it
/// does nothing and stays.
/// </summary>
public sealed class BundleSpriteInitializer : VObject
{
    public Sprite? m_Sprite;
    public string m_BundleName = "";
    public string m_Path = "";
    public string m_AtlasName = "";
    public string m_SpriteName = "";

    public override void DisposeObject()
    {
    }

    protected override void OnCreate()
    {
        if (m_Sprite is null)
            return;
        m_Sprite.Atlas = ResourceManager.Instance.LoadBundle<Atlas>(m_BundleName, m_Path + m_AtlasName, ".asset");
        m_Sprite.SpriteName = m_SpriteName;
        DestroyImmediate();
    }
}
