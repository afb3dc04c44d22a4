using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// Turns game identifiers (item codes, character numbers, costume numbers, episode rows, button kinds) into pictures:
/// it picks a sprite's atlas from the "Atlas" bundle and the sprite's name in it, or loads a texture from a bundle by a
/// path built from the identifier. The names below are the contract with the downloaded picture content, so every
/// screen that shows an icon, a face, a body, a diary or ending picture, a costume, a shop icon or a styled button
/// comes here. It keeps no state: each call sets the widget it is given and returns. A missing atlas, sprite or
/// picture never fails: the widget is switched off and shows nothing, and switched on again by the next call that
/// finds its picture.
/// </summary>
public sealed class SpriteManager : SingletonObject<SpriteManager>
{
    public static readonly string kCOMMON_ATLAST_NAME = "Common32";
    public static readonly string kITEM_ATLAS_NAME = "Item";
    public static readonly string kFACE_CHIP_ATLAS_NAME = "FaceChip";
    public static readonly string kSHOP_ATLAS_NAME = "Shop";
    public static readonly string kDIARY_ATLAS_NAME = "Diary";

    /// <summary>Atlases named by the member's name.</summary>
    public enum kATLAS
    {
        Emotion = 0,
        Ending = 1,
    }

    /// <summary>Button faces.</summary>
    public enum kBUTTON
    {
        Disable = 0,
        Enable = 1,
        BigEnable = 2,
        BigDisable = 3,
        Purple = 4,
    }

    private const string kATLAS_FOLDER = "Atlas/";
    private const string kATLAS_EXTENSION = ".asset";
    private const string kTEXTURE_EXTENSION = ".png";

    // Shared steps.

    /// <summary>
    /// Gives the sprite the atlas <paramref name="atlasName"/> from the "Atlas" bundle, unless the atlas it has already
    /// carries a picture of exactly that name (every atlas's picture is named after the atlas), so refreshing a list
    /// loads nothing. An absent asset leaves the sprite without an atlas.
    /// </summary>
    public void UpdateAtlas(Sprite sprite, string atlasName)
    {
        if (sprite.Atlas?.Texture?.Name == atlasName)
            return;
        sprite.Atlas = LoadAtlas(atlasName);
    }

    /// <summary>The atlas "Atlas/<paramref name="atlasName"/>.asset" of the "Atlas" bundle, or null.</summary>
    public Atlas? LoadAtlas(string atlasName) =>
        ResourceManager.Instance.LoadBundle<Atlas>(kBUNDLE.Atlas, kATLAS_FOLDER + atlasName, kATLAS_EXTENSION);

    /// <summary>Shrinks the sprite, keeping its aspect, until both sides fit in <paramref name="size"/>; a sprite that fits keeps its size.</summary>
    public void UpdateMaxSize(Widget sprite, int size)
    {
        var (width, height) = (sprite.Width, sprite.Height);
        if (width <= size && height <= size)
            return;
        // The longer side becomes the size exactly; the other is scaled in whole numbers, so truncation never loses
        // a pixel to rounding.
        if (width >= height)
            sprite.SetSize(size, (int)((long)height * size / width));
        else
            sprite.SetSize((int)((long)width * size / height), size);
    }

    /// <summary>Fits the sprite into <paramref name="size"/>, then scales it so its width is exactly that (a small sprite grows). A sprite without width keeps its size.</summary>
    public void UpdateMaxHorizontalSize(Widget sprite, int size)
    {
        UpdateMaxSize(sprite, size);
        var (width, height) = (sprite.Width, sprite.Height);
        if (width <= 0)
            return;
        sprite.SetSize(size, (int)((long)height * size / width));
    }

    // Sprites.

    /// <summary>The item's icon ("200") from the "Item" atlas; pixel-perfect if asked, then fitted into <paramref name="size"/> unless it is 0.</summary>
    public void UpdateItem(Sprite sprite, int itemCode, bool isPixelPerfect = true, int size = 0) =>
        SetSized(sprite, kITEM_ATLAS_NAME, Decimal(itemCode), isPixelPerfect, size);

