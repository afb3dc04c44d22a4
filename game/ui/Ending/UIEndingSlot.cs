using Vorelle;

/// <summary>
/// One slot of the ending selection screen. Only its kinds exist so far (the story player's ending lookups take them);
/// the slot itself comes with the endings screen.
/// </summary>
public class UIEndingSlot : VObject
{
    /// <summary>The slot's ending; the character kinds carry the character's number.</summary>
    public enum kTYPE
    {
        Normal = 0,
        Char2 = 2,
        Char3 = 3,
        Char4 = 4,
        Char5 = 5,
        Hidden = 6,
    }

    public override void DisposeObject()
    {
    }
}
