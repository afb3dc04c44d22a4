// The game-wide enumerations. Where a member's name is used as a key (bundle names, clip names, texts sent to the
// server) it is spelled exactly as the key.

/// <summary>The asset bundles by name; the member name, lower-cased, is the loaded bundle's lookup name.</summary>
public enum kBUNDLE
{
    Atlas = 0,
    BG = 1,
    Character = 2,
    Scripts = 3,
    LobbyCharacter = 4,
    Mission = 5,
    BGM = 6,
    TitleCharacter = 7,
    SFX = 8,
    Share = 9,
    Illust = 10,
    Etc = 11,
}

/// <summary>Music clips: the member name is the clip's name under the music root "Sounds/BGM/".</summary>
public enum kBGM
{
    CLIMAX = 0,
    CRISIS = 1,
    DEIN = 2,
    EDEN = 3,
    GENERAL = 4,
    GENERAL_ALT = 5,
    GENERAL_CITY = 6,
    INTRO = 7,
    LOBBY = 8,
    PEACE = 9,
    ROMANCE = 10,
    ROMANCE_MOOD = 11,
    SAD = 12,
    SOI = 13,
    TITLE = 14,
}

/// <summary>
/// Sound effects: the member name is the clip's name under "Sounds/SFX/" or in the SFX bundle. The order is fixed
/// (CANCEL comes before CALL_BELL), so values must not be renumbered.
/// </summary>
public enum kSFX
{
    ARMOR = 0,
    BAG = 1,
    BELL = 2,
    BELL_PHONE = 3,
    BITE = 4,
    BRAKING = 5,
    BULLET = 6,
    CANCEL = 7,
    CALL_BELL = 8,
    CHOICE = 9,
    CHOICE_SUCCESS = 10,
    CLOTH = 11,
    CLOTH_SLOW = 12,
    CLOTHES = 13,
    COIN = 14,
    CONFIRM = 15,
    DIARY = 16,
    DOOR_METAL = 17,
    DOOR_SLASH = 18,
    DOOR_SLOW = 19,
    DOOR_SUDDEN = 20,
    DOOR_TUMBLE = 21,
    DRINK = 22,
    EFFECT = 23,
    ENGINE_CAR = 24,
    EPISODE = 25,
    EPISODE_INTO = 26,
    EXPLODE = 27,
    FALL = 28,
    FLUMP = 29,
    GRAB = 30,
    GULP = 31,
    GUN_BALLEY = 32,
    GUN_SHOT = 33,
    HEART = 34,
    HIT1 = 35,
    HIT2 = 36,
    HUNGRY = 37,
    KEY = 38,
    KNOCK = 39,
    LOCK = 40,
    MEDICINE = 41,
    MESSAGE = 42,
    OPEN_CAR = 43,
    PAPER = 44,
    PHONE_BV = 45,
    PURCHASE = 46,
    RELOAD = 47,
    REWARD = 48,
    ROAR = 49,
    RUN = 50,
    RUN_MANY = 51,
    SHOP = 52,
    SHUTTER = 53,
    SIT = 54,
    SIT_CHAIR = 55,
    SWEEP = 56,
    SWING = 57,
    TEXT = 58,
    TUMBLE = 59,
    VAM_BITE = 60,
    VOICE = 61,
    WALK = 62,
    WALK_1 = 63,
    WALK_SLOW = 64,
    WALK_STEP = 65,
    WIND = 66,
    ZAWAZAWA = 67,
}

/// <summary>A character's INDEX in the character table; 1 is the player character. There is no member 0.</summary>
public enum kCHARACTER
{
    Player = 1,
    Char2 = 2,
    Char3 = 3,
    Char4 = 4,
    Char5 = 5,
    Char6 = 6,
}

/// <summary>Share networks, sent by member name as SNS_TYPE.</summary>
public enum kSNS
{
    Instagram = 0,
    Twitter = 1,
}

/// <summary>Item codes of the currencies and of the advertisement removal (the game reads the constants instead).</summary>
public enum kITEM
{
    Gem = 200,
    Hint = 201,
    AdRemove = 202,
    Ticket = 211,
}

/// <summary>Declared for completeness; nothing reads it.</summary>
public enum kACTION
{
    None = 0,
    LobbyArrive = 1,
    Payment = 2,
}

/// <summary>Declared for completeness; nothing reads it.</summary>
public enum kLOG
{
    HackingUser = 0,
    HackingAdView = 1,
    HackingSelect = 2,
    HackingStory = 3,
}

/// <summary>Declared for completeness; nothing reads it.</summary>
public enum kREPLAY_TYPE
{
    Ending = 0,
    Special1 = 1,
    Special2 = 2,
}

/// <summary>Shop row indices by name (the advertisement removal and the rows 312 to 326); nothing reads it.</summary>
public enum kSHOP_TYPE
{
    AdRemove = 202,
    Shop312 = 312,
    Shop313 = 313,
    Shop314 = 314,
    Shop315 = 315,
    Shop316 = 316,
    Shop317 = 317,
    Shop318 = 318,
    Shop319 = 319,
    Shop320 = 320,
    Shop321 = 321,
    Shop322 = 322,
    Shop323 = 323,
    Shop324 = 324,
    Shop325 = 325,
    Shop326 = 326,
}
