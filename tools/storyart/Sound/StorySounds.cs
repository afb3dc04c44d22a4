/*
 * Renders the story's effects and music with Synth and saves them in the SFX and BGM folders.
 * Effects pairs file names with functions that build a sound when called, so Write renders, levels
 * and saves one effect before making the next. The music goes through Compose, which turns a row
 * of Tracks into pads, bass, melody and an optional beat, using Degree to get from scale steps to
 * notes. Volumes inside a recipe matter only relative to each other, since Write normalises every
 * result. Random choices come from fixed seeds, so a rerun on the same runtime repeats them.
 */
using static StoryArtTool.Sound.Synth;

namespace StoryArtTool.Sound;

/// <summary>
/// The story's sounds: the effects of the SFX bundle (".wav", the cues the episode scripts name and the choice and
/// logo sounds) and the music of the BGM bundle (".ogg" loops, one per mood the scripts name: a chord progression on
/// pads with a melody, a bass line and, for the quick ones, a beat).
/// </summary>
internal static class StorySounds
{
    public static void Write(string contentFolder)
    {
        var sfx = Path.Join(contentFolder, "SFX");
        var bgm = Path.Join(contentFolder, "BGM");
        Directory.CreateDirectory(sfx);
        Directory.CreateDirectory(bgm);
        foreach (var (name, make) in Effects())
        {
            var synth = make();
            synth.Normalise(0.75f);
            synth.WriteWav(Path.Join(sfx, name + ".wav"));
            Console.WriteLine($"Effect {name}");
        }

        foreach (var track in Tracks)
        {
            var synth = Compose(track);
            synth.Normalise(0.6f, 0.05);
            // A failed encoding only skips this message, as WriteOgg reports the error itself; the
            // remaining tracks are still made.
            if (synth.WriteOgg(Path.Join(bgm, track.Name + ".ogg")))
                Console.WriteLine($"Music {track.Name}");
        }
    }

