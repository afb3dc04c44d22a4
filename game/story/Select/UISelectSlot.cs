using System.Text.Json.Nodes;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// One option of a choice: its label (the text of its button line), its state mark (bought, price, video, story
/// object, hint) and what a touch does in each state: pay, watch, open the object popup, then take the option's
/// rewards and go into its branch. Pooled by the choice layer; the room's special selector uses it with a label and a
/// callback of its own.
/// </summary>
public class UISelectSlot : UIBaseSelectSlot
{
    public enum kSTATE
    {
        Unknown = 0,
        Normal = 1,
        Purchased = 2,
        NeedPurchase = 3,
        NeedAd = 4,
        NeedObject = 5,
        PurcaseObject = 6,
    }

    public const float kSPRITE_OF_OBJECT_FIXED_RATIO = 0.84f;
    public const string kPAY_GEM_SPRITE_NAME = "episode_jem";
    public const string kPAY_GEM_BG_SPRITE_NAME = "select_jem";
    public const string kPAY_TICKET_SPRITE_NAME = "episode_ticket";
    public const string kPAY_TICKET_BG_SPRITE_NAME = "select_hint";

    /// <summary>A price in an item other than gems or tickets shows the item's icon at most this size, like the coins.</summary>
    public const int kPAY_ICON_SIZE = 40;

    /// <summary>Downloaded texts of the object mark: owned, needed; and the toast of a video that failed.</summary>
    public const int kTEXT_OBJECT_OWNED = 1020;
    public const int kTEXT_OBJECT_NEEDED = 1021;
    public const int kTEXT_VIDEO_FAILED = 7507;

    // Set in the screen template.
    public Node? m_RootOfPaid;
    public Node? m_RootOfHint;
    public Node? m_RootOfAd;
    public Node? m_RootOfObject;
    public Sprite? m_SpriteOfObject;
    public Sprite? m_SpriteOfObjectState;
    public Sprite? m_SpriteOfPayBG;
    public Label? m_LabelOfObjectState;

    protected Action? m_SpecialTouchCallback;

    /// <summary>A request of this option is on its way: further touches are ignored.</summary>
    protected bool m_IsTouch;

    public bool IsTouch => m_IsTouch;

    public override void UpdateUI(VNSelectData data) =>
        Draw(data, StoryManager.Instance.GetText(data.BUTTON_INDEX), null);

    /// <summary>The slot with a label of the caller's and a touch that only calls <paramref name="callback"/> (the room's special selector).</summary>
    public void UpdateSpecialUI(VNSelectData data, string text, Action? callback) => Draw(data, text, callback);

    public override void DisposeObject()
    {
        m_SpecialTouchCallback = null;
        base.DisposeObject();
    }

    /// <summary>The option's state now; the first rule that matches wins.</summary>
    public kSTATE GetState()
    {
        if (m_Data is not { } data)
            return kSTATE.Unknown;
        var player = DataManager.Instance;
        if (player.HasPurchaseSelect(data.SELECT_INDEX))
            return kSTATE.Purchased;
        if (data.AD)
            return kSTATE.NeedAd;
        if (data.PAY.NEED_INDEX == 0 && data.PAY.NEED_QTY == 0)
            return kSTATE.Normal;
        if (TableManager.Instance.GetItemType(data.PAY.NEED_INDEX) != ItemData.kTYPE.Object)
            return kSTATE.NeedPurchase;
        return player.HasItemQty(data.PAY.NEED_INDEX, 1, false) ? kSTATE.PurcaseObject : kSTATE.NeedObject;
    }

    /// <summary>Shows the mark of the option's state and hides the others.</summary>
    public void UpdateState()
    {
        m_RootOfHint?.SetActive(false);
        m_RootOfAd?.SetActive(false);
        m_RootOfPay?.SetActive(false);
        m_RootOfPaid?.SetActive(false);
        m_RootOfObject?.SetActive(false);
        if (m_Data is not { } data)
            return;
        switch (GetState())
        {
            case kSTATE.Purchased:
                m_RootOfPaid?.SetActive(true);
                break;
            case kSTATE.NeedPurchase:
                ShowPrice(data.PAY);
                break;
            case kSTATE.NeedAd:
                m_RootOfAd?.SetActive(true);
                break;
            case kSTATE.NeedObject:
                ShowObject(data.PAY.NEED_INDEX, owned: false);
                break;
            case kSTATE.PurcaseObject:
                ShowObject(data.PAY.NEED_INDEX, owned: true);
                break;
        }
    }

