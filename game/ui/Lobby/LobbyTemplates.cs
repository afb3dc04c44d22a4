using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;
using static GameTemplateKit;
using static Vorelle.TemplateKit;

/// <summary>
/// The lobby area's templates: the lobby itself ("Prefabs/UI/Lobby/UILobby": the sunset terrace, drifting motes, the
/// character's anchor, the story button with its five faces and reward badge, the package grid and the column of
/// round buttons), the character and the package icon (both pooled), the navigation and the story-progress bar with
/// its spot. <see cref="Register"/> is the area's one registration entry; the templates look their downloaded
/// pictures up each time they are copied, so they are copied only once the bundles are loaded.
/// </summary>
public static partial class LobbyTemplates
{
    public const int kLOBBY_DEPTH = 10;
    public const int kGUI_DEPTH = 12;
    public const int kPROGRESS_DEPTH = 15;
    public const int kNAV_DEPTH = 20;

    public const float kSTORY_BUTTON_Y = -452;
    public const float kCHARACTER_Y = -392;

    /// <summary>The costume pictures are the story's bust size; the lobby shows them a little larger.</summary>
    public const float kCHARACTER_SCALE = 1.12f;
    /// <summary>
    /// Shared by the three round buttons: their widest part, the 124 wide caption plate, ends at
    /// 292 + 62 = 354, just inside half of the 720 wide background.
    /// </summary>
    public const float kRIGHT_COLUMN_X = 292;

    public static readonly Color32 kCAPTION = new(255, 248, 236);
    public static readonly Color32 kMOTES = new(255, 214, 150, 210);

