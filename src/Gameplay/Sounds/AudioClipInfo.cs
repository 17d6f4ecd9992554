using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>One clip of a sound entry, with its own extra delay and volume.</summary>
[Serializable]
public class AudioClipInfo
{
    public AudioClip? clip;
    public float specificDelay;
    public float volume = 1;

    /// <summary>Plays at once with the clip volume times the multiplier, ignoring both delays; null when sound is off.</summary>
    public AudioSource? DirectPlay(Vector3 pos, float volumeMultiplier)
        => clip == null ? null : AudioMan.PlayClip(clip, pos, volume * volumeMultiplier);
}