    private static IEnumerable<(string Name, Func<Synth> Make)> Effects()
    {
        yield return ("CHOICE", () =>
        {
            // The length given here is a hard limit, and whatever runs past it is cut off. The
            // second note ends at 0.07 + 0.1 + 0.3 = 0.47 seconds, just inside 0.5. Check this sum
            // when changing a start, length or release.
            var s = new Synth(0.5);
            s.Note(0, 0.08, Frequency(84), 0.5f, Timbre.Bell, 0.002, 0.3);
            s.Note(0.07, 0.1, Frequency(91), 0.5f, Timbre.Bell, 0.002, 0.3);
            return s;
        });
        yield return ("PURCHASE", () =>
        {
            var s = new Synth(0.7);
            foreach (var (at, note) in new[] { (0.0, 88), (0.06, 92), (0.12, 95), (0.18, 100) })
                s.Note(at, 0.06, Frequency(note), 0.45f, Timbre.Bell, 0.002, 0.35);
            // A quiet hiss between about 4000 and 9000 Hz, dying away under the notes.
            s.Noise(0, 0.3, 0.08f, 9000, t => Math.Exp(-t * 18), highPass: 4000);
            return s;
        });
        yield return ("LOCK", () =>
        {
            var s = new Synth(0.4);
            s.Note(0, 0.08, Frequency(52), 0.7f, Timbre.Square, 0.002, 0.08);
            s.Note(0.1, 0.12, Frequency(47), 0.7f, Timbre.Square, 0.002, 0.12);
            return s;
        });
        yield return ("EPISODE_INTO", () =>
        {
            var s = new Synth(2.2);
            // Climbs in whole tones from note 72 to 94; the last one starts at 0.55, right before
            // the chord at 0.6.
            for (var i = 0; i < 12; i++)
                s.Note(i * 0.05, 0.05, Frequency(72 + i * 2), 0.18f, Timbre.Bell, 0.002, 0.6);
            s.Chord(0.6, 0.8, [60, 64, 67, 72], 0.22f, Timbre.Soft, 0.05, 0.9);
            s.Noise(0, 1.2, 0.05f, 12000, t => Math.Sin(Math.PI * Math.Min(1, t / 1.2)), highPass: 5000);
            // Echo repeats what is already in the buffer, so it has to come after every layer.
            s.Echo(0.18, 0.35f, 0.4f);
            return s;
        });
        yield return ("BELL", () =>
        {
            var s = new Synth(3.2);
            // The note itself is held for a moment only; the long release is what rings. The
            // second tone lies an octave below.
            s.Note(0, 0.05, 392, 0.8f, Timbre.Bell, 0.002, 3.0);
            s.Note(0, 0.05, 196, 0.3f, Timbre.Bell, 0.002, 3.0);
            return s;
        });
        yield return ("DOOR_SLOW", () =>
        {
            var s = new Synth(1.4);
            // A creak: a buzzing tone whose pitch wobbles, then the door meeting its frame.
            var random = new Random(5);
            // Each grain lasts 0.06 seconds with its release but the next starts after 0.035, so
            // they overlap into one creak. It ends near 0.94, before the thump at 1.05.
            for (var i = 0; i < 26; i++)
                s.Note(i * 0.035, 0.04, 180 + random.NextDouble() * 120 + i * 4, 0.18f, Timbre.Saw, 0.005, 0.02);
            s.Thump(1.05, 70, 0.9f, 0.3);
            return s;
        });
        yield return ("DOOR_METAL", () =>
        {
            var s = new Synth(1.2);
            s.Noise(0, 0.08, 0.6f, 5000, t => Math.Exp(-t * 40));
            // These frequencies are not whole multiples of a common tone, so they sound like
            // struck metal and not like a chord.
            foreach (var f in new[] { 310.0, 743, 1210, 1877 })
                s.Note(0, 0.02, f, 0.18f, Timbre.Bell, 0.001, 0.9);
            s.Thump(0, 90, 0.6f, 0.2);
            return s;
        });
        yield return ("EXPLODE", () =>
        {
            var s = new Synth(2.0);
            // The first 0.02 seconds ramp up from zero, so the blast does not open with a click;
            // after that only the decay shapes it.
            s.Noise(0, 2.0, 1f, 900, t => Math.Exp(-t * 2.2) * (t < 0.02 ? t / 0.02 : 1));
            s.Thump(0, 45, 1f, 0.6);
            s.Noise(0.05, 0.6, 0.4f, 4000, t => Math.Exp(-t * 7));
            return s;
        });
        yield return ("PAPER", () =>
        {
            var s = new Synth(0.7);
            var random = new Random(3);
            for (var i = 0; i < 9; i++)
            {
                // Crackles start before 0.55 and last 0.06, so they all end within the 0.7
                // seconds.
                var at = random.NextDouble() * 0.55;
                s.Noise(at, 0.06, 0.5f, 7000, t => Math.Exp(-t * 45), highPass: 1500);
            }

            return s;
        });
        yield return ("RUN", () =>
        {
            var s = new Synth(1.3);
            // Alternates between 85 and 100 Hz so that the two feet sound different.
            for (var i = 0; i < 7; i++)
                s.Thump(i * 0.17, 85 + (i % 2) * 15, 0.9f);
            s.Noise(0, 1.3, 0.05f, 3000, _ => 1, highPass: 800);
            return s;
        });
        yield return ("WALK", () =>
        {
            var s = new Synth(1.8);
            for (var i = 0; i < 4; i++)
                s.Thump(i * 0.42, 75 + (i % 2) * 10, 0.8f, 0.16);
            return s;
        });
        yield return ("WIND", () =>
        {
            var s = new Synth(3.5);
            // The half sine spans the full 3.5 seconds, so the wind starts and ends in silence.
            // The other factor swings between 0.2 and 1 about every two seconds, as gusts.
            s.Noise(0, 3.5, 0.9f, 600, t => Math.Sin(Math.PI * t / 3.5) * (0.6 + 0.4 * Math.Sin(t * 3.1)), highPass: 120);
            s.Noise(0, 3.5, 0.25f, 2400, t => Math.Sin(Math.PI * t / 3.5) * 0.5 * (1 + Math.Sin(t * 5.3)), highPass: 900);
            return s;
        });
    }

    /// <summary>
    /// Root is the MIDI note of scale degree 0. Seed feeds both the synthesiser's noise and,
    /// multiplied, the melody's choices.
    /// </summary>
    private sealed record Track(string Name, int Root, bool Minor, int Bpm, int[][] Chords, Timbre Lead, bool Beat, int Seed);

    // Chords as scale degrees (0-based) of a major or natural minor scale, four beats each.
    private static readonly Track[] Tracks =
    [
        new("PEACE", 60, false, 84, [[0, 2, 4], [5, 0, 2], [3, 5, 0], [4, 6, 1]], Timbre.Bell, false, 1),
        new("GENERAL_CITY", 65, false, 104, [[0, 2, 4], [4, 6, 1], [5, 0, 2], [3, 5, 0]], Timbre.Pluck, true, 2),
        new("GENERAL", 67, false, 96, [[0, 2, 4], [3, 5, 0], [4, 6, 1], [0, 2, 4]], Timbre.Pluck, false, 3),
        new("ROMANCE", 63, false, 72, [[0, 2, 4], [2, 4, 6], [5, 0, 2], [3, 5, 0]], Timbre.Soft, false, 4),
        new("ROMANCE_MOOD", 57, true, 70, [[0, 2, 4], [5, 0, 2], [2, 4, 6], [6, 1, 3]], Timbre.Bell, false, 5),
        new("SAD", 62, true, 62, [[0, 2, 4], [3, 5, 0], [5, 0, 2], [4, 6, 1]], Timbre.Soft, false, 6),
        new("CRISIS", 64, true, 124, [[0, 2, 4], [0, 2, 4], [5, 0, 2], [6, 1, 3]], Timbre.Square, true, 7),
        new("CLIMAX", 60, true, 132, [[0, 2, 4], [6, 1, 3], [5, 0, 2], [6, 1, 3]], Timbre.Saw, true, 8),
    ];

