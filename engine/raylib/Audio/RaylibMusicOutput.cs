/*
 * Plays one music clip through a raylib stream, with the owning device deciding whether raylib may
 * still be called. Create copies the bytes and opens the stream, and the instance then owns both
 * until Dispose. Update must run regularly while the music plays, since it refills the stream's
 * buffers. Once the output is disposed or the device closed, the playback calls do nothing.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;
using RlMusic = Raylib_cs.Music;

namespace Engine.Raylib.Audio;

/// <summary>
/// One playing of a music clip: a raylib stream decoding from a native copy of the clip's bytes, which raylib reads
/// for as long as the stream lives (a managed array could move under it). Looping is raylib's own, so it is gapless.
/// </summary>
internal sealed unsafe class RaylibMusicOutput : IVoiceOutput
{
    private readonly RaylibAudioDevice _device;
    private RlMusic _music;
    private byte* _data;
    private bool _started;

    private RaylibMusicOutput(RaylibAudioDevice device, RlMusic music, byte* data)
    {
        _device = device;
        _music = music;
        _data = data;
    }

    private bool Live => _data != null && !_device.IsClosed;

    public static RaylibMusicOutput? Create(RaylibAudioDevice device, AudioClip clip)
    {
        var bytes = clip.Data.Span;
        // Owned here until the constructor takes it: the invalid-stream path must free it itself.
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'o', (sbyte)'g', (sbyte)'g', 0 };
        var music = Rl.LoadMusicStreamFromMemory(type, data, bytes.Length);
        if (!Rl.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            Log.Warning($"{clip} cannot be opened as a music stream; it plays silently.");
            return null;
        }

        music.Looping = false;
        return new RaylibMusicOutput(device, music, data);
    }

    public void Play(double seconds)
    {
        if (!Live)
            return;
        // Only a looping stream returns here; a non-looping one is started again and moved to the
        // given position.
        if (_started && _music.Looping)
            return; // the engine's clock wrapped round; the stream loops by itself
        Rl.PlayMusicStream(_music);
        if (seconds > 0)
            Rl.SeekMusicStream(_music, (float)seconds);
        _started = true;
    }

    public void Pause()
    {
        if (Live)
            Rl.PauseMusicStream(_music);
    }

    public void Resume()
    {
        if (Live)
            Rl.ResumeMusicStream(_music);
    }

    public void Stop()
    {
        if (Live)
            Rl.StopMusicStream(_music);
    }

    public void Seek(double seconds)
    {
        if (Live)
            Rl.SeekMusicStream(_music, (float)seconds);
    }

    public void SetVolume(float volume)
    {
        if (Live)
            Rl.SetMusicVolume(_music, volume);
    }

    public void SetPitch(float pitch)
    {
        // Pitch is kept at 0.01 or more, so 0 or a negative value becomes 0.01.
        if (Live)
            Rl.SetMusicPitch(_music, Math.Max(pitch, 0.01f));
    }

    /// <summary>
    /// Changes only the managed struct, so no live check is needed; raylib sees the flag when the
    /// struct is next passed to it.
    /// </summary>
    public void SetLooping(bool loop) => _music.Looping = loop;

    public void Update()
    {
        // CloseIfUntimed can close the device during this call; its true result then skips the
        // update.
        if (Live && !_device.CloseIfUntimed())
            Rl.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (_data == null)
            return;
        if (!_device.IsClosed)
        {
            Rl.StopMusicStream(_music);
            Rl.UnloadMusicStream(_music);
        }

        // Freed only after the unload above, because the stream decodes from this memory; the null
        // then makes a second Dispose harmless.
        NativeMemory.Free(_data);
        _data = null;
    }
}
