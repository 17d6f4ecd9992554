/*
 * Builds the sound entries by walking Keys and giving each key its clips and one volume. ClipsFor
 * hands some keys to SoundSynth and computes the others here, where Chime, Sequence, Sweep and
 * Rattle fill sample arrays and Clip wraps them at the shared rate. A new key needs a place in
 * Keys; without its own arm in the switches it gets one SoundSynth clip at volume 1.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The game's sound entries, with clips made at start-up: every key has a character of its own (soft for frequent
/// events, brighter for rewards), and the "pop" and "combo" series rise in pitch with their index, since their
/// callers pick the clip by the place in the run or the streak.
/// </summary>
public static class SoundCatalogue
{
    public static readonly string[] Keys =
    {
        "pop", "combo", "roll-impact", "roll-transfer", "break-ice", "break-wood", "coin",
        "awesome", "goals-in", "goals-out", "goals-set", "win", "chest-wiggle", "chest-open",
    };

    private const int Rate = SoundSynth.SampleRate;

    /// <summary>A fresh list of entries for a <see cref="SoundLibrary"/>.</summary>
    public static List<ClipSetInfo> Build()
    {
        var list = new List<ClipSetInfo>();
        foreach (var key in Keys)
        {
            // Both delays stay at zero, so ClipSetInfo.Play starts these sounds at once.
            var set = new ClipSetInfo { key = key };
            foreach (var clip in ClipsFor(key)) set.clipList.Add(new AudioClipInfo { clip = clip, volume = VolumeOf(key) });
            list.Add(set);
        }
        return list;
    }

    private static float VolumeOf(string key) => key switch
    {
        "pop" or "roll-impact" or "roll-transfer" => 0.7f,
        "break-ice" or "break-wood" => 0.8f,
        _ => 1f,
    };

    /// <summary>
    /// The combo clips climb two semitones per index, so index 6 is an octave above index 0: 1320
    /// Hz against 660 Hz.
    /// </summary>
    public static AudioClip[] ClipsFor(string key) => key switch
    {
        "pop" => SoundSynth.ClipsFor("pop", 10),
        "combo" => Enumerable.Range(0, 10).Select(i => Clip($"combo {i}", Chime(660f * Semitones(i * 2), 0.22f, 2))).ToArray(),
        "roll-impact" or "roll-transfer" or "break-ice" or "break-wood" => SoundSynth.ClipsFor(key, 3),
        "coin" or "win" or "chest-open" => SoundSynth.ClipsFor(key, 1),
        "awesome" => new[] { Clip("awesome", Sequence(new[] { 523.25f, 783.99f, 1046.5f, 1567.98f }, 0.06f, 0.5f, 3)) },
        "goals-in" => new[] { Clip("goals-in", Sweep(300, 900, 0.25f)) },
        "goals-out" => new[] { Clip("goals-out", Sweep(900, 300, 0.25f)) },
        "goals-set" => new[] { Clip("goals-set", Chime(987.77f, 0.3f, 1)) },
        "chest-wiggle" => new[] { Clip("chest-wiggle", Rattle(0.35f)) },
        _ => SoundSynth.ClipsFor(key, 1),
    };

    private static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, Rate);

    /// <summary>
    /// Rises in a straight line to 1 during the attack, then decays to exp(-5), about 0.007, at the
    /// full length, so a tone ends without an audible click. The lower bound on the divisor covers
    /// a length no longer than the attack.
    /// </summary>
    private static float Env(float t, float attack, float length)
        => t < attack ? t / attack : MathF.Exp(-5f * (t - attack) / MathF.Max(1e-3f, length - attack));

    // A bell-like tone: the fundamental with a few soft partials.
    private static float[] Chime(float f, float len, int partials)
    {
        var b = new float[(int)(len * Rate)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            // Partial p has weight 1/p², so partials = 2 sums three sines weighted 1, 1/4 and 1/9.
            for (int p = 1; p <= partials + 1; p++) v += MathF.Sin(2 * MathF.PI * f * p * t) / (p * p);
            b[i] = 0.35f * Env(t, 0.005f, len) * v;
        }
        return b;
    }

    private static float[] Sequence(float[] notes, float step, float len, int partials)
    {
        var b = new float[(int)(len * Rate)];
        for (int n = 0; n < notes.Length; n++)
        {
            // Each note is shortened by its own start time so that all end together: with step
            // 0.06 and length 0.5, the fourth starts at 0.18 s and lasts 0.32 s.
            var tone = Chime(notes[n], len - n * step, partials);
            int off = (int)(n * step * Rate);
            for (int i = 0; i < tone.Length && off + i < b.Length; i++) b[off + i] += tone[i] * 0.6f;
        }
        return b;
    }

    private static float[] Sweep(float from, float to, float len)
    {
        var b = new float[(int)(len * Rate)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = from + (to - from) * t / len;
            // The phase is summed sample by sample because the frequency changes; sin(2π·f·t) with
            // a moving f would sweep twice as far as asked.
            phase += 2 * Math.PI * f / Rate;
            b[i] = 0.3f * Env(t, 0.02f, len) * (float)Math.Sin(phase);
        }
        return b;
    }

    // Wooden knocks in quick succession, like a lid shaking.
    private static float[] Rattle(float len)
    {
        var b = new float[(int)(len * Rate)];
        // The fixed seed gives the same noise on every build.
        var rnd = new Random(4711);
        for (int k = 0; k < 5; k++)
        {
            // Knocks start every 0.065 s and last 0.05 s, so they do not overlap, and the fifth
            // ends at 0.31 s, inside the 0.35 s clip.
            int off = (int)(k * 0.065f * Rate);
            float f = 170 + 25 * (k % 2);
            for (int i = 0; off + i < b.Length && i < (int)(0.05f * Rate); i++)
            {
                float t = i / (float)Rate;
                b[off + i] += 0.4f * MathF.Exp(-60 * t) * (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * (float)(rnd.NextDouble() * 2 - 1));
            }
        }
        return b;
    }
}
