/*
 * Computes mono sample arrays from sines and seeded noise and wraps them as audio clips. ClipsFor
 * calls Make once per variant; Make seeds a random generator from key and index, then picks a
 * generator method and its parameters by key. The generators share Buffer for the length and
 * mostly Envelope for the loudness shape. Samples depend on the order of random draws, so adding
 * or moving a draw changes the sound.
 */
namespace Tessoly.Platform;

/// <summary>
/// Short synthetic sounds, made at start-up for every sound key until recorded assets exist. Each known key has a
/// character of its own (soft for frequent events, brighter for rewards); the "pop" series rises in pitch with its
/// index so a run of pops climbs. Unknown keys get a short soft blip whose pitch follows the key's name.
/// Output is deterministic: the same key and index always give the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The clips of a key: <paramref name="count"/> variants (index 0 first).</summary>
    public static AudioClip[] ClipsFor(string key, int count = 5)
    {
        // A count of zero or less still yields one clip.
        var clips = new AudioClip[Math.Max(1, count)];
        for (int i = 0; i < clips.Length; i++) clips[i] = Make(key, i);
        return clips;
    }

    public static AudioClip Make(string key, int index)
    {
        // The multiplied index gives the variants of a key different noise; index 0 uses the key's
        // hash alone.
        var rnd = new Random(StableHash(key) ^ (index * 7919));
        // The index raises the pitch of some sounds, so "coin" goes from 1318.5 to 1358.5 Hz at
        // index 1, while the arpeggios and the button blip ignore it. An unknown key starts
        // between 330 and 929 Hz and gains 30 Hz per index.
        float[] s = key switch
        {
            "pop" => Pop(index, rnd),
            "roll-impact" => Thud(rnd, 0.12f, 95 + index * 6),
            "roll-transfer" => Swish(rnd, 0.32f, index),
            "break-ice" => Crackle(rnd, 0.35f, 2400),
            "break-wood" => Knock(rnd, 0.22f, 180 + index * 12),
            "win" => Arpeggio(new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.11f, 0.5f),
            "coin" => Ding(1318.5f + index * 40, 0.28f),
            "chest-open" => Arpeggio(new[] { 392f, 523.25f, 659.25f, 880f, 1174.7f }, 0.07f, 0.45f),
            "fail" => Arpeggio(new[] { 392f, 329.63f, 261.63f }, 0.16f, 0.35f),
            "button" or "click" or "tap" => Blip(880, 0.05f),
            _ => Blip(330 + StableHash(key) % 600 + index * 30, 0.09f),
        };
        return new AudioClip(index == 0 ? key : $"{key} {index}", s, SampleRate);
    }

    /// <summary>
    /// string.GetHashCode varies between runs in .NET, which would change the sounds, so the hash
    /// is computed here.
    /// </summary>
    private static int StableHash(string s)
    {
        unchecked
        {
            int h = 23;
            foreach (var c in s) h = h * 31 + c;
            // Clearing the sign bit keeps the remainder in Make from going negative. For "a" the
            // hash is 23 * 31 + 97 = 810, so the blip is at 330 + 210 = 540 Hz.
            return h & 0x7fffffff;
        }
    }

    /// <summary>
    /// The fraction is cut off: 0.13 s gives 2866 samples.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Rises linearly to 1 over the attack, then decays to e^-5, about 0.007, at the full length,
    /// so the cut at the end is barely audible. The lower bound on the divisor prevents division by
    /// zero.
    /// </summary>
    private static float Envelope(float t, float attack, float length)
        => t < attack ? t / attack : MathF.Exp(-5f * (t - attack) / MathF.Max(1e-3f, length - attack));

    // A round bubble pop: a sine sweeping up, pitch rising along the run.
    private static float[] Pop(int index, Random rnd)
    {
        // Six steps make an octave, so index 6 starts near 840 Hz; from index 12 on the pitch
        // stays at about 1680 Hz.
        float baseF = 420f * MathF.Pow(1.12246f, Math.Clamp(index, 0, 12)); // two semitones a step
        var b = Buffer(0.13f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = baseF * (1f + 1.6f * t / 0.13f);
            // The frequency changes per sample, so phase is accumulated; computing it as f * t
            // would distort the sweep, which ends at 2.6 times its start.
            phase += 2 * Math.PI * f / SampleRate;
            b[i] = 0.45f * Envelope(t, 0.004f, 0.13f) * (float)Math.Sin(phase) + 0.03f * Envelope(t, 0.001f, 0.02f) * (float)(rnd.NextDouble() * 2 - 1);
        }
        return b;
    }

    private static float[] Thud(Random rnd, float len, float f0)
    {
        var b = Buffer(len);
        double phase = 0;
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch sinks to 60 percent of f0 by the end, from 95 to 57 Hz at index 0.
            phase += 2 * Math.PI * f0 * (1 - 0.4f * t / len) / SampleRate;
            // A one-pole low-pass: moving only 8 percent towards each random value leaves a dull
            // rumble.
            lp += 0.08f * ((float)(rnd.NextDouble() * 2 - 1) - lp);
            b[i] = Envelope(t, 0.002f, len) * (0.5f * (float)Math.Sin(phase) + 0.5f * lp);
        }
        return b;
    }

    // Filtered noise that swells and fades, like a ring sliding across.
    private static float[] Swish(Random rnd, float len, int index)
    {
        var b = Buffer(len);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A larger k lets more high frequencies through. It runs from 0.05 at the ends to 0.30
            // in the middle, plus 0.01 per index.
            float k = 0.05f + 0.25f * MathF.Sin(MathF.PI * t / len) + 0.01f * index;
            lp += k * ((float)(rnd.NextDouble() * 2 - 1) - lp);
            lp2 += k * (lp - lp2);
            // The half sine starts at zero and returns close to it, so no separate envelope is
            // needed.
            b[i] = 0.35f * MathF.Sin(MathF.PI * t / len) * lp2;
        }
        return b;
    }

    private static float[] Crackle(Random rnd, float len, float f)
    {
        var b = Buffer(len);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += 2 * Math.PI * f * (1 - 0.5f * t / len) / SampleRate;
            // About 2 percent of samples crack, roughly 154 over 0.35 s. The second draw happens
            // only for those.
            float crack = rnd.NextDouble() < 0.02 ? (float)(rnd.NextDouble() * 2 - 1) : 0;
            b[i] = Envelope(t, 0.001f, len) * (0.25f * (float)Math.Sin(phase) * (float)(rnd.NextDouble()) + 0.6f * crack);
        }
        return b;
    }

    private static float[] Knock(Random rnd, float len, float f)
    {
        var b = Buffer(len);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float e = MathF.Exp(-28f * t);
            // The overtone at 2.7 times the base is not a harmonic, which makes the tone sound
            // struck rather than sung.
            b[i] = 0.5f * e * (MathF.Sin(2 * MathF.PI * f * t) + 0.5f * MathF.Sin(2 * MathF.PI * f * 2.7f * t)) + 0.15f * e * (float)(rnd.NextDouble() * 2 - 1);
        }
        return b;
    }

    private static float[] Ding(float f, float len)
    {
        var b = Buffer(len);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = 0.35f * Envelope(t, 0.002f, len) * (MathF.Sin(2 * MathF.PI * f * t) + 0.4f * MathF.Sin(2 * MathF.PI * f * 2.01f * t));
        }
        return b;
    }

    private static float[] Arpeggio(float[] notes, float step, float tail)
    {
        // Room for the last note's full length: "win" has four steps of 0.11 s and a 0.5 s tail,
        // 0.94 s in all, and its last note starts at 0.33 s with 0.61 s left.
        var b = Buffer(step * notes.Length + tail);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * SampleRate);
            for (int i = start; i < b.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float len = tail + step;
                // Added rather than assigned, because earlier notes are still ringing when the
                // next one starts.
                b[i] += 0.22f * Envelope(t, 0.004f, len) * (MathF.Sin(2 * MathF.PI * notes[n] * t) + 0.3f * MathF.Sin(4 * MathF.PI * notes[n] * t));
            }
        }
        return b;
    }

    private static float[] Blip(float f, float len)
    {
        var b = Buffer(len);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The 3 ms attack avoids a click at the start.
            b[i] = 0.3f * Envelope(t, 0.003f, len) * MathF.Sin(2 * MathF.PI * f * t);
        }
        return b;
    }
}
