using Vorelle;

/// <summary>
/// The diary. Only the type exists so far (the story player shows it again after a replay); the screen itself comes
/// later.
/// </summary>
public class UIDiary : VLayer
{
}