    /// <summary>
    /// Passes the builders as delegates without running them, so no picture is looked up at
    /// registration.
    /// </summary>
    public static void Register()
    {
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LOBBY, BuildLobby);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LOBBY_CHARACTER, BuildCharacter);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LOBBY_PACKAGE_ICON, BuildPackageIcon);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LOBBY_NAV, BuildNav);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LOBBY_PROGRESS, BuildProgress);
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_LOBBY_PROGRESS_SPOT, BuildProgressSpot);
    }

    /// <summary>"Prefabs/UI/Lobby/UILobby".</summary>
    public static Node BuildLobby(TemplateRegistry templates)
    {
        var root = new Node(nameof(UILobby));
        root.AddComponent<Panel>().Depth = kLOBBY_DEPTH;
        var lobby = root.AddComponent<UILobby>();
        var atlas = LobbySprites.Atlas();
        var background = LobbySprites.Background();

        var picture = Child(root, "Background").AddComponent<TextureWidget>();
        picture.Texture = background;
        picture.SetSize(LobbyScreenWidth, LobbyScreenHeight);
        picture.Depth = -10;

        var roomBackground = Child(root, "RootOfRoomBG", -UILobbyNav.kPOS_X_ROOM, 0);
        var roomPicture = roomBackground.AddComponent<TextureWidget>();
        roomPicture.Texture = background;
        roomPicture.SetSize(LobbyScreenWidth, LobbyScreenHeight);
        roomPicture.Color = new Color32(150, 130, 170);
        roomPicture.Depth = -10;
        roomBackground.SetActive(false);

        var particle = Child(root, "RootOfParticle", 0, -40);
        AddMotes(particle);

        // The drag area moves with the strip, so it spans the whole strip: the screen is inside it at every panel.
        var drag = Child(root, "DragArea");
        var dragCollider = Blocker(drag);
        dragCollider.Size = dragCollider.Size with { X = UILobbyNav.kPOS_X_WARDROBE - UILobbyNav.kPOS_X_ROOM + LobbyScreenWidth };
        dragCollider.Center = new Vector3(-(UILobbyNav.kPOS_X_WARDROBE + UILobbyNav.kPOS_X_ROOM) * 0.5f, 0, 0);
        drag.AddComponent<UILobbyDragArea>().m_Lobby = lobby;

        // On screens taller than the design the middle of the lobby moves by half the extra height, so the tutorial's
        // targets (scaled by the screen ratio) still land on the widgets.
        var character = Child(root, "TransOfCharacter", 0, kCHARACTER_Y);
        character.LocalScale = new Vector3(kCHARACTER_SCALE, kCHARACTER_SCALE, 1);
        Pin(character, FixedPosition.kTYPE.HalfBottom);

        var gui = Child(root, "RootOfGUI");
        gui.AddComponent<Panel>().Depth = kGUI_DEPTH;
        var story = Child(gui, "StoryButton", 0, kSTORY_BUTTON_Y);
        Pin(story, FixedPosition.kTYPE.HalfBottom);
        BuildStoryButton(story, atlas, lobby);

        var top = Child(gui, "TopColumns");
        Pin(top, FixedPosition.kTYPE.HalfTop);
        var packages = Child(top, "GridOfPackage", -288, 340);
        var grid = packages.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = 168;
        grid.Pivot = Pivot.Top;
        grid.HideInactive = true;

        var (mission, _) = RoundButton(top, "Mission", kRIGHT_COLUMN_X, 262, atlas, LobbySprites.kICON_MISSION, LobbyTexts.kMISSIONS, lobby.OnTouchMission);
        var newMission = AtlasSprite(Child(mission, "NewMission", 36, 36), atlas, LobbySprites.kBADGE_DOT, 36, 36);
        newMission.Depth = 8;
        newMission.Node.SetActive(false);

        var (offerwall, _) = RoundButton(top, "Offerwall", kRIGHT_COLUMN_X, 118, atlas, LobbySprites.kICON_OFFERWALL, LobbyTexts.kFREE_GEMS, lobby.OnTouchOfferwall);
        var sale = AtlasSprite(Child(offerwall, "OfferSale", 0, 50), atlas, LobbySprites.kBADGE_SALE, 68, 36);
        sale.Depth = 8;
        sale.Node.SetActive(false);

        var (rewardedAd, adCaption) = RoundButton(top, "RewardedAd", kRIGHT_COLUMN_X, -26, atlas, LobbySprites.kICON_VIDEO, LobbyTexts.kVIDEO, null);
        var ad = rewardedAd.AddComponent<UIRewardedAd>();
        ad.m_isLobbyAd = true;
        ad.m_LabelOfAds = adCaption;
        var alarm = AtlasSprite(Child(rewardedAd, "AdAlarm", 36, 36), atlas, LobbySprites.kBADGE_DOT, 36, 36);
        alarm.Depth = 8;
        alarm.Node.SetActive(false);
        ad.m_RootOfAdAlarm = alarm.Node;
        rewardedAd.GetComponent<Button>()!.Click += ad.OnTouch;

        lobby.m_RootOfGUI = gui;
        lobby.m_DragBoxCollider = dragCollider;
        lobby.m_GridOfPackage = grid;
        lobby.m_TransOfCharacter = character;
        lobby.m_SpriteOfNewMission = newMission;
        lobby.m_RewardedAd = ad;
        lobby.m_RootOfParticle = particle;
        lobby.m_RootOfRoomBG = roomBackground;
        lobby.m_SpriteOfOfferSale = sale;
        lobby.m_TargetDragDistance = 120;
        lobby.m_DistanceRatio = 1;
        lobby.m_LeftLimitX = UILobbyNav.kPOS_X_WARDROBE;
        lobby.m_RightLimitX = UILobbyNav.kPOS_X_ROOM;
        return root;
    }

    /// <summary>The story button: a warm glow, one face per button kind and the reward badge.</summary>
    private static void BuildStoryButton(Node node, Atlas? atlas, UILobby lobby)
    {
        var glow = AtlasSprite(Child(node, "Glow", 0, -4), atlas, LobbySprites.kSTORY_GLOW, 560, 250);
        glow.Depth = 0;
        Breathe(glow, 1.6f);
        // One click area on the parent serves all the faces; OnTouchEnterStory decides by the next
        // episode, not by the visible face.
        ClickArea(node, 420, 140, lobby.OnTouchEnterStory, scale: node);

        (string Sprite, int Text)[] faces =
        [
            (LobbySprites.kSTORY_EPISODE, LobbyTexts.kEPISODE),
            (LobbySprites.kSTORY_CRITICAL, LobbyTexts.kCRITICAL),
            (LobbySprites.kSTORY_ENDING, LobbyTexts.kENDING),
            (LobbySprites.kSTORY_HIDDEN, LobbyTexts.kHIDDEN_ENDING),
            (LobbySprites.kSTORY_SPECIAL, LobbyTexts.kSPECIAL),
        ];
        // The index is also the kSTORY_BUTTON value: it names the node here and selects the face
        // in UpdateStoryButton. The rows must therefore follow the enum's order, or a button kind
        // shows another kind's face.
        for (var i = 0; i < faces.Length; i++)
        {
            var face = Child(node, ((UILobby.kSTORY_BUTTON)i).ToString());
            AtlasSprite(face, atlas, faces[i].Sprite, 420, 148).Depth = 2;
            var isEpisode = i == (int)UILobby.kSTORY_BUTTON.Episode;
            var caption = BoldLabel(Child(face, "Caption", 0, 30), 22, new Color32(255, 240, 214), 340, 30);
            caption.Depth = 3;
            BundleText(caption, LobbyTexts.kNEXT_STORY);
            // The episode title makes room for the number: 250 wide at -46 it ends at 79, and the
            // tens digit begins at 82.
            var title = BoldLabel(Child(face, "Title", isEpisode ? -46 : 0, -8), 46, Color32.White, isEpisode ? 250 : 360, 60, outline: true);
            title.Depth = 3;
            BundleText(title, faces[i].Text);
            if (isEpisode)
            {
                var common = CommonAtlas();
                var tens = AtlasSprite(Child(face, "Tens", 104, -8), common, "imagefont_0", 44, 60);
                var units = AtlasSprite(Child(face, "Units", 146, -8), common, "imagefont_0", 44, 60);
                tens.Depth = units.Depth = 4;
                // UpdateStoryButton expects tens before units: episode 7 shows 0 and 7, and 112
                // shows only 12.
                lobby.m_SpriteOfSceneNumbers = [tens, units];
            }

            face.SetActive(i == 0);
            lobby.m_RootOfStoryButtons[i] = face;
        }

        // A sibling of the faces rather than a child, so it is switched independently of them;
        // UpdateStoryButton shows it and writes its amount only for a main episode.
        var reward = Child(node, "MainEpisodeReward", 146, 66);
        AtlasSprite(reward, atlas, LobbySprites.kREWARD_BADGE, 148, 52, SpriteType.Sliced).Depth = 6;
        var icon = Child(reward, "Icon", -46, 2).AddComponent<Sprite>();
        icon.Depth = 7;
        SpriteManager.Instance.UpdateItem(icon, UIEpisodeRewardPopup.kITEM_REWARD, isPixelPerfect: true, size: 40);
        var amount = BoldLabel(Child(reward, "Label", 14, 1), 26, Color32.White, 96, 36, outline: true);
        amount.Depth = 7;
        reward.SetActive(false);
        lobby.m_RootOfMainEpisodeReward = reward;
        lobby.m_LabelOfReward = amount;
    }

    /// <summary>A round button with its icon and a caption under it; answers the button's node and the caption.</summary>
    private static (Node Node, Label Caption) RoundButton(Node parent, string name, float x, float y, Atlas? atlas, string icon, int caption, Action? click)
    {
        // The parts use depths 4 to 7 from disc to caption text, which is why callers give their
        // badges depth 8.
        var node = Child(parent, name, x, y);
        var disc = AtlasSprite(node, atlas, LobbySprites.kROUND_BUTTON, 112, 112);
        disc.Depth = 4;
        AtlasSprite(Child(node, "Icon", 0, 4), atlas, icon, 68, 68).Depth = 5;
        var plate = Child(node, "Caption", 0, -56);
        AtlasSprite(plate, atlas, LobbySprites.kLABEL_PLATE, 124, 34, SpriteType.Sliced).Depth = 6;
        var label = BoldLabel(Child(plate, "Label", 0, 1), 21, kCAPTION, 116, 30);
        label.Depth = 7;
        BundleText(label, caption);
        // Taller than the 112 disc so that touches on most of the caption plate, centred 56 below,
        // count too.
        var button = ClickArea(node, 120, 140, click ?? (static () => { }), disc);
        // Scaling the node instead of the disc makes icon, caption and badge move with the press.
        button.ScaleTarget = node;
        return (node, label);
    }

    /// <summary>Warm motes rising slowly over the canal, like sparks of the lanterns.</summary>
    private static void AddMotes(Node node)
    {
        var motes = node.AddComponent<ParticleEmitter>();
        motes.Shape = ParticleShape.Disc;
        motes.Looping = true;
        motes.Duration = 4f;
        motes.Rate = 4f;
        motes.MaxParticles = 40;
        motes.Prewarm = 8f;
        (motes.LifeMin, motes.LifeMax) = (6f, 9f);
        (motes.SpeedMin, motes.SpeedMax) = (12f, 30f);
        (motes.Direction, motes.Spread) = (90f, 30f);
        motes.SpawnArea = new Vector2(700, 360);
        (motes.SizeMin, motes.SizeMax) = (4f, 10f);
        motes.EndSizeScale = 0.4f;
        motes.StartColor = kMOTES;
        motes.EndColor = kMOTES with { A = 0 };
        motes.Depth = -5;
        motes.Decorative = true;
    }

    /// <summary>The background covers the tallest screens.</summary>
    private const int LobbyScreenWidth = 720;
    private const int LobbyScreenHeight = 1560;

    private static void Pin(Node node, FixedPosition.kTYPE type)
    {
        // The character and the story button use the same type, so both shift alike and stay 60
        // units apart on taller screens.
        var pin = node.AddComponent<FixedPosition>();
        pin.m_Type = type;
        pin.m_IsAutoStart = true;
    }
}
