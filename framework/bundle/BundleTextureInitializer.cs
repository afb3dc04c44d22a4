using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// Placed on a texture widget in a screen template: when its node is created, sets the widget's picture from a loaded
/// bundle ("<c>m_TexturePath</c> + <c>m_TextureName</c>" with ".png"), then removes itself. Without a widget it stays.
/// </summary>
public sealed class BundleTextureInitializer : VObject
{
    public TextureWidget? m_Texture;
    public string m_BundleName = "";
    public string m_TextureName = "";
    public string m_TexturePath = "";

    public override void DisposeObject()
    {
    }

    protected override void OnCreate()
    {
        if (m_Texture is null)
            return;
        m_Texture.Texture = ResourceManager.Instance.LoadBundle<Texture>(m_BundleName, m_TexturePath + m_TextureName, ".png");
        DestroyImmediate();
    }
}