    /// <summary>
    /// Semitones above the root for each degree. Degree assumes seven entries in both scales.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>
    /// Turns a scale degree into a MIDI note, for degrees beyond one octave in either direction.
    /// With root 60 in major, degree 9 is octave 1, index 2: 60 + 12 + 4 = 76. Degree -1 is octave
    /// -1, index 6: 60 - 12 + 11 = 59; the floor and the double remainder are what make that work.
    /// </summary>
    private static int Degree(Track track, int degree)
    {
        var scale = track.Minor ? Minor : Major;
        var octave = (int)Math.Floor(degree / 7.0);
        return track.Root + octave * 12 + scale[((degree % 7) + 7) % 7];
    }

    /// <summary>Eight bars (the progression twice) with the melody varied the second time; made to loop.</summary>
    private static Synth Compose(Track track)
    {
        // Seconds per beat: 84 beats a minute gives about 0.714, so the 32 beats last about 22.9
        // seconds.
        var beat = 60.0 / track.Bpm;
        var bars = 8;
        var length = bars * 4 * beat;
        var s = new Synth(length + 0.01, 32000, track.Seed);
        var random = new Random(track.Seed * 31);
        // Starts an octave above the root and lives outside the bar loop, so the tune carries on
        // across bar lines and differs when the chords repeat.
        var melodyDegree = 7;
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = track.Chords[bar % track.Chords.Length];
            var start = bar * 4 * beat;
            // Pad: the chord held for the bar, a little below middle C.
            s.Chord(start, 4 * beat - 0.1, chord.Select(d => Degree(track, d)), 0.07f, Timbre.Soft, 0.35, 0.5);
            // Bass: the root on beats one and three (every beat when the track drives).
            var bassNotes = track.Beat ? 4 : 2;
            for (var k = 0; k < bassNotes; k++)
                s.Note(start + k * (4.0 / bassNotes) * beat, beat * 0.9, Frequency(Degree(track, chord[0]) - 12), 0.14f, Timbre.Soft, 0.02, 0.15);
            // Melody: eighth and quarter notes walking around the chord tones.
            var t = 0.0;
            // The tolerance absorbs rounding in the summed steps, which could otherwise add a note
            // at the bar's very end. A quarter note begun on the last eighth runs over into the
            // next bar.
            while (t < 4 * beat - 0.01)
            {
                var step = random.NextDouble() < 0.55 ? beat / 2 : beat;
                // About one step in five stays silent, but time still advances below.
                if (random.NextDouble() < 0.82)
                {
                    var target = chord[random.Next(chord.Length)] + 7;
                    // Moves one or two degrees towards a chord tone and does not jump to it: from
                    // 7 with target 11 it goes to 8 or 9. The clamp keeps the melody within 5 to
                    // 14.
                    melodyDegree += Math.Sign(target - melodyDegree) * (random.NextDouble() < 0.6 ? 1 : 2);
                    melodyDegree = Math.Clamp(melodyDegree, 5, 14);
                    s.Note(start + t, step * 0.85, Frequency(Degree(track, melodyDegree)), 0.12f, track.Lead, 0.01, 0.25);
                }

                t += step;
            }

            if (track.Beat)
            {
                // Eight eighths per bar, with the off-beats quieter. Thumps fall on k = 0 and 4
                // (beats one and three), noise bursts on 2 and 6 (beats two and four).
                for (var k = 0; k < 8; k++)
                {
                    var at = start + k * beat / 2;
                    s.Noise(at, 0.05, k % 2 == 0 ? 0.05f : 0.035f, 9000, x => Math.Exp(-x * 60), highPass: 5000);
                    if (k % 4 == 0)
                        s.Thump(at, 55, 0.35f, 0.2);
                    if (k % 4 == 2)
                        s.Noise(at, 0.12, 0.12f, 3000, x => Math.Exp(-x * 25), highPass: 400);
                }
            }
        }

        // Delayed by three quarters of a beat, so the repeats keep to the track's rhythm at any
        // tempo.
        s.Echo(beat * 0.75, 0.3f, 0.25f);
        return s;
    }
}
