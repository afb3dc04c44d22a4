using System.Numerics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The game's illustration: the engine's slot with a collider over the picture, so touching the illustration acts
/// like a tap on the story (finishing what runs, else the next line, else the end of the episode).
/// </summary>
public class UIIllustSlot : UIBaseIllustSlot
{
    /// <summary>The collider that receives touches (set in the screen template).</summary>
    public BoxCollider? m_BoxCollider;

    public override void UpdateUI(VNIllustData data)
    {
        base.UpdateUI(data);
        FitCollider();
    }

    /// <summary>The illustration's touch handler. Nothing in auto mode.</summary>
    public void OnTouch()
    {
        var story = StoryManager.Instance;
        if (story.Auto != kAUTO.None)
            return;
        if (story.IsEnableDirection())
            story.StoryFinishDirection();
        else if (!story.MoveToNext(false))
            story.FinishEpisode(VNStoryData.kESCAPE.None, false);
    }

    private void FitCollider()
    {
        if (m_BoxCollider is null)
            return;
        if (m_Texture is { Enabled: true } picture)
        {
            var rect = picture.LocalRect;
            var at = picture.Node.LocalPosition;
            m_BoxCollider.Size = new Vector3(rect.Width, rect.Height, 0);
            m_BoxCollider.Center = new Vector3(at.X + rect.Center.X, at.Y + rect.Center.Y, 0);
        }
        else
        {
            m_BoxCollider.Size = Vector3.Zero;
        }
    }
}
