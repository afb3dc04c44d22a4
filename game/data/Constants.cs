/// <summary>
/// The game's fixed numbers and texts: this client's version code, the currency item codes, the keys of the tuning
/// numbers in the value table ("Scripts/VALUE", read through <see cref="TableManager.GetValue"/>), a few shop rows, the
/// server's operation numbers and error codes, and the screen template paths. Read by every part of the game.
/// </summary>
public static class Constants
{
    /// <summary>This client's version code: picks the version entry of the server data; review mode is on while the
    /// server's review version equals it.</summary>
    public const int kVERSION = 89;

    /// <summary>
    /// Item codes and the shop rows further down are both plain ints in overlapping ranges, so the
    /// compiler accepts one for the other. 202, for example, is a shop INDEX here, not an item
    /// code.
    /// </summary>
    public const int kITEM_CASH = 200;
    public const int kITEM_HINT = 201;
    /// <summary>
    /// The codes are not consecutive: 201 is followed by 211, so a loop or range test from 200
    /// upward would pass through numbers that have no constant here.
    /// </summary>
    public const int kITEM_TICKET = 211;
    /// <summary>
    /// Zero is also what an int field holds before it is assigned, so this code cannot be told
    /// apart from an item number that was never set.
    /// </summary>
    public const int kITEM_DEFAULT_COSTUME = 0;

    // Value-table keys: the INDEX of a row of "Scripts/VALUE".
    public const int kVALUE_ATTENDANCE_FIRST = 20;
    /// <summary>
    /// Like its neighbours this is a row key, not an amount: 10 is the INDEX to look up with
    /// TableManager.GetValue, and using it directly as a reward would compile without complaint.
    /// </summary>
    public const int kVALUE_ATTENDANCE_DEFAULT = 10;
    /// <summary>
    /// The seven mission keys fill 30005 to 30011 without a gap but are listed by topic: 30005,
    /// 30011, 30008, 30010, 30009, 30006, 30007. Compare a new key with the whole list, not just
    /// with the last entry.
    /// </summary>
    public const int kVALUE_MISSION_NEED_TIME = 30005;
    public const int kVALUE_MISSION_REDUCTION_DT_FOR_CASH = 30011;
    public const int kVALUE_MISSION_REDUCTION_DT_FOR_AD = 30008;
    public const int kVALUE_MISSION_REDUCTION_PRICE = 30010;
    public const int kVALUE_MISSION_REDUCTION_AD_COOLDOWN = 30009;
    public const int kVALUE_MISSION_CHANGE_PRICE = 30006;
    public const int kVALUE_MISSION_CHANGE_AD_COOLDOWN = 30007;
    /// <summary>
    /// The three daily shop keys are 30000 to 30002; they stand after the mission keys although
    /// their numbers are lower.
    /// </summary>
    public const int kVALUE_DAILY_SHOP_AD_REWARD = 30000;
    public const int kVALUE_DAILY_SHOP_AD_DELAY = 30001;
    public const int kVALUE_DAILY_MAX_SHOP_AD = 30002;
    public const int kVALUE_SHOP_SELL_CLOTHES = 30020;
    /// <summary>
    /// Each lobby package owns two neighbouring keys, scene number first and duration second.
    /// Package 322 has 30022 and 30023, package 323 has 30024 and 30025, so the first key equals
    /// 30022 + 2 * (shop index - 322).
    /// </summary>
    public const int kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER = 30022;
    public const int kVALUE_SHOP_322_PACKAGE_DURATION = 30023;
    public const int kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER = 30024;
    public const int kVALUE_SHOP_323_PACKAGE_DURATION = 30025;
    /// <summary>
    /// Sharing clothes and sharing an illustration have separate rows, 30013 and 30014, so changing
    /// one reward in the table leaves the other as it is.
    /// </summary>
    public const int kVALUE_SHARE_CLOTHES_REWARD = 30013;
    public const int kVALUE_SHARE_ILLUST_REWARD = 30014;
    /// <summary>
    /// 30017 is not itself an episode index; it names the table row to read. The same holds for the
    /// review key 30015 below.
    /// </summary>
    public const int kVALUE_START_AD_IS_EPISODE_INDEX = 30017;
    public const int kVALUE_REVIEW_EPISODE_INDEX = 30015;
    public const int kVALUE_MAIN_EPISODE_REWARD = 30027;
    /// <summary>
    /// The ad variant is not next to the plain reward: 30027 + 1 is the small favor key, so the
    /// pair must be addressed by name and not by an offset.
    /// </summary>
    public const int kVALUE_MAIN_EPISODE_REWARD_AD = 30039;
    public const int kVALUE_FAVOR_SMALL = 30028;
    /// <summary>
    /// Favor has two keys in this list. Stepping once more from 30029 gives 30030, which belongs to
    /// the puzzle exchange, so a further favor size needs a key of its own from elsewhere.
    /// </summary>
    public const int kVALUE_FAVOR_MIDDLE = 30029;
    /// <summary>
    /// The three interstitial keys, 30040 to 30042, are the highest value keys listed here.
    /// </summary>
    public const int kVALUE_CHOICE_INTERSTITIAL_COOLDOWN = 30040;
    public const int kVALUE_CHOICE_INTERSTITIAL_INITIAL_DELAY = 30041;
    public const int kVALUE_INTERSTITIAL_PURCHASE_EXCLUSION_DAYS = 30042;
    /// <summary>
    /// The exchange reads two rows, the pieces needed (30030) and the reward (30031); they describe
    /// one trade, so look at both when either is tuned.
    /// </summary>
    public const int kVALUE_EXCHANGE_PUZZLE_NEED_PIECE = 30030;
    public const int kVALUE_EXCHANGE_PUZZLE_REWARD = 30031;