    /// <summary>Shows the hint mark on this option.</summary>
    public void ShowHintEffect() => m_RootOfHint?.SetActive(true);

    /// <summary>The option's touch (also the time-out's): by its state, pay, watch or open the object popup, then its rewards and branch.</summary>
    public void OnTouch()
    {
        if (m_IsTouch || m_Data is not { } data)
            return;
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX.ToString(), data.PAY.NEED_INDEX != 0 ? nameof(kSFX.PURCHASE) : nameof(kSFX.CHOICE), 1f);
        if (m_SpecialTouchCallback is { } special)
        {
            special();
            return;
        }

        switch (GetState())
        {
            case kSTATE.NeedPurchase:
                Buy(data);
                break;
            case kSTATE.NeedObject:
                OpenObjectPopup(data);
                break;
            case kSTATE.NeedAd:
                WatchVideo();
                break;
            default:
                ShowGetFavor();
                break;
        }
    }

    /// <summary>The reward step: an option with rewards asks the server for them and shows each, then goes into its branch.</summary>
    public void ShowGetFavor()
    {
        if (m_Data is not { } data)
            return;
        if (data.REWARD.Count == 0)
        {
            MoveToSelect();
            return;
        }

        m_IsTouch = true;
        NetworkManager.Instance.ReqRewardSelect(data.SELECT_INDEX, rewards =>
        {
            ShowRewards(rewards);
            MoveToSelect();
        }, OnRequestFailed);
    }

    /// <summary>
    /// The branch step: the option is counted as chosen (not in a replay), the choices go away, and the story goes on
    /// in the option's branch, after the choice interstitial for a free option.
    /// </summary>
    public void MoveToSelect()
    {
        if (m_Data is not { } data)
        {
            m_IsTouch = false;
            return;
        }

        var state = GetState();
        var story = StoryManager.Instance;
        if (!story.IsReplay())
            story.AddSelectIndex(data.SELECT_INDEX);
        var line = story.GetCurrentIndex();
        var branch = data.BUTTON_INDEX + 1;
        GameManager.Instance.GetObject<UISelect>()?.Hide();
        if (state == kSTATE.Normal)
            story.ShowChoiceInterstitial(() => story.MoveToSelect(line, branch));
        else
            story.MoveToSelect(line, branch);
        m_IsTouch = false;
    }

    private void Draw(VNSelectData data, string text, Action? specialCallback)
    {
        m_Data = data;
        m_SpecialTouchCallback = specialCallback;
        // A slot comes back from the pool with nothing on its way.
        m_IsTouch = false;
        Show();
        UpdateState();
        if (m_LabelOfText is not null)
            m_LabelOfText.Text = text;
    }

    private void Buy(VNSelectData data)
    {
        if (!DataManager.Instance.HasItemQty(data.PAY.NEED_INDEX, data.PAY.NEED_QTY, true))
            return;
        if (data.PAY.NEED_INDEX == Constants.kITEM_CASH)
            StoryServices.AppEvent(nameof(EventManager.kEVENT_NAME.Use_gem), new Dictionary<string, string> { ["use_gem_type"] = "choice" });
        m_IsTouch = true;
        NetworkManager.Instance.ReqBuySelect(data.SELECT_INDEX, ShowGetFavor, OnRequestFailed);
    }

    private void OpenObjectPopup(VNSelectData data) =>
        GameManager.Instance.Push<UIStoryObjectPopup>(popup =>
        {
            popup.UpdateUI(data.PAY);
            popup.SetDisposeCallback(() =>
            {
                // The slot is pooled: once its choices have gone it may already show another option.
                if (!ReferenceEquals(m_Data, data))
                    return;
                if (GetState() == kSTATE.NeedObject)
                    UpdateState();
                else
                    ShowGetFavor();
            });
        }, Constants.kPREFAB_UI_POPUP_STORY_OBJECT);

    private void WatchVideo()
    {
        var sound = SoundManager.Instance;
        sound.PauseBGM();
        StoryServices.ShowRewardedVideo(result =>
        {
            sound.PlayBGM();
            StoryServices.AdsClick(result.ToString());
            switch (result)
            {
                case AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay:
                    PoolManager.Instance.Pop<UIToast>()?.Show(kTEXT_VIDEO_FAILED, null, 0, false);
                    break;
                case AppLovinManager.kSTATE.Rewarded or AppLovinManager.kSTATE.FreeRewarded:
                    MoveToSelect();
                    break;
            }
        }, true);
    }

    /// <summary>A request that failed leaves the option touchable again (the server granted nothing).</summary>
    private void OnRequestFailed() => m_IsTouch = false;

    private static void ShowRewards(JsonNode? rewards)
    {
        var game = GameManager.Instance;
        foreach (var entry in UtilManager.ParseToJsonData<SelectRewardData>(rewards?.ToJsonString()))
        {
            if (entry.TYPE == SelectRewardData.kTYPE.Item)
                game.Push<UIItemPopup>(popup => popup.UpdateUI(entry), Constants.kPREFAB_UI_COMMON_ITEM_POPUP);
            else
                game.Push<UIFavorEffect>(effect => effect.UpdateUI(entry.ITEM_CODE, entry.QTY), Constants.kPREFAB_UI_COMMON_FAVOR_EFFECT);
        }
    }

    private void ShowPrice(VNSelectPayData pay)
    {
        m_RootOfPay?.SetActive(true);
        var sprites = SpriteManager.Instance;
        switch (pay.NEED_INDEX)
        {
            case Constants.kITEM_TICKET:
                SetCommon(m_SpriteOfPayIcon, kPAY_TICKET_SPRITE_NAME);
                SetCommon(m_SpriteOfPayBG, kPAY_TICKET_BG_SPRITE_NAME);
                break;
            case Constants.kITEM_CASH:
                SetCommon(m_SpriteOfPayIcon, kPAY_GEM_SPRITE_NAME);
                SetCommon(m_SpriteOfPayBG, kPAY_GEM_BG_SPRITE_NAME);
                break;
            default:
                if (m_SpriteOfPayIcon is not null)
                    sprites.UpdateItem(m_SpriteOfPayIcon, pay.NEED_INDEX, size: kPAY_ICON_SIZE);
                break;
        }

        if (m_LabelOfPay is not null)
            m_LabelOfPay.Text = pay.NEED_QTY.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ShowObject(int itemCode, bool owned)
    {
        m_RootOfObject?.SetActive(true);
        if (m_SpriteOfObject is { } icon)
        {
            SpriteManager.Instance.UpdateItem(icon, itemCode);
            if (icon.Enabled)
                SpriteManager.Instance.UpdateMaxSize(icon, (int)(Math.Max(icon.Width, icon.Height) * kSPRITE_OF_OBJECT_FIXED_RATIO));
        }

        if (m_SpriteOfObjectState is not null)
            m_SpriteOfObjectState.Enabled = owned;
        if (m_LabelOfObjectState is not null)
            m_LabelOfObjectState.Text = TextManager.Instance.GetBundleText(owned ? kTEXT_OBJECT_OWNED : kTEXT_OBJECT_NEEDED);
    }

    /// <summary>
    /// A sprite of the common atlas; while the common atlas lacks the choice-price pictures the story atlas's own of
    /// the same name stand in, so a price never shows without its coin.
    /// </summary>
    private static void SetCommon(Sprite? sprite, string name)
    {
        if (sprite is null)
            return;
        SpriteManager.Instance.UpdateCommon(sprite, name);
        if (sprite.Atlas?.GetSprite(name) is not null)
            return;
        sprite.Atlas = StoryAtlas.Story;
        sprite.SpriteName = name;
        sprite.Enabled = sprite.Atlas is not null;
        sprite.MakePixelPerfect();
    }
}
