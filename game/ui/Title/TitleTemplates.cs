/*
 * Builds the title screen's node tree in code and wires it to its UITitle component. Register
 * stores a builder under the title's prefab key; when it runs, Build creates the root and UITitle
 * first, because the buttons subscribe to that component's handlers as they are made. The private
 * helpers each fill one branch (logo, motes, touch target, sign-in buttons, settings button), and
 * Build then hands the nodes to UITitle's fields. The tree comes back with its video and button
 * branches inactive, and UITitle.OnSignInSuccess later turns the buttons on.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Templates;
using Engine.Video;
using Engine.Widgets;
using Vorelle;
using static BundleTemplates;
using static Vorelle.TemplateKit;

/// <summary>
/// The title screen's template "Prefabs/UI/Title/UITitle": the still background "Textures/Title/BG" with drifting
/// lantern motes, the video background (off unless the template plays video), the logo, the four title-character
/// pictures, and the hidden button root with the settings button, the sign-in buttons in a vertical grid and the
/// full-screen touch-to-start target with its pulsing label. The start-up calls <see cref="Register"/> once.
/// </summary>
public static class TitleTemplates
{
    /// <summary>
    /// Depth of the whole panel. The widget depths used below are a separate scale: still picture
    /// 0, video 1, logo glow 2, motes 3, characters 4, logo 5, sparkles 6, touch label 8, buttons
    /// 10, their icons and labels 11.
    /// </summary>
    public const int kPANEL_DEPTH = 10;
    public const string kBACKGROUND = "Textures/Title/BG";

    /// <summary>Title clips shipped under "Video/Title/"; none ship, so the title shows its still background.</summary>
    public static readonly IReadOnlyList<string> ShippedClips = [];

    /// <summary>
    /// These codes reach their labels through Local, which marks them as built-in texts, so each
    /// one needs an entry there.
    /// </summary>
    public const int kTEXT_NAME = 10200;
    public const int kTEXT_SUBTITLE = 10201;
    public const int kTEXT_TOUCH_TO_START = 10202;
    public const int kTEXT_GOOGLE = 10203;
    public const int kTEXT_APPLE = 10204;
    public const int kTEXT_FACEBOOK = 10205;
    public const int kTEXT_GUEST = 10206;
    public const int kTEXT_TWITTER = 10207;

    public const int kSIGN_IN_WIDTH = 440;
    public const int kSIGN_IN_HEIGHT = 84;
    /// <summary>
    /// Distance from one sign-in button to the next. With touch areas 84 high it leaves 16
    /// untouchable units between neighbours, so a cell below 84 would make them overlap.
    /// </summary>
    public const float kSIGN_IN_CELL = 100;

    public static readonly Color32 LogoText = new(255, 244, 226);
    public static readonly Color32 LogoShadow = new(70, 24, 80, 200);
    public static readonly Color32 Subtitle = new(255, 214, 150);
    public static readonly Color32 ButtonText = new(70, 46, 92);
    public static readonly Color32 Motes = new(255, 196, 120, 200);

    /// <summary>Registers the title's template (still background), replacing an earlier registration.</summary>
    public static void Register()
    {
        // The clip count and the clip loading sit inside the lambda, so they are evaluated each
        // time the registry runs the builder, not when Register is called.
        TemplateRegistry.Shared.Replace(Constants.kPREFAB_UI_TITLE, templates => Build(templates, isAnim: ShippedClips.Count > 0, LoadShippedClips()));
    }

    /// <summary>Builds the title; with <paramref name="isAnim"/> it plays <paramref name="clips"/> instead of the still picture.</summary>
    public static Node Build(TemplateRegistry templates, bool isAnim, IReadOnlyList<VideoClip> clips)
    {
        var root = new Node(nameof(UITitle));
        root.AddComponent<Panel>().Depth = kPANEL_DEPTH;
        var title = root.AddComponent<UITitle>();
        var atlas = TitleSprites.Atlas;

        var background = Child(root, "RootOfBackground");
        var picture = background.AddComponent<TextureWidget>();
        picture.Texture = ResourceManager.Instance.LoadResource<Texture>(kBACKGROUND);
        picture.SetSize(Initialization.kDESIGN_WIDTH, Initialization.kDESIGN_HEIGHT);
        picture.Depth = 0;
        AddMotes(Child(background, "Motes", 80, -120));

        var animation = Child(root, "RootOfAnimation");
        var surface = animation.AddComponent<TextureWidget>();
        surface.SetSize(Initialization.kDESIGN_WIDTH, Initialization.kDESIGN_HEIGHT);
        surface.Depth = 1;
        var player = animation.AddComponent<VideoPlayer>();
        // Activating the video node must not start playback by itself; the player is handed to
        // UITitleAnimation below.
        player.PlayOnActivate = false;
        var video = animation.AddComponent<UITitleAnimation>();
        video.m_VideoPlayer = player;
        video.m_TextureOfVideo = surface;
        // The spread copies the list, so later changes to the caller's clips do not reach the
        // component.
        video.m_ListOfVideoClip = [.. clips];
        video.m_FadeTime = 1f;

        AddLogo(Child(root, "Logo", 0, 380), atlas);

        var characters = Child(root, "Characters");
        float[] columns = [-240, -80, 80, 240];
        // Index i stands for character i + 2, giving Character2 at x -240 up to Character5 at x
        // 240. ShowTitleCharacters uses the same offset on the same array, so the order here
        // decides who stands where, and the array needs a slot for each column.
        for (var i = 0; i < columns.Length; i++)
        {
            var character = Child(characters, $"Character{i + UITitle.kFIRST_TITLE_CHARACTER}", columns[i], -60).AddComponent<TextureWidget>();
            // With the pivot at the bottom, pictures of different heights share one ground line.
            // No texture is set here; ShowTitleCharacters assigns it after sign-in and then
            // resizes the picture.
            character.SetPivot(Pivot.Bottom, keepPosition: false);
            character.Depth = 4;
            title.m_ArrOfTextureCharacter[i] = character;
        }

        var buttons = Child(root, "RootOfButtons");
        var touch = AddTouchToStart(buttons, title);
        // The sign-in column covers the same part of the screen as the touch label at y -450.
        // OnSignInSuccess therefore hides this root when it shows the touch target.
        var signIn = Child(buttons, "RootOfSignInButtons", 0, -250);
        var grid = signIn.AddComponent<Grid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.CellHeight = kSIGN_IN_CELL;
        grid.Pivot = Pivot.Top;
        // The number prefixes make the order by name match the order of creation. Google and Apple
        // are kept in variables because UITitle holds references to their nodes.
        var google = SignInButton(signIn, "0_Google", atlas, TitleSprites.kICON_GOOGLE, kTEXT_GOOGLE, title.OnTouchGoogle);
        var apple = SignInButton(signIn, "1_Apple", atlas, TitleSprites.kICON_APPLE, kTEXT_APPLE, title.OnTouchApple);
        SignInButton(signIn, "2_Facebook", atlas, TitleSprites.kICON_FACEBOOK, kTEXT_FACEBOOK, title.OnTouchFacebook);
        SignInButton(signIn, "3_Guest", atlas, TitleSprites.kICON_GUEST, kTEXT_GUEST, title.OnTouchGuest);
        // Built with its handler like the others but left inactive, and UITitle is given no
        // reference to it.
        SignInButton(signIn, "4_Twitter", atlas, TitleSprites.kICON_TWITTER, kTEXT_TWITTER, title.OnTouchTwitter).SetActive(false);
        AddSettingButton(Child(buttons, "Setting", 300, 580), atlas, title);

        title.m_RootOfBackground = background;
        title.m_RootOfAnimation = animation;
        title.m_TitleAnimation = video;
        // Only records the choice: the animation root is switched off below whatever the value,
        // and both backgrounds are always built.
        title.m_IsAnim = isAnim;
        title.m_RootOfButtons = buttons;
        title.m_RootOfSignInButtons = signIn;
        title.m_RootOfBtnGoogle = google;
        title.m_RootOfBtnApple = apple;
        title.m_GridOfSignIn = grid;
        title.m_RootOfBtnTouchToStart = touch;
        animation.SetActive(false);
        buttons.SetActive(false);
        return root;
    }

    /// <summary>
    /// Keeps the order of ShippedClips and leaves out a name that loads nothing, so the result can
    /// be shorter than the list. An empty list gives an empty result.
    /// </summary>
    private static List<VideoClip> LoadShippedClips()
    {
        var clips = new List<VideoClip>();
        foreach (var name in ShippedClips)
        {
            if (ResourceManager.Instance.LoadResource<VideoClip>("Video/Title/" + name) is { } clip)
                clips.Add(clip);
        }

        return clips;
    }

    /// <summary>The game's name over a warm glow, a gold rule with twinkling sparkles, and the subtitle.</summary>
    private static void AddLogo(Node logo, Atlas? atlas)
    {
        var glow = TitleSprite(Child(logo, "Glow", 0, -20), atlas, TitleSprites.kGLOW, 760, 360, SpriteType.Simple);
        glow.Color = new Color32(255, 150, 110, 90);
        glow.Depth = 2;

        // Shrink fits a longer translation into the 660 x 130 box instead of letting it run into
        // the rule and subtitle below.
        var name = TemplateKit.Label(Child(logo, "Name", 0, 12), 104, LogoText, 660, 130, LabelOverflow.Shrink, UIStyle.BoldFont);
        name.Effect = LabelEffect.Shadow;
        name.EffectColor = LogoShadow;
        name.EffectDistance = new Vector2(0, -5);
        name.Depth = 5;
        Local(name, kTEXT_NAME);

        TitleSprite(Child(logo, "Rule", 0, -62), atlas, TitleSprites.kORNAMENT, 420, 36, SpriteType.Simple).Depth = 5;
        var subtitle = TemplateKit.Label(Child(logo, "Subtitle", 0, -102), 32, Subtitle, 600, 44, LabelOverflow.Shrink);
        subtitle.Effect = LabelEffect.Shadow;
        subtitle.EffectColor = LogoShadow;
        subtitle.EffectDistance = new Vector2(0, -2);
        subtitle.Depth = 5;
        Local(subtitle, kTEXT_SUBTITLE);

        (float X, float Y, int Size, float Delay)[] sparkles = [(-262, 48, 44, 0f), (250, 70, 34, 0.7f), (196, -58, 26, 1.3f)];
        // The different delays keep the sparkles out of step. Each takes 1.2 seconds up and 1.2
        // back, a cycle of 2.4, and they start at 0, 0.7 and 1.3.
        foreach (var (x, y, size, delay) in sparkles)
        {
            var sparkle = TitleSprite(Child(logo, "Sparkle", x, y), atlas, TitleSprites.kSPARKLE, size, size, SpriteType.Simple);
            sparkle.Depth = 6;
            var twinkle = sparkle.Node.AddComponent<TweenAlpha>();
            (twinkle.From, twinkle.To, twinkle.Duration, twinkle.Delay) = (0.15f, 1f, 1.2f, delay);
            twinkle.Style = TweenStyle.PingPong;
            twinkle.Easing = Easing.EaseInOut;
            twinkle.Decorative = true;
        }
    }

    /// <summary>Warm motes rising slowly from the canal, like sparks from the lanterns.</summary>
    private static void AddMotes(Node node)
    {
        var motes = node.AddComponent<ParticleEmitter>();
        motes.Shape = ParticleShape.Disc;
        motes.Looping = true;
        motes.Duration = 4f;
        // Five motes a second living at most 8 seconds gives about 40 alive at once, below the cap
        // of 48. Raising the rate or the lifetime means raising MaxParticles too, or the cap will
        // thin the stream.
        motes.Rate = 5f;
        motes.MaxParticles = 48;
        // Runs the emitter ahead so the motes are already spread out when the title first appears.
        motes.Prewarm = 6f;
        (motes.LifeMin, motes.LifeMax) = (5f, 8f);
        (motes.SpeedMin, motes.SpeedMax) = (18f, 40f);
        (motes.Direction, motes.Spread) = (90f, 25f);
        motes.SpawnArea = new Vector2(640, 260);
        (motes.SizeMin, motes.SizeMax) = (4f, 11f);
        motes.EndSizeScale = 0.4f;
        motes.StartColor = Motes;
        // Same colour with zero alpha, so a mote fades out instead of vanishing at the end of its
        // life.
        motes.EndColor = Motes with { A = 0 };
        motes.Depth = 3;
        motes.Decorative = true;
    }

    /// <summary>The full-screen touch target with "TOUCH TO START" pulsing near the bottom.</summary>
    private static Node AddTouchToStart(Node buttons, UITitle title)
    {
        var touch = Child(buttons, "RootOfBtnTouchToStart");
        var collider = touch.AddComponent<BoxCollider>();
        // Reaches 780 units above and below the centre, so the area also contains the settings
        // button at y 580.
        collider.Size = new Vector3(Initialization.kDESIGN_WIDTH, 1560, 0);
        touch.AddComponent<Button>().Click += title.OnTouchStart;

        var label = TemplateKit.Label(Child(touch, "Label", 0, -450), 36, LogoText, 600, 56, LabelOverflow.Shrink, UIStyle.BoldFont);
        label.Effect = LabelEffect.Shadow;
        label.EffectColor = LogoShadow;
        label.EffectDistance = new Vector2(0, -3);
        label.Depth = 8;
        Local(label, kTEXT_TOUCH_TO_START);
        var pulse = label.Node.AddComponent<TweenAlpha>();
        (pulse.From, pulse.To, pulse.Duration) = (0.3f, 1f, 1f);
        pulse.Style = TweenStyle.PingPong;
        pulse.Easing = Easing.EaseInOut;
        pulse.Decorative = true;
        return touch;
    }

    /// <summary>A white pill of 440 x 84 with the service's icon on the left and its label.</summary>
    private static Node SignInButton(Node parent, string name, Atlas? atlas, string icon, int textCode, Action onTouch)
    {
        var node = Child(parent, name);
        // The pill is drawn 92 high while its touch area stays 84. The icon and label sit 4 units
        // up, half of the extra 8.
        var pill = TitleSprite(node, atlas, TitleSprites.kBUTTON_SIGN_IN, kSIGN_IN_WIDTH, kSIGN_IN_HEIGHT + 8);
        pill.Depth = 10;
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(kSIGN_IN_WIDTH, kSIGN_IN_HEIGHT, 0);
        var button = node.AddComponent<Button>();
        button.TintTarget = pill;
        // Scaling the node moves icon and label together with the pill, while the tint above
        // affects the pill alone.
        button.ScaleTarget = node;
        button.PressedColor = UIStyle.ButtonPressed;
        button.Click += onTouch;

        // For a width of 440 the icon's x is -220 + 52 = -168, which keeps it left of the 320-wide
        // label centred at 30, whose box starts at -130.
        TitleSprite(Child(node, "Icon", -kSIGN_IN_WIDTH / 2 + 52, 4), atlas, icon, 54, 54, SpriteType.Simple).Depth = 11;
        var label = TemplateKit.Label(Child(node, "Label", 30, 4), 28, ButtonText, 320, 44, LabelOverflow.Shrink, UIStyle.BoldFont);
        label.Depth = 11;
        Local(label, textCode);
        return node;
    }

    private static void AddSettingButton(Node node, Atlas? atlas, UITitle title)
    {
        var sprite = TitleSprite(node, atlas, TitleSprites.kBUTTON_SETTING, 76, 76, SpriteType.Simple);
        sprite.Depth = 10;
        var collider = node.AddComponent<BoxCollider>();
        // Ten units larger than the 76-unit sprite on each side, which makes the small button
        // easier to hit.
        collider.Size = new Vector3(96, 96, 0);
        var button = node.AddComponent<Button>();
        button.TintTarget = sprite;
        button.ScaleTarget = node;
        button.PressedColor = UIStyle.ButtonPressed;
        button.Click += title.OnTouchSetting;
    }

    /// <summary>Sets the label from a built-in text when its node is created.</summary>
    private static void Local(Label label, int code)
    {
        // Build never writes the text itself; the component carries the label, the code and the
        // text type, and all three must be set for it to fill the label.
        var text = label.Node.AddComponent<TextInitializer>();
        text.m_Label = label;
        text.m_TextCode = code;
        text.m_Type = TextInitializer.kTYPE.Local;
    }
}