    // Shop rows: the INDEX of rows of "Scripts/SHOP".
    public const int kSHOP_INDEX_AD_REMOVE = 202;
    /// <summary>
    /// These shop rows are matched by INDEX, so renumbering a row in "Scripts/SHOP" means changing
    /// the constant with it.
    /// </summary>
    public const int kSHOP_INDEX_TWITTER = 310;
    public const int kSHOP_INDEX_FACEBOOK = 311;
    /// <summary>
    /// The row number is repeated in the names of the two 322 package value keys above, which hold
    /// that package's settings; a package under another number needs its own pair of keys as well
    /// as a row.
    /// </summary>
    public const int kSHOP_LOBBY_PACKAGE_INDEX_322 = 322;
    public const int kSHOP_LOBBY_PACKAGE_INDEX_323 = 323;

    // Operation numbers sent as API_TYPE; they only tell apart the operations of one callable, so they repeat.
    // Callable "user".
    public const int kAPI_TYPE_USER_GET_ALL = 1;
    /// <summary>
    /// The number means attendance only when sent to "user": the same 2 is obtain for "mail", send
    /// gift for "story" and change for "mission".
    /// </summary>
    public const int kAPI_TYPE_USER_ATTENDANCE = 2;
    public const int kAPI_TYPE_USER_PUZZLE_REWARD = 3;
    public const int kAPI_TYPE_USER_EQUIP_CLOTHES = 4;
    public const int kAPI_TYPE_USER_SHARE_SNS = 5;
    public const int kAPI_TYPE_USER_REVIEW = 6;
    public const int kAPI_TYPE_USER_EXCHANGE_PUZZLE_PIECE = 7;
    public const int kAPI_TYPE_USER_TUTORIAL_CLEAR = 8;
    /// <summary>
    /// The V2 operation has its own number, so 2 and 12 stay distinct requests. There is no fixed
    /// distance between versions: attendance goes from 2 to 12, while story start goes from 5 to
    /// 12.
    /// </summary>
    public const int kAPI_TYPE_USER_ATTENDANCE_V2 = 12;
    /// <summary>
    /// 99 is the highest operation number in this class, far from the run of 1 to 8, and is
    /// separate from the plain get-all, 1.
    /// </summary>
    public const int kAPI_TYPE_USER_GET_ALL_UNIPIN = 99;

    // Callable "mail".
    public const int kAPI_TYPE_MAIL_OPEN = 1;
    public const int kAPI_TYPE_MAIL_OBTAIN = 2;
    public const int kAPI_TYPE_MAIL_DELETE = 3;

