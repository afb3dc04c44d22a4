using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device: effects (".wav") are decoded once into a Sound and every playing is an alias
/// of it, so one clip overlaps itself; music (".ogg") is a stream per playing, refilled every frame. The desktop
/// entry point opens it; without a sound card <see cref="Open"/> answers the silent device instead. Main thread only.
/// <para>
/// An output that never makes its thread wait (ALSA's null device, or no sink behind it) lets raylib's mixing thread
/// run flat out, a whole core for sound nobody hears, and raylib cannot pace it. The device counts the frames mixed:
/// far ahead of the clock (seen at the open, at a new sound or in a frame of music), it closes and sound is silent,
/// with one line saying why.
/// </para>
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    // Frames a second that no real output takes faster than (the mixing rate is the device's, 44.1 or 48 kHz).
    private const double FastestRealRate = 96_000;

    // How long the first look waits for a free-running output to show itself, and how far ahead of the clock counts.
    private static readonly TimeSpan FirstLook = TimeSpan.FromMilliseconds(5);
    private const double AheadSeconds = 0.5;

    private static long s_framesMixed;

    private readonly Dictionary<AudioClip, RlSound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Stopwatch _sinceOpen = Stopwatch.StartNew();
    private readonly bool _keepUntimed;

    private RaylibAudioDevice(bool keepUntimed) => _keepUntimed = keepUntimed;

    public string Name => "raylib";

    public bool IsSilent => IsClosed;

    internal bool IsClosed { get; private set; }

    /// <summary>
    /// Opens the audio device; answers <see cref="SilentAudioDevice.Instance"/> (with one warning) when there is none or
    /// when its output does not keep time. <paramref name="keepUntimedOutput"/> keeps such an output (tests that play
    /// through ALSA's null device).
    /// </summary>
    public static IAudioDevice Open(bool keepUntimedOutput = false)
    {
        try
        {
            RaylibLog.Install(TraceLogLevel.Warning);
            AlsaErrors.RouteToLog();
            RaylibLog.Quietly(Rl.InitAudioDevice);
            if (!Rl.IsAudioDeviceReady())
            {
                Log.Warning("No audio device could be opened; sound is silent.");
                return SilentAudioDevice.Instance;
            }

            var device = new RaylibAudioDevice(keepUntimedOutput);
            Interlocked.Exchange(ref s_framesMixed, 0);
            device.CountMixedFrames();
            var look = Stopwatch.StartNew();
            while (look.Elapsed < FirstLook && !device.RunsAhead())
                Thread.Sleep(1);
            return device.CloseIfUntimed() ? SilentAudioDevice.Instance : device;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"The audio library cannot be loaded ({exception.Message}); sound is silent.");
        }

        return SilentAudioDevice.Instance;
    }

    public IVoiceOutput? CreateOutput(AudioClip clip)
    {
        // The first look may have been too short on a busy machine; each new sound looks again.
        if (IsClosed || CloseIfUntimed())
            return null;
        if (clip.IsStreamed)
            return RaylibMusicOutput.Create(this, clip);
        return BaseSound(clip) is { } sound ? new RaylibSoundOutput(this, Rl.LoadSoundAlias(sound)) : null;
    }

    public void Dispose()
    {
        if (IsClosed)
            return;
        IsClosed = true;
        foreach (var sound in _sounds.Values)
        {
            if (sound is { } loaded)
                Rl.UnloadSound(loaded);
        }

        _sounds.Clear();
        unsafe
        {
            Rl.DetachAudioMixedProcessor(&OnMixed);
        }

        Rl.CloseAudioDevice();
    }

    private unsafe void CountMixedFrames() => Rl.AttachAudioMixedProcessor(&OnMixed);

    // On raylib's mixing thread, inside its lock: counting only, never waiting.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMixed(void* buffer, uint frames) => Interlocked.Add(ref s_framesMixed, frames);

    /// <summary>Whether more sound was mixed than any real output could have played since the device opened.</summary>
    private bool RunsAhead() =>
        Interlocked.Read(ref s_framesMixed) > (_sinceOpen.Elapsed.TotalSeconds + AheadSeconds) * FastestRealRate;

    /// <summary>Closes the device when its output turns out not to keep time; music looks every frame it plays.</summary>
    internal bool CloseIfUntimed()
    {
        if (_keepUntimed || IsClosed || !RunsAhead())
            return false;
        Log.Warning("The sound output does not keep time (a null device?); sound is silent.");
        Dispose();
        return true;
    }

    /// <summary>The decoded Sound every alias of <paramref name="clip"/> shares; null (remembered) when it cannot load.</summary>
    private unsafe RlSound? BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached))
            return cached;

        RlSound? sound = null;
        var wave = Rl.LoadWaveFromMemory(".wav", clip.Data.ToArray());
        if (Rl.IsWaveValid(wave))
        {
            var loaded = Rl.LoadSoundFromWave(wave);
            if (Rl.IsSoundValid(loaded))
                sound = loaded;
            Rl.UnloadWave(wave);
        }

        if (sound is null)
            Log.Warning($"{clip} cannot be loaded as a sound; it plays silently.");
        _sounds[clip] = sound;
        return sound;
    }
}
