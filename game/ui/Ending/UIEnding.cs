using Vorelle;

/// <summary>
/// The ending selection screen: one slot per possible ending (the normal ending, the endings of characters 2 to 5 and
/// the hidden ending), each drawn reachable or not. The lobby's story button pushes it at the story's end; it closes
/// when an ending starts and has no way out of its own (the back key does nothing on it).
/// </summary>
public class UIEnding : VLayer
{
    // Set in the screen template, in drawing order.
    public UIEndingSlot[] m_EndingSlots = [];

    public override void Initialization()
    {
        base.Initialization();
        foreach (var slot in m_EndingSlots)
            slot.UpdateUI();
    }

    public override void DisposeObject()
    {
        foreach (var slot in m_EndingSlots)
            slot.DisposeObject();
        base.DisposeObject();
    }
}