    // Callable "story".
    public const int kAPI_TYPE_STORY_CLEAR = 1;
    public const int kAPI_TYPE_STORY_SEND_GIFT = 2;
    public const int kAPI_TYPE_STORY_SELECT_BUY = 3;
    public const int kAPI_TYPE_STORY_SELECT_REWARD = 4;
    public const int kAPI_TYPE_STORY_START = 5;
    public const int kAPI_TYPE_STORY_INPUT_NAME = 6;
    public const int kAPI_TYPE_STORY_RESET = 7;
    public const int kAPI_TYPE_STORY_USE_HINT = 8;
    public const int kAPI_TYPE_STORY_SKIP = 9;
    public const int kAPI_TYPE_STORY_OBTAIN_EPISODE_REWARD = 10;
    /// <summary>
    /// Story numbers run from 1 to 14 less 13 and 14, that is 1 to 12 with no gap, so the next
    /// unused number in this list is 13.
    /// </summary>
    public const int kAPI_TYPE_STORY_CLEAR_V2 = 11;
    public const int kAPI_TYPE_STORY_START_V2 = 12;

    // Callable "shop".
    public const int kAPI_TYPE_SHOP_PURCHASE = 1;
    public const int kAPI_TYPE_SHOP_SELL_CLOTHES = 2;
    public const int kAPI_TYPE_SHOP_REWARDED_AD = 3;
    public const int kAPI_TYPE_SHOP_OFFERWALL = 4;

    // Callable "mission".
    public const int kAPI_TYPE_MISSION_START = 1;
    public const int kAPI_TYPE_MISSION_CHANGE = 2;
    public const int kAPI_TYPE_MISSION_REDUCTION = 3;
    public const int kAPI_TYPE_MISSION_COMPLETE = 4;
    /// <summary>
    /// Free change is an operation of its own, 5, and not a flag on the ordinary change, 2.
    /// </summary>
    public const int kAPI_TYPE_MISSION_FREE_CHANGE = 5;

    // The CODE of an ERROR object in an answer.
    public const int kERROR_HACKING_STORY = 5000;
    public const int kERROR_HACKING_SELECT = 6000;
    public const int kERROR_HACKING_AD_VIEW = 7000;
    /// <summary>
    /// Error codes start at 5000 and operation numbers end at 99, so the two sets do not overlap in
    /// a log.
    /// </summary>
    public const int kERROR_DUPLICATE_ACCESS = 9000;

    // Screen template paths ("Prefabs/UI/" + area + "/" + template name), loaded from the shipped templates.
    // Attendance
    public const string kPREFAB_UI_ATTENDANCE = "Prefabs/UI/Attendance/UIAttendance";

    // Bundle
    public const string kPREFAB_UI_BUNDLE = "Prefabs/UI/Bundle/UIBundle";

    // Common
    public const string kPREFAB_UI_COMMON_ASSET_DIRECTION = "Prefabs/UI/Common/UIAssetDirection";
    public const string kPREFAB_UI_COMMON_FADE = "Prefabs/UI/Common/UIFade";
    public const string kPREFAB_UI_COMMON_FAVOR_EFFECT = "Prefabs/UI/Common/UIFavorEffect";
    public const string kPREFAB_UI_COMMON_ITEM_POPUP = "Prefabs/UI/Common/UIItemPopup";
    public const string kPREFAB_UI_COMMON_NETWORK_PROGRESS = "Prefabs/UI/Common/UINetworkProgress";
    public const string kPREFAB_UI_COMMON_TOAST = "Prefabs/UI/Common/UIToast";
    /// <summary>
    /// The template name is written "UITopbar" with a small b, although the constant has TOP_BAR;
    /// use the constant instead of rebuilding the path from its name.
    /// </summary>
    public const string kPREFAB_UI_COMMON_TOP_BAR = "Prefabs/UI/Common/UITopbar";
    public const string kPREFAB_UI_COMMON_TOUCH_EFFECT = "Prefabs/UI/Common/UITouchEffect";
    public const string kPREFAB_UI_COMMON_TOUCH_IGNORE = "Prefabs/UI/Common/UITouchIgnore";
    /// <summary>
    /// This name ends in "PopUp", unlike "UIItemPopup" above, so a search for one spelling with
    /// case matched misses the other.
    /// </summary>
    public const string kPREFAB_UI_COMMON_CURRENCY_SALE_POPUP = "Prefabs/UI/Common/UICurrencySalePopUp";
    public const string kPREFAB_UI_COMMON_AGE_SLOT = "Prefabs/UI/Common/UIAgeSlot";
    /// <summary>
    /// The slot lies in the Common area while the free charging popup lies in Popup, so the two
    /// paths differ in folder as well as name.
    /// </summary>
    public const string kPREFAB_UI_FREE_CHARGING_SLOT = "Prefabs/UI/Common/UIFreeChargingSlot";

