using Engine.Widgets;
using Vorelle;

/// <summary>
/// The favour-gain popup: the character's face and name, a gauge that fills from the favour before the gain to the
/// favour after it (the stored favour, the gain already merged) while hearts rise, then it closes itself. The gift slot and the story's choices push it with a
/// created-callback that calls <see cref="UpdateUI"/>, and may chain a dispose callback.
/// </summary>
public class UIFavorEffect : VLayer
{
    /// <summary>Heart emission rates per second for a small, middle and big gain; also the gauge's shares (of 15) for characters without a favour scale.</summary>
    public readonly float kSMALL_PARTICLE_COUNT = 3;
    public readonly float kMIDDLE_PARTICLE_COUNT = 8;
    public readonly float kBIG_PARTICLE_COUNT = 15;

    /// <summary>The gauge's fill when empty, so a little of it always shows.</summary>
    public readonly float kFILL_MIN_VALUE = 0.05f;

    /// <summary>The player's own name line.</summary>
    public const int kTEXT_PLAYER_NAME = 2016;

    public Sprite? m_SpriteOfGauge;
    public Sprite? m_SpriteOfFace;
    public Label? m_LabelCharacterName;
    public ParticleEmitter? m_Particle;
    public int m_CharacterIndex;
    public float m_StartFillAmount;
    public float m_EndFillAmount;
    public float m_ParticlePlayTime;
    public float m_Time;

    /// <summary>Shows the gain of <paramref name="addFavorValue"/> favour with <paramref name="characterIndex"/>.</summary>
    public virtual void UpdateUI(int characterIndex, int addFavorValue)
    {
        SoundManager.Instance.PlayEffect(kBUNDLE.SFX, kSFX.CHOICE_SUCCESS);
        m_CharacterIndex = characterIndex;
        m_Time = 0;
        if (m_SpriteOfFace is not null)
            SpriteManager.Instance.UpdateRoomFace(m_SpriteOfFace, characterIndex);
        if (m_LabelCharacterName is not null)
        {
            var code = characterIndex == (int)kCHARACTER.Player ? kTEXT_PLAYER_NAME : characterIndex;
            m_LabelCharacterName.Text = TextManager.Instance.GetBundleText(code);
        }

        UpdateGauge(addFavorValue);
        UpdateParticle(addFavorValue);
        Show();
    }

    protected override void OnUpdate()
    {
        m_Time += Time.DeltaTime;
        if (m_Time > m_ParticlePlayTime)
        {
            GameManager.Instance.Pop(this);
            return;
        }

        var progress = m_ParticlePlayTime > 0 ? Math.Clamp(m_Time / m_ParticlePlayTime, 0, 1) : 1;
        SetFill(m_StartFillAmount + progress * (m_EndFillAmount - m_StartFillAmount));
    }

    /// <summary>
    /// The gauge's start and end fill. The story's characters with a favour scale (2 to 5) fill against their
    /// <c>MAX_FAVOR</c> up to their stored favour, from that favour less the gain: the popup opens once the answer
    /// that raised the favour is merged, so the stored value already holds the gain (starting from it would run the
    /// gauge past the player's favour by the gain, past full near the top). Anyone else, and a character whose scale
    /// is missing from the table, fills from empty by the size of the gain.
    /// </summary>
    private void UpdateGauge(int addFavorValue)
    {
        var min = kFILL_MIN_VALUE;
        var max = TableManager.Instance.GetMaxFavor(m_CharacterIndex);
        if (m_CharacterIndex is >= 2 and <= 5 && max > 0)
        {
            var favor = (float)DataManager.Instance.GetFavor(m_CharacterIndex);
            var before = Math.Max(favor - addFavorValue, 0);
            m_StartFillAmount = min + before / max * (1 - min);
            m_EndFillAmount = min + favor / max * (1 - min);
        }
        else
        {
            m_StartFillAmount = min;
            m_EndFillAmount = GainSize(addFavorValue) switch
            {
                0 => min + (1 - min) * kSMALL_PARTICLE_COUNT / kBIG_PARTICLE_COUNT,
                1 => min + (1 - min) * kMIDDLE_PARTICLE_COUNT / kBIG_PARTICLE_COUNT,
                _ => 1,
            };
        }

        SetFill(m_StartFillAmount);
    }

    private void UpdateParticle(int addFavorValue)
    {
        if (m_Particle is null)
            return;
        m_Particle.Rate = GainSize(addFavorValue) switch
        {
            0 => kSMALL_PARTICLE_COUNT,
            1 => kMIDDLE_PARTICLE_COUNT,
            _ => kBIG_PARTICLE_COUNT,
        };
        m_ParticlePlayTime = m_Particle.Duration;
    }

    /// <summary>0 for a gain not above the small tuning value, 1 for one not above the middle value, 2 above it.</summary>
    private static int GainSize(int addFavorValue)
    {
        var tables = TableManager.Instance;
        if (addFavorValue <= tables.GetValue(Constants.kVALUE_FAVOR_SMALL))
            return 0;
        return addFavorValue <= tables.GetValue(Constants.kVALUE_FAVOR_MIDDLE) ? 1 : 2;
    }

    private void SetFill(float amount)
    {
        if (m_SpriteOfGauge is not null)
            m_SpriteOfGauge.FillAmount = amount;
    }
}
