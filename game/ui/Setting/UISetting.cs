using Vorelle;

/// <summary>
/// The settings screen. Only the type exists so far, so the title's settings button can open it; the screen itself
/// and its template come later.
/// </summary>
public class UISetting : VLayer;