    // Diary
    public const string kPREFAB_UI_DIARY = "Prefabs/UI/Diary/UIDiary";
    public const string kPREFAB_UI_DIARY_ILLUST = "Prefabs/UI/Diary/UIDiaryIllust";
    public const string kPREFAB_UI_DIARY_MEMORY_BUTTON = "Prefabs/UI/Diary/UIDiaryMemoryButton";
    public const string kPREFAB_UI_DIARY_TAB = "Prefabs/UI/Diary/UIDiaryTab";
    public const string kPREFAB_UI_DIARY_PUZZLE_SLOT = "Prefabs/UI/Diary/UIPuzzleSlot";

    // Ending
    public const string kPREFAB_UI_ENDING = "Prefabs/UI/Ending/UIEnding";
    public const string kPREFAB_UI_ENDING_ILLUST = "Prefabs/UI/Ending/UIEndingIllust";

    // Lobby
    public const string kPREFAB_UI_LOBBY = "Prefabs/UI/Lobby/UILobby";
    public const string kPREFAB_UI_LOBBY_CHARACTER = "Prefabs/UI/Lobby/UILobbyCharacter";
    public const string kPREFAB_UI_LOBBY_NAV = "Prefabs/UI/Lobby/UILobbyNav";
    public const string kPREFAB_UI_LOBBY_PACKAGE_ICON = "Prefabs/UI/Lobby/UILobbyPackageIcon";
    public const string kPREFAB_UI_LOBBY_PROGRESS = "Prefabs/UI/Lobby/UIStoryProgress";
    public const string kPREFAB_UI_LOBBY_PROGRESS_SPOT = "Prefabs/UI/Lobby/UIStoryProgressSpot";

    // Mail
    public const string kPREFAB_UI_MAIL = "Prefabs/UI/Mail/UIMail";
    public const string kPREFAB_UI_MAIL_POPUP = "Prefabs/UI/Mail/UIMailPopup";
    public const string kPREFAB_UI_MAIL_REWARD_SLOT = "Prefabs/UI/Mail/UIMailRewardSlot";
    public const string kPREFAB_UI_MAIL_SLOT = "Prefabs/UI/Mail/UIMailSlot";
    public const string kPREFAB_UI_MAIL_SELECT_POPUP = "Prefabs/UI/Mail/UIMailSelectPopup";

    // Mission
    public const string kPREFAB_UI_MISSION = "Prefabs/UI/Mission/UIMission";
    public const string kPREFAB_UI_MISSION_CHANGE = "Prefabs/UI/Mission/UIMissionChange";

    // Popup
    public const string kPREFAB_UI_POPUP = "Prefabs/UI/Popup/UIPopup";
    public const string kPREFAB_UI_POPUP_CHARACTER = "Prefabs/UI/Popup/UICharacterPopup";
    public const string kPREFAB_UI_POPUP_CUSTOM_BUTTON = "Prefabs/UI/Popup/UICustomButton";
    public const string kPREFAB_UI_POPUP_EPISODE_REWARD_POPUP = "Prefabs/UI/Popup/UIEpisodeRewardPopup";
    public const string kPREFAB_UI_POPUP_INPUT_NAME = "Prefabs/UI/Popup/UIInputName";
    public const string kPREFAB_UI_POPUP_PACKAGE = "Prefabs/UI/Popup/UIPackagePopup";
    public const string kPREFAB_UI_POPUP_STORY_OBJECT = "Prefabs/UI/Popup/UIStoryObjectPopup";
    public const string kPREFAB_UI_POPUP_VIEW_CHANCE = "Prefabs/UI/Popup/UIViewChance";
    public const string kPREFAB_UI_POPUP_VIEW_CHANCE_TITLE = "Prefabs/UI/Popup/UIViewChanceTitle";
    public const string kPREFAB_UI_POPUP_VIEW_CHANCE_SLOT = "Prefabs/UI/Popup/UIViewChanceElementSlot";
    public const string kPREFAB_UI_FREE_CHARGING_POPUP = "Prefabs/UI/Popup/UIFreeChargingPopup";
    public const string kPREFAB_UI_POPUP_PRIVACY_AGE_AGREE = "Prefabs/UI/Popup/UIPrivacyAgeAgreePopup";
    public const string kPREFAB_UI_POPUP_NOTIFICATION_POPUP = "Prefabs/UI/Popup/UINotificationPopup";

