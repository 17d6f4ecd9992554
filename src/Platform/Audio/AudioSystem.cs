namespace Tessoly.Platform;

/// <summary>Where sound goes: the window's sound device, or nowhere. Voices are handles of sounds now playing.</summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; returns a voice handle (0 when it could not play).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    bool IsPlaying(int voice);
}

/// <summary>
/// Output without a device: plays nothing but keeps voices alive for as long as their clips last on real time, so
/// playing-state, lengths and volumes behave as with sound. Tests read <see cref="Played"/>.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Func<double> now;
    private readonly Dictionary<int, (double End, bool Loop)> voices = new();
    private int next;

    public readonly record struct PlayRecord(int Voice, string Clip, float Volume, float Pitch, double At);

    public SilentAudioOutput(Func<double> now) { this.now = now; }

    public List<PlayRecord> Played { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int v = ++next;
        var p = pitch <= 0 ? 1 : pitch;
        voices[v] = (now() + clip.Length / p, loop);
        Volumes[v] = volume;
        Played.Add(new PlayRecord(v, clip.Name, volume, pitch, now()));
        if (Played.Count > 10000) Played.RemoveRange(0, 5000);
        return v;
    }

    public void SetVolume(int voice, float volume) { if (voices.ContainsKey(voice)) Volumes[voice] = volume; }
    public void Stop(int voice) { voices.Remove(voice); Volumes.Remove(voice); }
    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || now() < v.End) return true;
        voices.Remove(voice); Volumes.Remove(voice);
        return false;
    }
}

/// <summary>The runtime's sound: its output, a master volume and the clips made for sound keys.</summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    private IAudioOutput output;

    private AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        output = new SilentAudioOutput(() => runtime.Time.RealtimeSinceStartup);
    }

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrAdd(static r => new AudioSystem(r));

    public IAudioOutput Output { get => output; set => output = value ?? new SilentAudioOutput(() => runtime.Time.RealtimeSinceStartup); }
    public float MasterVolume { get; set; } = 1f;
}
