using System.Globalization;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// Shows gained items one at a time: each back key or touch shows the next queued item, and after the last one the
/// popup closes. Lobby clear rewards, mail and missions push it with a queue; a choice reward with one item. Closing
/// asks the lobby to check the episode reward.
/// </summary>
public class UIItemPopup : VLayer
{
    /// <summary>The item line: the item's name as {0} and the quantity as {1}.</summary>
    public const int kTEXT_ITEM_LINE = 1586;

    public const string kOPEN_CLIP = "Open";

    public Label? m_LabelOfTitle;
    public Label? m_LabelOfItem;
    public Sprite? m_SpriteOfIcon;
    public Animation? m_Animation;
    public Queue<ItemQtyData> m_Queue = new();

    public override void DisposeObject()
    {
        GameManager.Instance.Notify<UILobby>(UILobby.kNOTIFY.CheckEpisodeReward);
        m_Queue.Clear();
        m_Queue = new Queue<ItemQtyData>();
        base.DisposeObject();
    }

    /// <summary>The back key and the touch anywhere on the popup: the next item, or closing after the last.</summary>
    public override void OnEscapeEvent()
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CONFIRM);
        if (m_Queue.Count > 0)
            UpdateUI(m_Queue.Dequeue());
        else
            GameManager.Instance.Pop(this);
    }

    /// <summary>Keeps the queue and shows its first item; an absent or empty queue closes the popup at once.</summary>
    public virtual void UpdateUI(Queue<ItemQtyData>? queue)
    {
        if (queue is null || queue.Count == 0)
        {
            GameManager.Instance.Pop(this);
            return;
        }

        m_Queue = queue;
        UpdateUI(m_Queue.Dequeue());
    }

    /// <summary>Shows one item with its line, its icon, the entry animation and the reward sound; the queue is left alone.</summary>
    public virtual void UpdateUI(ItemQtyData data)
    {
        var texts = TextManager.Instance;
        if (m_LabelOfItem is not null)
        {
            // Placed literally, so a downloaded text with stray braces cannot throw.
            m_LabelOfItem.Text = texts.GetBundleText(kTEXT_ITEM_LINE)
                .Replace("{0}", texts.GetBundleText(data.ITEM_CODE), StringComparison.Ordinal)
                .Replace("{1}", data.QTY.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        if (m_SpriteOfIcon is not null)
            SpriteManager.Instance.UpdateItem(m_SpriteOfIcon, data.ITEM_CODE, true, 0);
        m_Animation?.Play(kOPEN_CLIP);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.REWARD);
    }
}
