/*
 * Plays clips as numbered voices on the sound device. TryOpen opens the device and gives null when
 * it isn't ready, so an instance exists only with a working one. Play returns a number that
 * SetVolume, Stop and IsPlaying look up in the voice table; a number no longer there does nothing,
 * or counts as not playing. Update must be called regularly, or loops end after one pass.
 */
using Raylib_cs;

namespace Tessoly.Platform.Window;

/// <summary>
/// Sound through the window library's device. Each clip is loaded once; every play takes a free alias of it, so a clip
/// can sound many times at once with its own volume. Looping voices are restarted by <see cref="Update"/>.
/// </summary>
internal sealed unsafe class WindowAudio : IAudioOutput, IDisposable
{
    private sealed class ClipSounds { public Sound Source; public readonly List<Sound> Aliases = new(); }
    private readonly Dictionary<AudioClip, ClipSounds> clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A finished one-shot stays here until IsPlaying asks about it or Play reuses its alias, so an
    /// entry doesn't prove that sound is playing.
    /// </summary>
    private readonly Dictionary<int, (Sound Sound, bool Loop)> voices = new();
    private int next;

    public static WindowAudio? TryOpen(Logger log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device: sound is silent.");
            return null;
        }
        return new WindowAudio();
    }

    private ClipSounds Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        var pcm = new short[clip.Samples.Length];
        // Clamping keeps the cast within 16 bits: 0.5 becomes 16383, and 1.7 becomes 32767 instead
        // of wrapping.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767);
        Sound s;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        cs = new ClipSounds { Source = s };
        clips[clip] = cs;
        return cs;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Samples.Length == 0) return 0;
        var cs = Load(clip);
        Sound? free = null;
        // A looping voice is briefly silent between its end and the next Update; it still owns its
        // alias then, so silence alone doesn't make an alias free.
        foreach (var a in cs.Aliases) if (!Raylib.IsSoundPlaying(a) && !voices.Values.Any(v => v.Loop && v.Sound.Stream.Buffer == a.Stream.Buffer)) { free = a; break; }
        if (free == null)
        {
            // With 24 aliases of this clip all busy, the play is dropped and returns 0, which is
            // no voice: numbering starts at 1.
            if (cs.Aliases.Count >= 24) return 0;
            var alias = Raylib.LoadSoundAlias(cs.Source);
            cs.Aliases.Add(alias);
            free = alias;
        }
        var snd = free.Value;
        Raylib.SetSoundVolume(snd, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(snd, pitch <= 0 ? 1 : pitch);
        Raylib.PlaySound(snd);
        // forget voices that used this alias before
        foreach (var old in voices.Where(v => v.Value.Sound.Stream.Buffer == snd.Stream.Buffer).Select(v => v.Key).ToList()) voices.Remove(old);
        voices[++next] = (snd, loop);
        return next;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Stop(int voice)
    {
        // Removing the entry also keeps Update from restarting a stopped loop.
        if (voices.Remove(voice, out var v)) Raylib.StopSound(v.Sound);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || Raylib.IsSoundPlaying(v.Sound)) return true;
        voices.Remove(voice);
        return false;
    }

    public void Update()
    {
        foreach (var (_, v) in voices) if (v.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
    }

    public void Dispose()
    {
        foreach (var cs in clips.Values)
        {
            // Aliases share the source's sample data, so they are unloaded before it.
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Source);
        }
        clips.Clear();
        voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
