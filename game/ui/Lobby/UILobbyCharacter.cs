using System.Numerics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The player's character standing in the lobby in the worn costume, on a drawing panel of its own so that the lobby
/// (and the wardrobe popup) can put it between their layers. Its position follows the costume (template rows), and its
/// idle animation plays while the lobby is the top layer. Pooled: the lobby takes it at set-up and returns it when it is
/// disposed.
/// </summary>
public class UILobbyCharacter : VObject
{
    /// <summary>The name of the idle animation's clip.</summary>
    public const string kIDLE_CLIP = "Idle";

    public Panel? m_PanelOfRoot;
    public TextureWidget? m_TextureOfCostume;

    /// <summary>Where the picture stands for a costume: costume <c>INDEX</c> and local <c>POS</c>.</summary>
    public List<IndexVentorData> m_ListOfPos = [];

    public Animation? m_Animation;

    /// <summary>Shows the costume picture of <paramref name="clothesIndex"/> at that costume's place (the origin when it has none).</summary>
    public void UpdateUI(int clothesIndex)
    {
        if (m_TextureOfCostume is { } texture)
        {
            SpriteManager.Instance.UpdateCostumeTexture(texture, clothesIndex);
            var place = m_ListOfPos.Find(row => row.INDEX == clothesIndex);
            texture.Node.LocalPosition = place?.POS ?? Vector3.Zero;
        }
    }

    /// <summary>Shows the costume the player wears.</summary>
    public void UpdateCostume() => UpdateUI(DataManager.Instance.UserData?.CLOTHES_INDEX ?? 0);

    public override void Show()
    {
        base.Show();
        UpdateCostume();
    }

    /// <summary>Puts the character's own panel at <paramref name="depth"/>.</summary>
    public void UpdateDepth(int depth)
    {
        if (m_PanelOfRoot is not null)
            m_PanelOfRoot.Depth = depth;
    }

    /// <summary>Plays or stops the idle animation.</summary>
    public void SetAnimationState(bool isPlaying)
    {
        if (m_Animation is null)
            return;
        if (isPlaying)
            m_Animation.Play(kIDLE_CLIP);
        else
            m_Animation.Stop();
    }

    public override void DisposeObject() => PoolManager.Instance.Push<UILobbyCharacter>(this);
}
