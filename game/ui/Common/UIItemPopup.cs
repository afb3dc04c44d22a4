using Vorelle;

/// <summary>
/// The popup that shows gained items one at a time. Only its entries exist so far (the story's choice rewards push
/// it with one item); the popup itself comes later.
/// </summary>
public class UIItemPopup : VLayer
{
    /// <summary>Shows the items of <paramref name="queue"/> one after another.</summary>
    public virtual void UpdateUI(Queue<ItemQtyData>? queue)
    {
    }

    /// <summary>Shows one item.</summary>
    public virtual void UpdateUI(ItemQtyData data)
    {
    }
}
