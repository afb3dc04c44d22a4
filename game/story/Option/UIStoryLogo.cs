using System.Collections;
using System.Globalization;
using Engine.Graphics;
using Engine.Routines;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The episode logo: a short animation naming the episode before it starts, one logo per episode type (set in the
/// screen template), with the scene number in picture digits on main episodes and a name plate coloured by type.
/// Pushed by the story player, which plays the episode from the end callback; the logo goes 0.1 s after its end.
/// </summary>
public class UIStoryLogo : VLayer
{
    /// <summary>One episode type's logo: its node and the animation that ends in <see cref="EndAnimationEvent"/>.</summary>
    public sealed class EpisodeLogo
    {
        public DirectionData.kTYPE EPISODE_TYPE;
        public Node? LOGO;
        public Animation? LOGO_ANIMATION;

        /// <summary>The clip the animation plays; its default clip when empty.</summary>
        public string CLIP = "";
    }

    public const string kIMAGE_FONT_NAME = "imagefont_";
    public const float kPOP_DELAY = 0.1f;

    public static readonly Color32 kMAIN_COLOR = new(80, 60, 161);
    public static readonly Color32 kCRITICAL_COLOR = new(236, 17, 45);
    public static readonly Color32 kSIDE_STORY_COLOR = new(115, 0, 254);
    public static readonly Color32 kENDING_COLOR = new(254, 0, 242);
    public static readonly Color32 kHIDDEN_COLOR = new(254, 216, 0);

    private static readonly WaitForSeconds s_PopDelay = new(kPOP_DELAY);

    // Set in the screen template.
    public List<EpisodeLogo> m_ListEpisodeLogo = [];
    public Sprite?[] m_ArraySpriteFont = new Sprite?[2];
    public Label? m_LabelEpisodeName;
    public Sprite? m_SpriteOfNameBG;

    private Action? m_EndCallback;
    private bool m_IsEnded;

    public override void Initialization()
    {
        base.Initialization();
        foreach (var logo in m_ListEpisodeLogo)
            logo.LOGO?.SetActive(false);
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX.ToString(), "EPISODE_INTO", 1f);
    }

    /// <summary>Starts the logo of <paramref name="data"/>'s type; <paramref name="callback"/> runs when it ends.</summary>
    public void UpdateUI(DirectionData data, Action? callback)
    {
        m_EndCallback = callback;
        var logo = m_ListEpisodeLogo.Find(l => l.EPISODE_TYPE == data.TYPE);
        if (logo?.LOGO is not { } node)
        {
            // A type the template has no logo for: the episode starts at once rather than waiting for an end that never comes.
            EndAnimationEvent();
            return;
        }

        if (data.TYPE == DirectionData.kTYPE.Main)
            UpdateSceneNumber(data.SCENE_NUMBER.CURRENT);
        if (PlateColor(data.TYPE) is { } color && m_SpriteOfNameBG is not null)
            m_SpriteOfNameBG.Color = color;
        if (m_LabelEpisodeName is not null)
            m_LabelEpisodeName.Text = TextManager.Instance.GetBundleText(data.INDEX);

        node.SetActive(true);
        if (logo.LOGO_ANIMATION is { } animation && (logo.CLIP.Length > 0 ? animation.Play(logo.CLIP) : animation.Play()))
            return;
        EndAnimationEvent();
    }

    /// <summary>Called by the logo animation at its end: the episode starts, and the logo goes a moment later.</summary>
    public void EndAnimationEvent()
    {
        if (m_IsEnded)
            return;
        m_IsEnded = true;
        var callback = m_EndCallback;
        m_EndCallback = null;
        callback?.Invoke();
        if (IsAlive && CacheNode.ActiveInHierarchy)
            StartRoutine(PopLater());
        else
            GameManager.Instance.Pop(this);
    }

    /// <summary>The name plate's colour for the type; null keeps the template's (the prologue).</summary>
    public static Color32? PlateColor(DirectionData.kTYPE type) => type switch
    {
        DirectionData.kTYPE.Main => kMAIN_COLOR,
        DirectionData.kTYPE.Critical => kCRITICAL_COLOR,
        DirectionData.kTYPE.Gift or DirectionData.kTYPE.Special or DirectionData.kTYPE.Memory => kSIDE_STORY_COLOR,
        DirectionData.kTYPE.Ending => kENDING_COLOR,
        DirectionData.kTYPE.Hidden => kHIDDEN_COLOR,
        _ => null,
    };

    /// <summary>The two digit sprites' names of a scene number: at least two digits, the first two of them.</summary>
    public static (string First, string Second) DigitNames(int sceneNumber)
    {
        var digits = sceneNumber.ToString("00", CultureInfo.InvariantCulture);
        return (kIMAGE_FONT_NAME + digits[0], kIMAGE_FONT_NAME + digits[1]);
    }

    private void UpdateSceneNumber(int sceneNumber)
    {
        var (first, second) = DigitNames(sceneNumber);
        SetDigit(0, first);
        SetDigit(1, second);
    }

    private void SetDigit(int slot, string spriteName)
    {
        if (slot >= m_ArraySpriteFont.Length || m_ArraySpriteFont[slot] is not { } sprite)
            return;
        sprite.SpriteName = spriteName;
        sprite.MakePixelPerfect();
    }

    private IEnumerator PopLater()
    {
        yield return s_PopDelay;
        GameManager.Instance.Pop(this);
    }
}
