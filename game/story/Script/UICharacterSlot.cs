using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The game's character portrait: the engine's slot with blinking eyes (for faces that have open eyes), a mouth that
/// moves while any line types, and an emotion mark over the head. Popped from the character layer's pool.
/// </summary>
public class UICharacterSlot : UIBaseCharacterSlot
{
    /// <summary>Faces above this number have no eyes to blink.</summary>
    public const int kEYE_ANIMATION_MAX_FACE_INDEX = 89;

    public const float kMIN_BLINK_DELAY = 0.1f;
    public const float kMAX_BLINK_DELAY = 1f;

    // Set in the screen template.
    public Node? m_RootOfEmotion;
    public Sprite?[] m_SpritesOfEmotion = [];
    public Animation? m_AnimationOfEyes;
    public Animation? m_AnimationOfMouth;

    /// <summary>Seconds until the next blink.</summary>
    protected float m_DelayForEyes = 1f;

    public override void UpdateUI(VNCharacterData data, int depth)
    {
        base.UpdateUI(data, depth);
        m_RootOfMouth?.SetActive(m_IsActiveMouth);
        m_RootOfEyes?.SetActive(data.FACE <= kEYE_ANIMATION_MAX_FACE_INDEX);
        if (data.EMOTION != 0)
        {
            SpriteManager.Instance.UpdateEmotion(m_SpritesOfEmotion, data.EMOTION);
            m_RootOfEmotion?.SetActive(true);
        }
        else
        {
            m_RootOfEmotion?.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        UpdateBlink(Time.DeltaTime);
        UpdateTalking();
    }

    private void UpdateBlink(float deltaTime)
    {
        if (m_AnimationOfEyes is not { } eyes || eyes.IsPlaying)
            return;
        m_DelayForEyes -= deltaTime;
        if (m_DelayForEyes >= 0)
            return;
        m_DelayForEyes = kMIN_BLINK_DELAY + Random.Shared.NextSingle() * (kMAX_BLINK_DELAY - kMIN_BLINK_DELAY);
        eyes.Play();
    }

    private void UpdateTalking()
    {
        if (m_AnimationOfMouth is not { } mouth)
            return;
        if (!StoryManager.Instance.GetIsScriptDirection())
        {
            m_RootOfMouth?.SetActive(false);
            return;
        }

        if (mouth.IsPlaying)
            return;
        m_RootOfMouth?.SetActive(true);
        mouth.Play();
    }
}
