/*
 * Builds a sound in one buffer of fixed length and saves it. Note, Chord, Noise and Thump add to
 * the samples already there, so calls layer freely and the sum may go beyond -1..1 on the way.
 * Echo works on whatever has been added before it, and Normalise brings the finished mix to its
 * final level, so these come last, in that order, before WriteWav or WriteOgg. WriteOgg itself
 * goes through a temporary WAV.
 */
using System.Diagnostics;

namespace StoryArtTool.Sound;

/// <summary>
/// A small mono synthesiser for the story's sounds: tones with envelopes and a few timbres, noise with simple filters,
/// an echo, and writers for 16-bit WAV (effects) and Ogg Vorbis (music, encoded by the ffmpeg program from a WAV).
/// </summary>
internal sealed class Synth(double seconds, int sampleRate = 44100, int seed = 1)
{
    /// <summary>
    /// Shared by the note phases and the noise, so adding or reordering calls changes the random
    /// values that later ones get.
    /// </summary>
    private readonly Random m_Random = new(seed);

    public int SampleRate { get; } = sampleRate;

    /// <summary>
    /// Never grows: the generators stop at its end and drop the rest of their sound.
    /// </summary>
    public float[] Samples { get; } = new float[(int)(seconds * sampleRate)];

    public enum Timbre
    {
        Sine,
        Soft,
        Pluck,
        Bell,
        Square,
        Saw,
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve notes double it: 81 gives 880, 60 about 261.6.
    /// </summary>
    public static double Frequency(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>Adds a note: <paramref name="start"/> and <paramref name="length"/> in seconds, attack and release too.</summary>
    public void Note(double start, double length, double frequency, float volume, Timbre timbre, double attack = 0.01, double release = 0.2)
    {
        var first = (int)(start * SampleRate);
        var count = (int)((length + release) * SampleRate);
        // A random starting point in the wave keeps notes that begin together from peaking in
        // step.
        var phase = m_Random.NextDouble();
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            // A note may start before time 0; the early part is skipped while its envelope keeps
            // running.
            if (first + i < 0)
                continue;
            var t = i / (double)SampleRate;
            // Rises, holds, then falls in a straight line. With attack 0.01, length 0.08 and
            // release 0.3, it is 0.5 at t = 0.005, 1 at 0.05 and 0.5 again at 0.23.
            var envelope = t < attack ? t / attack : t < length ? 1 : Math.Max(0, 1 - (t - length) / release);
            var x = (t * frequency + phase) * 2 * Math.PI;
            // Bell uses overtones off the whole multiples, the higher ones fading sooner, as in
            // struck metal. Saw is handled by the last arm.
            var value = timbre switch
            {
                Timbre.Sine => Math.Sin(x),
                Timbre.Soft => Math.Sin(x) * 0.7 + Math.Sin(2 * x) * 0.2 + Math.Sin(3 * x) * 0.1,
                Timbre.Pluck => (Math.Sin(x) + 0.5 * Math.Sin(2 * x) * Math.Exp(-t * 6) + 0.25 * Math.Sin(3 * x) * Math.Exp(-t * 9)) * Math.Exp(-t * 2.6),
                Timbre.Bell => (Math.Sin(x) + 0.6 * Math.Sin(2.76 * x) * Math.Exp(-t * 2) + 0.4 * Math.Sin(5.4 * x) * Math.Exp(-t * 4)
                    + 0.25 * Math.Sin(8.93 * x) * Math.Exp(-t * 6)) * Math.Exp(-t * 1.4),
                Timbre.Square => Math.Sign(Math.Sin(x)) * 0.35 + Math.Sin(x) * 0.4,
                _ => (2 * ((t * frequency + phase) % 1) - 1) * 0.45 + Math.Sin(x) * 0.3,
            };
            Samples[first + i] += (float)(value * envelope * volume);
        }
    }

    /// <summary>A chord of notes held together.</summary>
    public void Chord(double start, double length, IEnumerable<int> notes, float volume, Timbre timbre, double attack = 0.4, double release = 0.8)
    {
        // The volume applies to each note, so a chord with more notes is louder.
        foreach (var note in notes)
            Note(start, length, Frequency(note), volume, timbre, attack, release);
    }

    /// <summary>Noise through a one-pole low-pass (<paramref name="cutoff"/> Hz) with an envelope given as a function of time.</summary>
    public void Noise(double start, double length, float volume, double cutoff, Func<double, double> envelope, double highPass = 0)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        // Share of the gap to the new random value closed per sample: 900 Hz at 44100 gives about
        // 0.12, and a lower cutoff gives a smaller share and a duller sound.
        var a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        var h = highPass > 0 ? Math.Exp(-2 * Math.PI * highPass / SampleRate) : 0;
        double low = 0, lowForHigh = 0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var white = m_Random.NextDouble() * 2 - 1;
            low += a * (white - low);
            var value = low;
            if (highPass > 0)
            {
                // Follows the slow part of the signal, which is then subtracted, leaving what lies
                // above highPass.
                lowForHigh = h * lowForHigh + (1 - h) * value;
                value -= lowForHigh;
            }

