using Vorelle;

/// <summary>
/// The fade to black that closes itself once the screen is black; callers chain their next step on its dispose
/// callback. Only the type exists so far (the story player pushes it when an episode ends); the layer comes later.
/// </summary>
public class UIFade : VLayer
{
}
