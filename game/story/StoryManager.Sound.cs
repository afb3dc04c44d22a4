using System.Collections;
using Vorelle;

// The line's music and story-effect cues: a clip name plays that clip (from the bundles, or the shipped sounds when the
// story plays from the shipped resources), "1" fades the channel out over 2 seconds.
public sealed partial class StoryManager
{
    /// <summary>The cue that fades a channel out instead of naming a clip.</summary>
    public const string kFADE_OUT_CUE = "1";

    public const float kFADE_OUT_SECONDS = 2f;

    /// <summary>Where the shipped resources keep the story's effect clips (the music channel has its own root).</summary>
    public const string kSHIPPED_EFFECT_PATH = "Sounds/SFX/";

    /// <summary>The line's music cue. A cue during a fade-out ends that fade at once (music stopped, volume back).</summary>
    public override void PlayBGM(VNSoundData data)
    {
        if (string.IsNullOrEmpty(data.BGM))
            return;
        EndMusicFade();
        var sound = SoundManager.Instance;
        if (data.BGM == kFADE_OUT_CUE)
            m_CoroutineStopBGM = StartRoutine(FadeOut(isMusic: true));
        else if (IsResourcesFolder)
            sound.PlayBGM(data.BGM);
        else
            sound.PlayBGM(kBUNDLE.BGM, data.BGM);
    }

    /// <summary>The line's story-effect cue, the same way on the story-effect channel (clips at volume 1).</summary>
    public override void PlayEffect(VNSoundData data)
    {
        if (string.IsNullOrEmpty(data.SFX))
            return;
        EndEffectFade();
        if (data.SFX == kFADE_OUT_CUE)
            m_CoroutineStopEffect = StartRoutine(FadeOut(isMusic: false));
        else if (IsResourcesFolder)
            SoundManager.Instance.PlayStoryEffect(kSHIPPED_EFFECT_PATH + data.SFX, 1f);
        else
            SoundManager.Instance.PlayStoryEffect(kBUNDLE.SFX, data.SFX, 1f);
    }

    /// <summary>Stops the music, ending a fade-out under way first so the channel gets its volume back.</summary>
    private void StopMusic()
    {
        EndMusicFade();
        SoundManager.Instance.StopBGM();
    }

    private void StopStoryEffect()
    {
        EndEffectFade();
        SoundManager.Instance.StopStoryEffect();
    }

    private void EndMusicFade()
    {
        if (m_CoroutineStopBGM is not { } routine)
            return;
        StopRoutine(routine);
        m_CoroutineStopBGM = null;
        EndFade(isMusic: true);
    }

    private void EndEffectFade()
    {
        if (m_CoroutineStopEffect is not { } routine)
            return;
        StopRoutine(routine);
        m_CoroutineStopEffect = null;
        EndFade(isMusic: false);
    }

    /// <summary>The volume falls linearly to nothing over 2 seconds (v × t × 0.5 with t counting down); then the channel stops and gets its volume back.</summary>
    private IEnumerator FadeOut(bool isMusic)
    {
        var t = kFADE_OUT_SECONDS;
        var volume = SettingVolume(isMusic);
        while (t >= 0)
        {
            t -= Time.DeltaTime;
            SetVolume(isMusic, Math.Max(0f, volume * t * 0.5f));
            yield return null;
        }

        if (isMusic)
            m_CoroutineStopBGM = null;
        else
            m_CoroutineStopEffect = null;
        EndFade(isMusic);
    }

    private static void EndFade(bool isMusic)
    {
        var sound = SoundManager.Instance;
        if (isMusic)
            sound.StopBGM();
        else
            sound.StopStoryEffect();
        SetVolume(isMusic, SettingVolume(isMusic));
    }

    private static float SettingVolume(bool isMusic)
    {
        var setting = DataManager.Instance.SettingData;
        return isMusic ? setting.BGM_VOLUMN : setting.SFX_VOLUMN;
    }

    private static void SetVolume(bool isMusic, float volume)
    {
        if (isMusic)
            SoundManager.Instance.SetBGMVolume(volume);
        else
            SoundManager.Instance.SetStoryEffectVolume(volume);
    }
}