            Samples[first + i] += (float)(value * envelope(i / (double)SampleRate) * volume);
        }
    }

    /// <summary>A short thump (footsteps, knocks): a falling low tone with a little noise.</summary>
    public void Thump(double start, double frequency, float volume, double length = 0.12)
    {
        // Unlike in Note, nothing skips samples before the buffer, so start must not be negative;
        // the same holds for Noise.
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        double phase = 0;
        for (var i = 0; i < count && first + i < Samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var f = frequency * (1 + 2 * Math.Exp(-t * 40));
            // The pitch drops from three times the frequency towards it, so the phase is summed
            // sample by sample; multiplying time by the current pitch would bend the tone wrongly.
            phase += f / SampleRate;
            var value = Math.Sin(phase * 2 * Math.PI) * Math.Exp(-t * 28) + (m_Random.NextDouble() * 2 - 1) * 0.3 * Math.Exp(-t * 60);
            Samples[first + i] += (float)(value * volume);
        }
    }

    /// <summary>Feedback echo: the sound repeated every <paramref name="delay"/> seconds at <paramref name="feedback"/>.</summary>
    public void Echo(double delay, float feedback, float mix)
    {
        var d = Math.Max(1, (int)(delay * SampleRate));
        var wet = new float[Samples.Length];
        // Reads the untouched sound and earlier echoes, which is why mixing waits for the second
        // loop. With feedback 0.3 and mix 0.25 the repeats come at 0.25, 0.075 and 0.0225 of the
        // original.
        for (var i = d; i < Samples.Length; i++)
            wet[i] = Samples[i - d] + wet[i - d] * feedback;
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] += wet[i] * mix;
    }

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>, and fades both ends a little.</summary>
    public void Normalise(float peak = 0.8f, double fade = 0.01)
    {
        // Max throws on an empty array, and a silent one would lead to a division by zero; in both
        // cases the gain stays 1.
        var max = Samples.Length == 0 ? 0 : Samples.Max(Math.Abs);
        var gain = max > 0 ? peak / max : 1;
        var fadeCount = (int)(fade * SampleRate);
        for (var i = 0; i < Samples.Length; i++)
        {
            // Runs from 0 at the first and last sample to 1 after fadeCount samples, 1600 for 0.05
            // seconds at 32000, so the ends, and the seam of a loop, do not click.
            var edge = Math.Min(1f, Math.Min(i, Samples.Length - 1 - i) / (float)Math.Max(1, fadeCount));
            Samples[i] *= gain * edge;
        }
    }

    public void WriteWav(string path)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        var dataBytes = Samples.Length * 2;
        writer.Write("RIFF"u8);
        // Bytes that follow this field: 4 for the WAVE tag, 24 for the format chunk, 8 for the
        // data chunk's header, then the samples.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        // Format 1 is uncompressed PCM; after it come one channel, the rate, the bytes per second,
        // 2 bytes per sample and 16 bits.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in Samples)
            writer.Write((short)Math.Clamp(sample * 32767f, -32768f, 32767f));
    }

    /// <summary>Encodes the sound as Ogg Vorbis with the ffmpeg program; false when it cannot be run.</summary>
    public bool WriteOgg(string path)
    {
        // A unique name keeps simultaneous runs from overwriting each other's file.
        var wav = Path.Join(Path.GetTempPath(), "storyart-" + Guid.NewGuid().ToString("N") + ".wav");
        WriteWav(wav);
        try
        {
            var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[] { "-y", "-loglevel", "error", "-i", wav, "-c:a", "libvorbis", "-q:a", "3", "-map_metadata", "-1", path })
                start.ArgumentList.Add(argument);
            using var process = Process.Start(start);
            if (process is null)
                return false;
            // Read before waiting: if the error pipe filled up, ffmpeg would block and WaitForExit
            // would not return.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                Console.Error.WriteLine($"ffmpeg could not encode {path}: {errors}");
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            // Raised when the program is not found, for example; returning false lets the caller
            // carry on with other tracks.
            Console.Error.WriteLine($"ffmpeg could not be started: {exception.Message}");
            return false;
        }
        finally
        {
            // Runs on success, failure and exceptions alike, so the temporary WAV does not pile
            // up.
            File.Delete(wav);
        }
    }
}