    /// <summary>A sprite of the "Common32" atlas by name, sized as <see cref="UpdateItem"/>.</summary>
    public void UpdateCommon(Sprite sprite, string spriteName, bool isPixelPerfect = true, int size = 0) =>
        SetSized(sprite, kCOMMON_ATLAST_NAME, spriteName, isPixelPerfect, size);

    /// <summary>The character's face "MAP_FACE_{code}" from the sprite's own atlas.</summary>
    public void UpdateRoomFace(Sprite sprite, int characterCode) => SetName(sprite, "MAP_FACE_" + Decimal(characterCode));

    /// <summary>The character's small face chip ("3") from the "FaceChip" atlas.</summary>
    public void UpdateFaceChip(Sprite sprite, int characterIndex) => SetInAtlas(sprite, kFACE_CHIP_ATLAS_NAME, Decimal(characterIndex));

    /// <summary>The diary tab "DIARY_TAB_03_ON" (or "_OFF") from the sprite's own atlas.</summary>
    public void UpdateDiaryTab(Sprite sprite, int characterIndex, bool isActive) =>
        SetName(sprite, string.Format(CultureInfo.InvariantCulture, "DIARY_TAB_{0:00}_{1}", characterIndex, isActive ? "ON" : "OFF"));

    /// <summary>The diary's profile picture "DIARY_PROFILE_{index}" from the "Diary" atlas.</summary>
    public void UpdateDiaryThumbnail(Sprite sprite, int characterIndex) =>
        SetInAtlas(sprite, kDIARY_ATLAS_NAME, "DIARY_PROFILE_" + Decimal(characterIndex));

    /// <summary>A diary picture from the "Diary" atlas named by <paramref name="format"/> with the index and "OPEN" when cleared, "CLOSE" otherwise.</summary>
    public void UpdateDiaryIllust(Sprite sprite, string format, int characterIndex, bool isClear) =>
        SetInAtlas(sprite, kDIARY_ATLAS_NAME, SafeFormat(format, Decimal(characterIndex), isClear ? "OPEN" : "CLOSE"));

    /// <summary>
    /// The flag of a critical scene on the story-progress bar, from the sprite's own atlas: "flag_what" while no
    /// alternative of the episode's critical scene is cleared in this playthrough, else "flag_check" when any of them
    /// has a success on record, else "flag_x".
    /// </summary>
    public void UpdateCriticalResult(Sprite sprite, int directionIndex) => SetName(sprite, CriticalResultName(directionIndex));

    /// <summary>The backlog box: "log_box_1" for a speaker, "log_box_2" for a monologue (name code 0); the size stays.</summary>
    public void UpdateScriptLog(Sprite sprite, int nameCode)
    {
        sprite.SpriteName = nameCode != 0 ? "log_box_1" : "log_box_2";
        SwitchBySprite(sprite);
    }

    /// <summary>
    /// An ending slot's picture from the "Ending" atlas: the episode's file name for the normal ending, otherwise the
    /// file name with "_ON" when the ending can be reached and "_OFF" when it cannot.
    /// </summary>
    public void UpdateEndingStatus(Sprite sprite, UIEndingSlot.kTYPE type, string fileName, bool isReachable)
    {
        var name = type == UIEndingSlot.kTYPE.Normal ? fileName : fileName + (isReachable ? "_ON" : "_OFF");
        SetInAtlas(sprite, nameof(kATLAS.Ending), name);
    }

