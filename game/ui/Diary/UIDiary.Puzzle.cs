using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

// The puzzle page: the pieces (built once per diary), the finished picture once its reward is taken, the reward and
// the trade of spare pieces.
public partial class UIDiary
{
    /// <summary>The toasts: reward already taken, a piece still missing, too few spare pieces; and the spare-count text ({0}).</summary>
    public const int kTEXT_REWARD_TAKEN = 2017;
    public const int kTEXT_PIECE_MISSING = 2045;
    public const int kTEXT_SPARE_TOO_FEW = 2019;
    public const int kTEXT_SPARE_COUNT = 1055;

    /// <summary>The greyed look of a button that cannot be used yet: (88, 87, 103) for its picture, (135, 134, 144) for its label.</summary>
    public static readonly Color32 kDISABLE_SPRITE_COLOR = new(88, 87, 103, 255);
    public static readonly Color32 kDISABLE_LABEL_COLOR = new(135, 134, 144, 255);

    // Set in the screen template.
    public Node? m_RootOfPuzzleIllust;
    public Grid? m_GridOfPuzzle;
    public Sprite? m_SpriteOfPuzzleRewardButton;
    public Label? m_LabelOfPuzzleRewardButton;
    public Sprite? m_SpriteOfPuzzleDuplicateButton;
    public Label? m_LabelOfPuzzleDuplicateButton;
    public Label? m_LabelOfDuplicateQty;

    public void OnTouchPuzzle()
    {
        ScreenCues.Confirm();
        if (IsPuzzlePage)
            return;
        m_RootOfInfo?.SetActive(false);
        m_RootOfPuzzle?.SetActive(true);
        MakePuzzle();
        UpdateDuplicateQty();
    }

    public void OnTouchPuzzleReward()
    {
        var data = DataManager.Instance;
        if (data.UserData?.PUZZLE_REWARD_DT is not null and not 0)
        {
            ScreenCues.Lock();
            ScreenCues.Toast(kTEXT_REWARD_TAKEN);
            return;
        }

        if (IsAnyPieceMissing())
        {
            ScreenCues.Lock();
            ScreenCues.Toast(kTEXT_PIECE_MISSING);
            return;
        }

        ScreenCues.Purchase();
        var network = NetworkManager.Instance;
        network.ReqPuzzleReward(() =>
        {
            if (m_SpriteOfPuzzleRewardButton is not null)
                SpriteManager.Instance.UpdateButton(m_SpriteOfPuzzleRewardButton, SpriteManager.kBUTTON.Disable);
            if (DataManager.Instance.GetLastMailData() is not { } mail)
                return;
            network.ReqOpenMail(mail, () =>
                GameManager.Instance.Push<UIMailPopup>(popup => popup.UpdateUI(mail), Constants.kPREFAB_UI_MAIL_POPUP));
        });
    }

    public void OnTouchExchangePuzzle()
    {
        if (DataManager.Instance.GetDuplicatePuzzlePieceQty() < GetExchangeNeed())
        {
            ScreenCues.Lock();
            ScreenCues.Toast(kTEXT_SPARE_TOO_FEW);
            return;
        }

        ScreenCues.Purchase();
        NetworkManager.Instance.ReqExchangePuzzlePiece(UpdateDuplicateQty);
    }

    public void OnTouchPuzzleZoom()
    {
        ScreenCues.Confirm();
        ScreenFade.Then(() => GameManager.Instance.Push<UIDiaryIllust>(
            illust => illust.UpdatePuzzleUI(), Constants.kPREFAB_UI_DIARY_ILLUST));
    }

    /// <summary>Whether some piece of the puzzle table is not owned.</summary>
    public static bool IsAnyPieceMissing()
    {
        var data = DataManager.Instance;
        return TableManager.Instance.GetItemDatas(ItemData.kTYPE.Puzzle).Exists(row => !data.HasItemQty(row.ITEM_CODE, 1, false));
    }

    /// <summary>How many spare pieces one trade takes.</summary>
    private static int GetExchangeNeed() => TableManager.Instance.GetValue(Constants.kVALUE_EXCHANGE_PUZZLE_NEED_PIECE);

    /// <summary>
    /// The pieces, once per diary: none once the reward is taken (the finished picture shows instead), otherwise one
    /// per puzzle item in table order; then the reward button greys while a piece is missing.
    /// </summary>
    private void MakePuzzle()
    {
        if (m_ListOfPuzzle.Count == 0)
        {
            var isRewarded = DataManager.Instance.UserData?.PUZZLE_REWARD_DT is not null and not 0;
            m_RootOfPuzzleIllust?.SetActive(isRewarded);
            m_GridOfPuzzle?.Node.SetActive(!isRewarded);
            if (!isRewarded)
            {
                var rows = TableManager.Instance.GetItemDatas(ItemData.kTYPE.Puzzle);
                for (var p = 0; p < rows.Count; p++)
                {
                    if (PoolManager.Instance.Pop<UIPuzzleSlot>(m_GridOfPuzzle?.Node) is not { } piece)
                        break;
                    piece.UpdateUI(rows[p].ITEM_CODE, p + 1);
                    m_ListOfPuzzle.Add(piece);
                }

                m_GridOfPuzzle?.Reposition();
            }
        }

        SetEnabledLook(m_SpriteOfPuzzleRewardButton, m_LabelOfPuzzleRewardButton, !m_ListOfPuzzle.Exists(piece => !piece.HasPiece()));
    }

    private void UpdateDuplicateQty()
    {
        var spare = DataManager.Instance.GetDuplicatePuzzlePieceQty();
        if (m_LabelOfDuplicateQty is not null)
            m_LabelOfDuplicateQty.Text = ScreenCues.Format(kTEXT_SPARE_COUNT, spare);
        SetEnabledLook(m_SpriteOfPuzzleDuplicateButton, m_LabelOfPuzzleDuplicateButton, spare >= GetExchangeNeed());
    }

    private static void SetEnabledLook(Sprite? sprite, Label? label, bool isEnabled)
    {
        if (sprite is not null)
            sprite.Color = isEnabled ? Color32.White : kDISABLE_SPRITE_COLOR;
        if (label is not null)
            label.Color = isEnabled ? Color32.White : kDISABLE_LABEL_COLOR;
    }
}
