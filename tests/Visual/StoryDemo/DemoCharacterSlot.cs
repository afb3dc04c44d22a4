using Vorelle;

namespace Visual;

/// <summary>
/// The demo's portrait: the engine's slot with one eye frame and one mouth frame shown at a time. The eyes blink every
/// few seconds; the mouth moves while the script box is typing a line this portrait speaks (its record leaves the mouth
/// on), and rests closed otherwise.
/// </summary>
public sealed class DemoCharacterSlot : UIBaseCharacterSlot
{
    private const float kBLINK_EVERY = 2.8f;
    private const float kBLINK_FRAME = 0.06f;
    private const float kMOUTH_FRAME = 0.09f;

    private static readonly int[] s_BlinkFrames = [1, 2, 1, 0];
    private static readonly int[] s_TalkFrames = [1, 2, 1, 0];

    private float m_Clock;

    public override void UpdateCostume()
    {
        m_RootOfMouth?.SetActive(m_IsActiveMouth);
        m_Clock = 0f;
        ShowFrames(eye: 0, mouth: 0);
    }

    protected override void OnUpdate()
    {
        m_Clock += Time.DeltaTime;
        var blink = m_Clock % kBLINK_EVERY;
        var eye = blink < kBLINK_FRAME * s_BlinkFrames.Length ? s_BlinkFrames[(int)(blink / kBLINK_FRAME)] : 0;
        var talking = m_IsActiveMouth && GameManager.Instance.GetObject<DemoScript>() is { } script && script.GetIsScriptDirection();
        var mouth = talking ? s_TalkFrames[(int)(m_Clock / kMOUTH_FRAME) % s_TalkFrames.Length] : 0;
        ShowFrames(eye, mouth);
    }

    private void ShowFrames(int eye, int mouth)
    {
        for (var i = 0; i < m_TextureOfEyes.Length; i++)
            m_TextureOfEyes[i].Enabled = i == eye && m_TextureOfEyes[i].Texture is not null;
        for (var i = 0; i < m_TextureOfMouth.Length; i++)
            m_TextureOfMouth[i].Enabled = i == mouth && m_TextureOfMouth[i].Texture is not null;
    }
}
