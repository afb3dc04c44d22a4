/*
 * Plays the game's music, effects and voices through audio sources that must be attached by tag
 * before anything is heard. A play request turns its key into a path, takes the clip from a cache
 * or loads it, and hands it to the helper for its channel: music replaces what is playing,
 * interface effects overlap, a story effect restarts its channel. Interface and story effects
 * share one clip cache, while voice clips are loaded on each request that reaches a voice channel.
 * Initialization adds the focus handling, which pauses music on a loss of focus and restarts it at
 * the same position on a regain; DisposeObject takes it off again.
 */
using Engine.Audio;

namespace Vorelle;

/// <summary>
/// Music and sounds on fixed channels, each an audio source on a tagged node of the first scene: background music
/// (one looping clip), interface effects (overlapping one-shots) and story effects (one at a time). Clips are found
/// by key in the shipped resources or a loaded bundle and cached by key, misses included, for the manager's life.
/// A channel whose volume is exactly 0 is muted: its play requests are skipped.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    /// <summary>
    /// Null until the matching tag setter finds a source. Calls on a null channel do nothing, so
    /// volume and pitch set on an effect channel before it is attached are not remembered.
    /// </summary>
    private AudioSource? m_AudioSourceForBGM;
    private AudioSource? m_AudioSourceForEffect;
    private AudioSource? m_AudioSourceForStoryEffect;
    private readonly Dictionary<string, AudioSource> m_DicOfAudioSourceForVoice = new(StringComparer.Ordinal);
    /// <summary>
    /// A key with a null value is a load that found nothing; an absent key has not been tried yet.
    /// </summary>
    private Dictionary<string, AudioClip?> m_DicOfBGM = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the effect key alone: neither the bundle nor the root path is part of it. Whichever
    /// request loads a key first decides the clip that later interface and story requests for that
    /// key get.
    /// </summary>
    private Dictionary<string, AudioClip?> m_DicOfEffect = new(StringComparer.Ordinal);
    /// <summary>
    /// The root paths are joined to the key as they are, with no separator added. A root of
    /// "Music/" and the key "Lobby" load "Music/Lobby", so a folder root needs its own trailing
    /// slash.
    /// </summary>
    private string m_BGMRootPath = "";
    private string m_EffectRootPath = "";
    private string m_VoiceRootPath = "";
    /// <summary>
    /// Kept apart from the channel so that GetBGMVolume has an answer, 1 at first, even with no
    /// music channel attached.
    /// </summary>
    private float m_BGMVolume = 1f;
    private bool m_FocusSubscribed;

    public void SetAudioSourceForBGMTag(Enum tag) => m_AudioSourceForBGM = UtilManager.FindObject<AudioSource>(tag);

    public void SetAudioSourceForEffectTag(Enum tag) => m_AudioSourceForEffect = UtilManager.FindObject<AudioSource>(tag);

    public void SetAudioSourceForStoryEffectTag(Enum tag) => m_AudioSourceForStoryEffect = UtilManager.FindObject<AudioSource>(tag);

    public void SetAudioSourceForVoiceTag(Enum tag)
    {
        var name = tag.ToString();
        // The first source registered under a tag name stays; registering the name again changes
        // nothing.
        if (UtilManager.FindObject<AudioSource>(name) is { } source)
            m_DicOfAudioSourceForVoice.TryAdd(name, source);
    }

    public void SetBGMRootPath(string path) => m_BGMRootPath = path ?? "";

    public void SetEffectRootPath(string path) => m_EffectRootPath = path ?? "";

    public void SetVoiceRootPath(string path) => m_VoiceRootPath = path ?? "";

    /// <summary>Subscribes the focus handling (pause the music on a loss; restart it on a regain).</summary>
    public void Initialization()
    {
        // Delegates add up, so without this check a second call would run the focus handler twice
        // per change.
        if (m_FocusSubscribed)
            return;
        GameManager.OnApplicationFocusEvent += OnApplicationFocus;
        m_FocusSubscribed = true;
    }

    // ---- Music -----------------------------------------------------------------------------------------------

    public void PlayBGM(Enum key) => PlayBGM(key.ToString());

    public void PlayBGM(string key) =>
        PlayOnBGM(Cached(m_DicOfBGM, key, () => ResourceManager.Instance.LoadResource<AudioClip>(m_BGMRootPath + key)));

    public void PlayBGM(Enum bundleName, Enum key) => PlayBGM(bundleName.ToString(), key.ToString());

    public void PlayBGM(Enum bundleName, string? key) => PlayBGM(bundleName.ToString(), key);

    public void PlayBGM(string bundleName, string? key)
    {
        if (string.IsNullOrEmpty(key))
            return;
        // The loader runs only when the key is not cached. Music in bundles is looked up as .ogg,
        // effects as .wav.
        PlayOnBGM(Cached(m_DicOfBGM, key,
            () => ResourceManager.Instance.LoadBundle<AudioClip>(bundleName, m_BGMRootPath + key, ".ogg")));
    }

    public void CheckPlayBGM(string key)
    {
        // Music already playing under this name goes on without a restart. When the channel is not
        // playing, the clip is started from PlayBGM even if it is the one still set.
        if (m_AudioSourceForBGM is { } bgm && bgm.IsPlaying && bgm.Clip?.Name == key)
            return;
        PlayBGM(key);
    }

    public void CheckPlayBGM(string bundleName, string name)
    {
        if (m_AudioSourceForBGM is { } bgm && bgm.IsPlaying && bgm.Clip?.Name == name)
            return;
        PlayBGM(bundleName, name);
    }

    /// <summary>Starts the channel's current clip (after <see cref="PauseBGM"/>).</summary>
    public void PlayBGM()
    {
        if (m_AudioSourceForBGM is { Clip: not null } bgm)
            bgm.Play();
    }

    public void PauseBGM() => m_AudioSourceForBGM?.Pause();

    public void ResumeBGM() => m_AudioSourceForBGM?.Play();

    /// <summary>Stops a playing channel and clears its clip; a paused or idle channel is left as it is.</summary>
    public void StopBGM()
    {
        if (m_AudioSourceForBGM is not { IsPlaying: true } bgm)
            return;
        bgm.Stop();
        bgm.Clip = null;
    }

    public void SetBGMVolume(float volume)
    {
        m_BGMVolume = volume;
        if (m_AudioSourceForBGM is { } bgm)
            bgm.Volume = volume;
    }

    public float GetBGMVolume() => m_BGMVolume;

    public void SetBGMLoopChange()
    {
        // This toggles whatever the current state is, and it lasts only until the next track, as
        // PlayOnBGMSource turns looping on again.
        if (m_AudioSourceForBGM is { } bgm)
            bgm.Loop = !bgm.Loop;
    }

    public void SetBGMPitch(float pitch)
    {
        if (m_AudioSourceForBGM is { } bgm)
            bgm.Pitch = pitch;
    }

    // ---- Interface effects -----------------------------------------------------------------------------------

    public void PlayEffect(Enum? key, float volume = 1f)
    {
        if (key is not null)
            PlayEffect(key.ToString(), volume);
    }

    public void PlayEffect(string? key, float volume = 1f)
    {
        if (string.IsNullOrEmpty(key))
            return;
        // The clip is fetched before the channel is checked, so a request on a muted channel still
        // loads and caches it.
        PlayOneShotOn(m_AudioSourceForEffect,
            Cached(m_DicOfEffect, key, () => ResourceManager.Instance.LoadResource<AudioClip>(m_EffectRootPath + key)), volume);
    }

    public void PlayEffect(Enum bundleName, Enum key, float volume = 1f) => PlayEffect(bundleName.ToString(), key.ToString(), volume);

    public void PlayEffect(string bundleName, string? key, float volume = 1f)
    {
        if (string.IsNullOrEmpty(key))
            return;
        PlayOneShotOn(m_AudioSourceForEffect, Cached(m_DicOfEffect, key,
            () => ResourceManager.Instance.LoadBundle<AudioClip>(bundleName, m_EffectRootPath + key, ".wav")), volume);
    }

    public void StopEffect() => m_AudioSourceForEffect?.Stop();

    public void PauseEffect()
    {
        if (m_AudioSourceForEffect is not { } effect)
            return;
        // An idle channel loses its clip here so that ResumeEffect, which looks for a clip, has
        // nothing to resume. Only an effect that was playing when paused comes back.
        if (effect.IsPlaying)
            effect.Pause();
        else
            effect.Clip = null;
    }

    public void ResumeEffect()
    {
        if (m_AudioSourceForEffect is { Clip: not null } effect)
            effect.UnPause();
    }

    public void SetEffectVolume(float volume)
    {
        if (m_AudioSourceForEffect is { } effect)
            effect.Volume = volume;
    }

    public float GetEffectVolume() => m_AudioSourceForEffect?.Volume ?? 0f;

    public void SetEffectPitch(float pitch)
    {
        if (m_AudioSourceForEffect is { } effect)
            effect.Pitch = pitch;
    }

    // ---- Story effects ---------------------------------------------------------------------------------------

    public void PlayStoryEffect(Enum bundleName, string? key, float volume = 1f) => PlayStoryEffect(bundleName.ToString(), key, volume);

    public void PlayStoryEffect(string bundleName, string? key, float volume = 1f)
    {
        if (string.IsNullOrEmpty(key))
            return;
        PlayOn(m_AudioSourceForStoryEffect, Cached(m_DicOfEffect, key,
            () => ResourceManager.Instance.LoadBundle<AudioClip>(bundleName, m_EffectRootPath + key, ".wav")), volume);
    }

    /// <summary>A story effect from the shipped resources at <paramref name="key"/> itself (no root prefix).</summary>
    public void PlayStoryEffect(string? key, float volume = 1f)
    {
        if (string.IsNullOrEmpty(key))
            return;
        // The key is the whole path here, yet the clip goes into the same cache as effects loaded
        // under the root path.
        PlayOn(m_AudioSourceForStoryEffect, Cached(m_DicOfEffect, key, () => ResourceManager.Instance.LoadResource<AudioClip>(key)), volume);
    }

    public void StopStoryEffect() => m_AudioSourceForStoryEffect?.Stop();

    public void SetStoryEffectVolume(float volume)
    {
        if (m_AudioSourceForStoryEffect is { } story)
            story.Volume = volume;
    }

    public void SetStoryEffectPitch(float pitch)
    {
        if (m_AudioSourceForStoryEffect is { } story)
            story.Pitch = pitch;
    }

    // ---- Voices (no voice channel is attached in this game) ---------------------------------------------------

    public float PlayVoice(string fileName, bool isCanOverlap) =>
        PlayVoiceClip(() => ResourceManager.Instance.LoadResource<AudioClip>(m_VoiceRootPath + fileName), isCanOverlap);

    public float PlayVoice(string bundleName, string fileName, string extension, bool isCanOverlap) =>
        PlayVoiceClip(() => ResourceManager.Instance.LoadBundle<AudioClip>(bundleName, m_VoiceRootPath + fileName, extension), isCanOverlap);

    public void StopVoice()
    {
        foreach (var voice in m_DicOfAudioSourceForVoice.Values)
        {
            voice.Stop();
            voice.Clip = null;
        }
    }

    public void PauseVoice()
    {
        foreach (var voice in m_DicOfAudioSourceForVoice.Values)
            voice.Pause();
    }

    public void ResumeVoice()
    {
        foreach (var voice in m_DicOfAudioSourceForVoice.Values)
            voice.UnPause();
    }

    public bool IsPlayVoice()
    {
        foreach (var voice in m_DicOfAudioSourceForVoice.Values)
        {
            if (voice.IsPlaying)
                return true;
        }

        return false;
    }

    public void SetVoiceVolume(float volume)
    {
        foreach (var voice in m_DicOfAudioSourceForVoice.Values)
            voice.Volume = volume;
    }

    public void SetVoicePitch(float pitch, string voiceAudioName)
    {
        foreach (var (name, voice) in m_DicOfAudioSourceForVoice)
        {
            // An empty name means all voice channels, as ResetPitch uses it; otherwise the name
            // must equal the tag's text exactly.
            if (voiceAudioName.Length == 0 || name == voiceAudioName)
                voice.Pitch = pitch;
        }
    }

    // ---- Whole manager ---------------------------------------------------------------------------------------

    public void ResetPitch()
    {
        SetEffectPitch(1);
        SetStoryEffectPitch(1);
        SetBGMPitch(1);
        SetVoicePitch(1, "");
    }

    /// <summary>
    /// Emptying the caches also forgets failed loads, so a key that found nothing is tried again.
    /// Channels, root paths and the focus subscription stay, and playing can go on without a new
    /// set-up.
    /// </summary>
    public void Clear()
    {
        m_AudioSourceForBGM?.Stop();
        m_AudioSourceForEffect?.Stop();
        foreach (var voice in m_DicOfAudioSourceForVoice.Values)
            voice.Stop();
        m_DicOfBGM.Clear();
        m_DicOfEffect.Clear();
    }

    public override void DisposeObject()
    {
        m_DicOfBGM = [];
        m_DicOfEffect = [];
        // The event belongs to GameManager and would go on calling this manager after its
        // disposal. Resetting the flag lets Initialization subscribe again.
        if (m_FocusSubscribed)
            GameManager.OnApplicationFocusEvent -= OnApplicationFocus;
        m_FocusSubscribed = false;
        base.DisposeObject();
    }

    private static AudioClip? Cached(Dictionary<string, AudioClip?> cache, string key, Func<AudioClip?> load)
    {
        // Testing for the key rather than for a null clip is what makes a miss count: a missing
        // clip is looked up once, then answered with null until the cache is emptied.
        if (!cache.TryGetValue(key, out var clip))
            cache[key] = clip = load();
        return clip;
    }

    private static void PlayOnBGMSource(AudioSource bgm, AudioClip clip)
    {
        if (bgm.Clip is not null)
            bgm.Stop();
        bgm.Clip = clip;
        bgm.Loop = true;
        bgm.Play();
    }

    /// <summary>
    /// Unlike the effect helpers, this does not look at the volume: music starts even at volume 0
    /// and becomes audible once the volume is raised.
    /// </summary>
    private void PlayOnBGM(AudioClip? clip)
    {
        if (clip is null || m_AudioSourceForBGM is not { } bgm)
            return;
        PlayOnBGMSource(bgm, clip);
    }

    private static void PlayOneShotOn(AudioSource? channel, AudioClip? clip, float volume)
    {
        if (!Prepare(channel, clip, volume))
            return;
        // PlayOneShot does not need the clip on the channel; it is set because PauseEffect and
        // ResumeEffect judge by it.
        channel!.Clip = clip;
        channel.PlayOneShot(clip);
    }

    private static void PlayOn(AudioSource? channel, AudioClip? clip, float volume)
    {
        if (!Prepare(channel, clip, volume))
            return;
        channel!.Clip = clip;
        channel.Play();
    }

    /// <summary>The skip and volume rules of effects: nothing for a missing clip or a muted channel.</summary>
    private static bool Prepare(AudioSource? channel, AudioClip? clip, float volume)
    {
        // Checked before the volume is written, so a request with its own volume cannot unmute a
        // channel set to 0.
        if (clip is null || channel is null || channel.Volume == 0f)
            return false;
        // A volume of 1 means the channel's own setting. On a channel at 0.8, a request of 1 plays
        // at 0.8, while 0.5 sets the channel itself to 0.5 and is not scaled to 0.4.
        if (volume != 1f)
            channel.Volume = volume;
        return true;
    }

    /// <summary>
    /// Returns the clip's length, or 0 when nothing was played. The loader is passed as a function
    /// so that nothing is loaded while no voice channel is attached.
    /// </summary>
    private float PlayVoiceClip(Func<AudioClip?> load, bool isCanOverlap)
    {
        if (m_DicOfAudioSourceForVoice.Count == 0)
            return 0;
        // Voices are stopped before the clip is loaded, so a request for a missing clip still
        // silences them.
        if (!isCanOverlap)
            StopVoice();
        AudioSource? channel = null;
        foreach (var voice in m_DicOfAudioSourceForVoice.Values)
        {
            // The loop does not stop at a match, so the last idle channel wins: with the first of
            // three busy, the third is taken. When all are busy the first is used, and the
            // one-shot overlaps its voice.
            if (!voice.IsPlaying)
                channel = voice;
        }

        channel ??= m_DicOfAudioSourceForVoice.Values.First();
        var clip = load();
        if (channel.Volume == 0f || clip is null)
            return 0;
        channel.PlayOneShot(clip);
        return (float)clip.Length;
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        if (m_AudioSourceForBGM is not { } bgm)
            return;
        if (!hasFocus)
        {
            bgm.Pause();
            return;
        }

        // Read before the stop and put back after the restart: music left at 42 seconds goes on
        // from 42 instead of from the beginning.
        var position = bgm.Time;
        bgm.Stop();
        m_AudioSourceForEffect?.Stop();
        PlayBGM();
        bgm.Time = position; // a stopped source has no position to set, so it is restored once playing again
    }
}
