using Tessoly.Platform;

namespace KORV;

/// <summary>A playing source tracked by an <see cref="OverPlayVolumeController"/>, with the volume it started at.</summary>
public class AudioNerfableSource
{
    public AudioSource source;
    public float initialVolume;

    public AudioNerfableSource(AudioSource source)
    {
        this.source = source;
        initialVolume = source.Volume;
    }
}