    // Room
    public const string kPREFAB_UI_GIFT_SLOT = "Prefabs/UI/Room/UIGiftSlot";
    public const string kPREFAB_UI_ROOM = "Prefabs/UI/Room/UIRoom";
    public const string kPREFAB_UI_ROOM_INFO = "Prefabs/UI/Room/UIRoomInfo";
    public const string kPREFAB_UI_ROOM_SLOT = "Prefabs/UI/Room/UIRoomSlot";
    public const string kPREFAB_UI_SPECIAL_SELECTOR = "Prefabs/UI/Room/UISpecialSelector";

    // Setting
    public const string kPREFAB_UI_SETTING = "Prefabs/UI/Setting/UISetting";
    public const string kPREFAB_UI_ACCOUNT_LINK = "Prefabs/UI/Setting/UIAccountLink";
    public const string kPREFAB_UI_LANGUAGE_POPUP = "Prefabs/UI/Setting/UILanguagePopup";
    public const string kPREFAB_UI_LANGUAGE_SLOT = "Prefabs/UI/Setting/UILanguageSlot";
    public const string kPREFAB_UI_RESTORE_ACCOUNT = "Prefabs/UI/Setting/UIRestoreAccount";

    // Shop
    public const string kPREFAB_UI_SHOP = "Prefabs/UI/Shop/UIShop";
    public const string kPREFAB_UI_SHOP_ITEM_SLOT = "Prefabs/UI/Shop/UIShopItemSlot";
    public const string kPREFAB_UI_SHOP_PACKAGE_SLOT = "Prefabs/UI/Shop/UIShopPackageSlot";

    // Story
    public const string kPREFAB_UI_STORY_DEBUG = "Prefabs/UI/Story/UIDebug";
    /// <summary>
    /// Same string as VNStoryTemplates.kPREFAB_ILLUST, the default path that layer is registered
    /// under. Change both together, or a load through this constant looks for a path nothing was
    /// registered at by default.
    /// </summary>
    public const string kPREFAB_UI_STORY_ILLUST = "Prefabs/UI/Story/UIIllust";
    public const string kPREFAB_UI_STORY_ILLUST_SLOT = "Prefabs/UI/Story/UIIllustSlot";
    public const string kPREFAB_UI_STORY_LOG = "Prefabs/UI/Story/UILog";
    public const string kPREFAB_UI_STORY_LOG_SLOT = "Prefabs/UI/Story/UILogSlot";
    public const string kPREFAB_UI_STORY_BACKGROUND = "Prefabs/UI/Story/UIBackground";
    /// <summary>
    /// Matches VNStoryTemplates.kPREFAB_CHARACTER. The portrait slot has no constant in this class:
    /// RegisterCharacter loads it itself from its slotPath argument.
    /// </summary>
    public const string kPREFAB_UI_STORY_CHARACTER = "Prefabs/UI/Story/UICharacter";
    public const string kPREFAB_UI_STORY_SCREEN_EFFECT = "Prefabs/UI/Story/UIScreenEffect";
    public const string kPREFAB_UI_STORY_SCRIPT = "Prefabs/UI/Story/UIScript";
    public const string kPREFAB_UI_STORY_SELECT = "Prefabs/UI/Story/UISelect";
    public const string kPREFAB_UI_STORY_SELECT_TIMER = "Prefabs/UI/Story/UISelectTimer";
    public const string kPREFAB_UI_STORY_OPTION = "Prefabs/UI/Story/UIStoryOption";
    public const string kPREFAB_UI_STORY_LOGO = "Prefabs/UI/Story/UIStoryLogo";

    // Notice
    public const string kPREFAB_UI_NOTICE = "Prefabs/UI/Notice/UINotice";
    /// <summary>
    /// The template name is "UIOpenBanner", so searching the templates for a notice popup name will
    /// not find it.
    /// </summary>
    public const string kPREFAB_UI_NOTICE_POPUP = "Prefabs/UI/Notice/UIOpenBanner";

    // Title
    public const string kPREFAB_UI_TITLE = "Prefabs/UI/Title/UITitle";

    // Wardrobe
    public const string kPREFAB_UI_WARDROBE = "Prefabs/UI/Wardrobe/UIWardrobe";
    public const string kPREFAB_UI_WARDROBE_POPUP = "Prefabs/UI/Wardrobe/UIWardrobePopup";
    public const string kPREFAB_UI_WARDROBE_SLOT = "Prefabs/UI/Wardrobe/UIWardrobeSlot";

    // Tutorial
    public const string kPREFAB_UI_TUTORIAL = "Prefabs/UI/Tutorial/UITutorial";
}
