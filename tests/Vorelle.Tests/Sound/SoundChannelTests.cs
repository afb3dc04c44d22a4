/*
 * Verifies how the SoundManager treats its music, effect and story-effect channels when clips are
 * played, paused, stopped or muted. Channels builds one tagged AudioSource for each and registers
 * it with the manager; the tests then call the manager and inspect the sources directly.
 */
using Engine.Audio;
using Engine.Scene;
using Vorelle;

namespace Vorelle.Tests.Sound;

public class SoundChannelTests
{
    private enum Tag
    {
        AudioSourceForBGM,
        AudioSourceForEffect,
        AudioSourceForStoryEffect,
    }

    /// <summary>
    /// Call this inside a live FrameworkScene. Each node's tag is the name of the enum member later
    /// handed to the manager, so the two must match.
    /// </summary>
    private static (SoundManager Sound, AudioSource Bgm, AudioSource Effect, AudioSource Story) Channels()
    {
        var sources = new AudioSource[3];
        var tags = new[] { Tag.AudioSourceForBGM, Tag.AudioSourceForEffect, Tag.AudioSourceForStoryEffect };
        for (var i = 0; i < 3; i++)
            sources[i] = new Node(tags[i].ToString()) { Tag = tags[i].ToString() }.AddComponent<AudioSource>();
        var sound = SoundManager.Instance;
        sound.SetAudioSourceForBGMTag(Tag.AudioSourceForBGM);
        sound.SetAudioSourceForEffectTag(Tag.AudioSourceForEffect);
        sound.SetAudioSourceForStoryEffectTag(Tag.AudioSourceForStoryEffect);
        sound.SetBGMRootPath("Sounds/SFX/"); // the shipped resources hold effects only; one stands in for music
        sound.SetEffectRootPath("Sounds/SFX/");
        return (sound, sources[0], sources[1], sources[2]);
    }

    [Fact]
    public void Music_restarts_when_played_again_and_a_paused_channel_keeps_its_clip_through_a_stop()
    {
        using var scene = new FrameworkScene();
        var (sound, bgm, _, _) = Channels();
        sound.PlayBGM("TOASTSTING");
        scene.Host.StepFrames(6);
        Assert.True(bgm.IsPlaying && bgm.Loop);
        Assert.True(bgm.Time > 0);

        sound.PlayBGM("TOASTSTING");
        // Playing the same clip again rewinds it to zero instead of letting it run on.
        Assert.Equal(0, bgm.Time);

        // Stopping a paused channel keeps the clip, so PlayBGM without a name can start it again;
        // stopping a playing one, as below, drops the clip.
        sound.PauseBGM();
        sound.StopBGM();
        Assert.NotNull(bgm.Clip);
        sound.PlayBGM();
        Assert.True(bgm.IsPlaying);

        sound.StopBGM();
        Assert.Null(bgm.Clip);
        sound.PlayBGM("NO_SUCH_CLIP");
        Assert.False(bgm.IsPlaying);
    }

    [Fact]
    public void Effects_overlap_story_effects_cut_each_other_off_and_a_muted_channel_skips_requests()
    {
        using var scene = new FrameworkScene();
        var (sound, _, effect, story) = Channels();
        sound.PlayEffect("CONFIRM");
        sound.PlayEffect("CANCEL");
        Assert.Equal(2, effect.VoiceCount);

        sound.PlayStoryEffect("Sounds/SFX/TOASTSTING");
        sound.PlayStoryEffect("Sounds/SFX/CONFIRM");
        // The second story effect replaces the first, so one voice remains, whereas the effect
        // channel above held two.
        Assert.Equal(1, story.VoiceCount);
        Assert.Equal("CONFIRM", story.Clip?.Name);

        sound.StopEffect();
        // Zero volume makes the effect channel ignore new requests, while the story channel keeps
        // its own state and still plays.
        sound.SetEffectVolume(0);
        sound.PlayEffect("CONFIRM");
        Assert.Equal(0, effect.VoiceCount);
        sound.PlayStoryEffect("Sounds/SFX/CANCEL");
        Assert.True(story.IsPlaying);

        Assert.Equal(0, sound.PlayVoice("anything", false));
    }
}
