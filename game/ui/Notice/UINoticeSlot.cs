using Vorelle;

/// <summary>One notice picture on the game's notice board; a touch opens the notice's address and tells the board.</summary>
public class UINoticeSlot : UIBaseNoticeSlot
{
    public override void OnBtn()
    {
        base.OnBtn();
        GameManager.Instance.Notify<UINotice>(UINotice.kNOTIFY.UpdateIsTouchBanner);
    }
}
