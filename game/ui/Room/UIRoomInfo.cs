using Vorelle;

/// <summary>
/// One character's room with the gift list. Only the type exists so far (the story player shows it again when an
/// episode started from a room ends); the screen itself comes later.
/// </summary>
public class UIRoomInfo : VLayer
{
}
