/*
 * Starts, adjusts and stops sounds on the runtime's audio output, holding only the voice handles
 * it gets back. One handle belongs to the source's own clip and a list holds the one-shots with
 * their volume scales. Finished one-shots are dropped when the playing state is queried, and
 * disabling the component stops everything.
 */
namespace Tessoly.Platform;

/// <summary>
/// Plays clips. <see cref="Play"/> plays the source's clip (restarting it); <see cref="PlayOneShot"/> layers any number of
/// clips on top. Changing <see cref="Volume"/> changes every sound of the source that is still playing.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    /// <summary>
    /// 0 means no main voice. A nonzero handle may belong to a sound that has already ended, so
    /// IsPlaying still asks the output.
    /// </summary>
    [NotCopied] private int mainVoice;
    [NotCopied] private List<(int Voice, float Scale)> oneShots = new();

    public AudioClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnWake { get; set; }
    public bool Mute { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            var o = Output;
            if (mainVoice != 0) o.SetVolume(mainVoice, Effective(1f));
            // Each one-shot keeps its own scale so that a new volume preserves the balance between
            // them.
            foreach (var (v, s) in oneShots ??= new()) o.SetVolume(v, Effective(s));
        }
    }

    private IAudioOutput Output => AudioSystem.Of(Runtime).Output;
    /// <summary>
    /// Evaluated when a sound starts or Volume is assigned: volume 0.5, scale 0.8 and master 1 give
    /// 0.4.
    /// </summary>
    private float Effective(float scale) => Mute ? 0f : volume * scale * AudioSystem.Of(Runtime).MasterVolume;

    public bool IsPlaying
    {
        get
        {
            var o = Output;
            // A playing main voice settles the answer, so the one-shot list is pruned only when it
            // has to be consulted.
            if (mainVoice != 0 && o.IsPlaying(mainVoice)) return true;
            (oneShots ??= new()).RemoveAll(x => !o.IsPlaying(x.Voice));
            return oneShots.Count > 0;
        }
    }

    /// <summary>Sounds of this source now playing.</summary>
    public int VoiceCount
    {
        get
        {
            var o = Output;
            (oneShots ??= new()).RemoveAll(x => !o.IsPlaying(x.Voice));
            return oneShots.Count + (mainVoice != 0 && o.IsPlaying(mainVoice) ? 1 : 0);
        }
    }

    protected override void OnWake() { if (PlayOnWake) Play(); }

    public void Play()
    {
        if (Clip == null) return;
        var o = Output;
        // Only one main handle is kept, so the old sound must stop before its handle is
        // overwritten.
        if (mainVoice != 0) o.Stop(mainVoice);
        mainVoice = o.Play(Clip, Effective(1f), Pitch, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        int v = Output.Play(clip, Effective(volumeScale), Pitch, false);
        // A 0 handle means the clip could not play, so there is nothing to track.
        if (v != 0) (oneShots ??= new()).Add((v, volumeScale));
    }

    public void Stop()
    {
        var o = Output;
        if (mainVoice != 0) { o.Stop(mainVoice); mainVoice = 0; }
        foreach (var (v, _) in oneShots ??= new()) o.Stop(v);
        oneShots.Clear();
    }

    protected override void OnDisable() => Stop();
}
