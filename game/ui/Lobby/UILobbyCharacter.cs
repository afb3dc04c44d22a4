using Engine.Widgets;
using Vorelle;

/// <summary>
/// The player character in a costume, drawn on its own panel: the lobby shows the worn costume, the wardrobe's
/// purchase popup the costume on offer. Pooled from "Prefabs/UI/Lobby/UILobbyCharacter" (the lobby makes the pool).
/// This is the smallest form the wardrobe needs; the lobby's owner extends it.
/// </summary>
public class UILobbyCharacter : VObject
{
    // Set in the screen template.
    public Panel? m_PanelOfRoot;
    public TextureWidget? m_TextureOfCostume;

    /// <summary>Where the picture stands for each costume; a costume without an entry stands at the origin.</summary>
    public List<IndexVentorData> m_ListOfPos = [];
    public Animation? m_Animation;

    public override void Show()
    {
        base.Show();
        UpdateCostume();
    }

    /// <summary>Dresses the character in costume <paramref name="clothesIndex"/> (0 is the everyday clothes).</summary>
    public void UpdateUI(int clothesIndex)
    {
        if (m_TextureOfCostume is not { } texture)
            return;
        SpriteManager.Instance.UpdateCostumeTexture(texture, clothesIndex);
        var entry = m_ListOfPos.Find(pos => pos.INDEX == clothesIndex);
        texture.Node.LocalPosition = entry?.POS ?? System.Numerics.Vector3.Zero;
    }

    /// <summary>Dresses the character in the costume the player wears.</summary>
    public void UpdateCostume() => UpdateUI(DataManager.Instance.UserData?.CLOTHES_INDEX ?? 0);

    /// <summary>Draws the character's panel at <paramref name="depth"/>.</summary>
    public void UpdateDepth(int depth)
    {
        if (m_PanelOfRoot is not null)
            m_PanelOfRoot.Depth = depth;
    }

    public void SetAnimationState(bool isPlaying)
    {
        if (m_Animation is null)
            return;
        if (isPlaying)
            m_Animation.Play();
        else
            m_Animation.Stop();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UILobbyCharacter>(this);
}
