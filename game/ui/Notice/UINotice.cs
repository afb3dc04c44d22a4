using Vorelle;

/// <summary>
/// The game's notice board, the second step of the lobby's start-up chain: the server's notices valid now as a list of
/// pictures (the framework's board). It opens at most once per lobby, never in review mode, and closes at once when no
/// notice is valid, so the chain goes on. It notes when a notice picture was touched.
/// </summary>
public class UINotice : UIBaseNotice
{
    public new enum kNOTIFY
    {
        UpdateHeight = 0,
        UpdateIsTouchBanner = 1,
    }

    /// <summary>True once a notice picture has been touched; nothing acts on it.</summary>
    public bool m_IsTouchBanner;

    public override void Notify(Enum value)
    {
        if (!Enum.TryParse<kNOTIFY>(value.ToString(), out var notify))
            return;
        if (notify == kNOTIFY.UpdateHeight)
            UpdateSlotHeight();
        else if (notify == kNOTIFY.UpdateIsTouchBanner)
            m_IsTouchBanner = true;
    }
}