    /// <summary>The frames of an emotion overlay: sprite i (from 0) gets "Emotion{number}_{i + 1}" from the "Emotion" atlas.</summary>
    public void UpdateEmotion(Sprite?[] sprites, int emotion)
    {
        Atlas? shipped = null;
        if (VNTools.ResourcePath != VNTools.kRESOURCE_PATH.AseetBundle)
            shipped = LoadShippedAtlas(nameof(kATLAS.Emotion));
        for (var i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] is not { } sprite)
                continue;
            if (shipped is not null)
                sprite.Atlas = shipped;
            else
                UpdateAtlas(sprite, nameof(kATLAS.Emotion));
            var name = string.Format(CultureInfo.InvariantCulture, "Emotion{0}_{1}", emotion, i + 1);
            SetName(sprite, name);
        }
    }

    /// <summary>
    /// A shop row's icon ("305") from the "Shop" atlas, or, for a row whose icon is localised, from the atlas of the
    /// current language ("Shop_English").
    /// </summary>
    public void UpdateShopIcon(Sprite sprite, int shopIndex, bool isLocalization)
    {
        var atlas = isLocalization ? kSHOP_ATLAS_NAME + "_" + LocalizationSettings.Instance.GetCurrentLanguage() : kSHOP_ATLAS_NAME;
        SetInAtlas(sprite, atlas, Decimal(shopIndex));
    }

    /// <summary>A lobby package icon "Lobby_{row}" from the "Shop" atlas.</summary>
    public void UpdateLobbyPackageIcon(Sprite sprite, int shopIndex) => SetInAtlas(sprite, kSHOP_ATLAS_NAME, "Lobby_" + Decimal(shopIndex));

    /// <summary>The button face of a kind, from the sprite's own atlas: "bt_gray", "bt_red" or "bt_purple".</summary>
    public void UpdateButton(Sprite sprite, kBUTTON type) => SetName(sprite, type switch
    {
        kBUTTON.Enable or kBUTTON.BigEnable => "bt_red",
        kBUTTON.Purple => "bt_purple",
        _ => "bt_gray",
    });

    /// <summary>A digit of the picture font, "imagefont_{digit}", from the sprite's own atlas.</summary>
    public void UpdateImageFont(Sprite sprite, int digit) => SetName(sprite, "imagefont_" + Decimal(digit));

    /// <summary>A face of the free-charging offers, "freecharging_face_{number}", from the "Common32" atlas.</summary>
    public void UpdateOfferwallCharacer(Sprite sprite, int number) =>
        SetInAtlas(sprite, kCOMMON_ATLAST_NAME, "freecharging_face_" + Decimal(number));

    // Textures.

    /// <summary>The character's body picture "Textures/Character/Char_{index}/body_0" from the "Character" bundle.</summary>
    public void UpdateCharacterBody(TextureWidget texture, int characterIndex) =>
        SetTexture(texture, kBUNDLE.Character, "Textures/Character/Char_" + Decimal(characterIndex) + "/body_0");

    /// <summary>A mission location picture "Textures/Mission/{name}"; the height limit is not applied.</summary>
    public void UpdateMissionLocation(TextureWidget texture, string imageName, int heightLimit) =>
        SetTexture(texture, kBUNDLE.Mission, "Textures/Mission/" + imageName);

    /// <summary>The lobby picture of a costume, "Textures/LobbyCharacter/{costume}".</summary>
    public void UpdateCostumeTexture(TextureWidget texture, int costumeIndex) =>
        SetTexture(texture, kBUNDLE.LobbyCharacter, TexturePath(kBUNDLE.LobbyCharacter, Decimal(costumeIndex)));

    /// <summary>
    /// The character's first replay illustration (the ending picture), upright. Nothing happens for a character
    /// without a row; a row without replay entries switches the widget off.
    /// </summary>
    public void UpdateIllustTexture(TextureWidget texture, int characterIndex) => UpdateSpecialIllustTexture(texture, characterIndex, 0);

    /// <summary>
    /// The character's replay illustration at position <paramref name="specialNumber"/>, upright. Nothing happens for
    /// a character without a row; a position the replay list does not hold switches the widget off.
    /// </summary>
    public void UpdateSpecialIllustTexture(TextureWidget texture, int characterIndex, int specialNumber)
    {
        if (TableManager.Instance.GetCharacterData(characterIndex) is not { } character)
            return;
        texture.Node.LocalEulerAngles = Vector3.Zero;
        if (specialNumber < 0 || specialNumber >= character.REPLAY.Count)
        {
            texture.Texture = null;
            texture.Enabled = false;
            return;
        }

        SetTexture(texture, kBUNDLE.Illust, TexturePath(kBUNDLE.Illust, character.REPLAY[specialNumber].IMAGE_NAME));
    }

    /// <summary>The puzzle picture "Textures/Illust/Puzzle", turned a quarter clockwise.</summary>
    public void UpdatePuzzleIllustTexture(TextureWidget texture)
    {
        SetTexture(texture, kBUNDLE.Illust, "Textures/Illust/Puzzle");
        texture.Node.LocalEulerAngles = new Vector3(0, 0, -90);
    }

    /// <summary>A picture to share: a costume ("Textures/Share/Clothes/{index}") or an illustration by its episode; null for another kind or a missing file.</summary>
    public Texture? GetShareTexture(UserShareData.kTYPE type, int index)
    {
        var name = type switch
        {
            UserShareData.kTYPE.Clothes => "Clothes/" + Decimal(index),
            UserShareData.kTYPE.Illust => "Illust/" + TableManager.Instance.GetIllustFileName(index),
            _ => null,
        };
        return name is null ? null : ResourceManager.Instance.LoadBundle<Texture>(kBUNDLE.Share, TexturePath(kBUNDLE.Share, name), kTEXTURE_EXTENSION);
    }

    // The rules behind the operations, kept apart so that they can be read and tested on their own.

    /// <summary>The critical-result flag name for the episode row <paramref name="directionIndex"/>.</summary>
    public static string CriticalResultName(int directionIndex)
    {
        var story = StoryManager.Instance;
        var data = DataManager.Instance;
        var scene = story.GetDirectionData(directionIndex)?.SCENE_NUMBER.CURRENT;
        var anyCleared = false;
        var anySuccess = false;
        foreach (var row in story.GetDirectionDatas(DirectionData.kTYPE.Critical, true))
        {
            if (row.SCENE_NUMBER.CURRENT != scene)
                continue;
            // A success counts whether or not that alternative is cleared in this playthrough.
            anyCleared |= data.IsClearStory(row.INDEX);
            anySuccess |= data.IsSuccessCritical(row.INDEX);
        }

        return !anyCleared ? "flag_what" : anySuccess ? "flag_check" : "flag_x";
    }

    private static string TexturePath(kBUNDLE bundle, string name) => "Textures/" + bundle + "/" + name;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A format from a caller or content: one with stray braces gives its raw text instead of throwing.</summary>
    private static string SafeFormat(string format, string first, string second)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, first, second);
        }
        catch (FormatException)
        {
            VDebug.LogWarning($"The sprite name format \"{format}\" is not valid.");
            return format;
        }
    }

    private void SetSized(Sprite sprite, string atlasName, string spriteName, bool isPixelPerfect, int size)
    {
        UpdateAtlas(sprite, atlasName);
        sprite.SpriteName = spriteName;
        if (!SwitchBySprite(sprite))
            return;
        if (isPixelPerfect)
            sprite.MakePixelPerfect();
        if (size != 0)
            UpdateMaxSize(sprite, size);
    }

    private void SetInAtlas(Sprite sprite, string atlasName, string spriteName)
    {
        UpdateAtlas(sprite, atlasName);
        SetName(sprite, spriteName);
    }

    private static void SetName(Sprite sprite, string spriteName)
    {
        sprite.SpriteName = spriteName;
        if (SwitchBySprite(sprite))
            sprite.MakePixelPerfect();
    }

    /// <summary>Switches the sprite on when its atlas holds a picture and the named sprite, off otherwise; answers which.</summary>
    private static bool SwitchBySprite(Sprite sprite)
    {
        var found = sprite.Atlas?.Texture is { IsDisposed: false } && sprite.CurrentSprite is not null;
        sprite.Enabled = found;
        return found;
    }

    private static void SetTexture(TextureWidget widget, kBUNDLE bundle, string path)
    {
        var picture = ResourceManager.Instance.LoadBundle<Texture>(bundle, path, kTEXTURE_EXTENSION);
        widget.Texture = picture;
        widget.Enabled = picture is not null;
        if (picture is not null)
            widget.MakePixelPerfect();
    }

    private static Atlas? LoadShippedAtlas(string atlasName)
    {
        var path = kATLAS_FOLDER + atlasName;
        var resources = ResourceManager.Instance;
        var json = resources.LoadResource<Engine.Resources.TextAsset>(path)?.Text;
        return json is null ? null : Atlas.FromJson(atlasName, resources.LoadResource<Texture>(path), json);
    }
}
