/*
 * Plays library sounds at the origin and lists those still running, so that each new play can
 * scale the older ones down before it joins the list.
 */
using Tessoly.Platform;
using System.Numerics;

namespace KORV;

/// <summary>For sounds that repeat quickly: each new play turns down the earlier plays still sounding.</summary>
public class OverPlayVolumeController
{
    public float nerfFactor = 0.5f;
    public readonly List<AudioNerfableSource> sources = new();

    public OverPlayVolumeController(float nerfFactor) { this.nerfFactor = nerfFactor; }

    public void Play(string key, int clipIndex = -1)
    {
        var info = SoundLibrary.GetClip(key, clipIndex);
        if (info?.clip == null) return;
        var source = AudioMan.PlayClip(info.clip, Vector3.Zero, info.volume);
        if (source == null) return;
        // Runs before the new source is listed, so that one keeps its full volume; at factor 0.5
        // an older source goes 1, 0.5, 0.25 over two further plays.
        foreach (var s in sources) if (s.source.IsAlive()) s.source.Volume *= nerfFactor;
        var tracked = new AudioNerfableSource(source);
        sources.Add(tracked);
        Centralizer.Add_DelayedAct(() => sources.Remove(tracked), info.clip.Length, false);
    }
}
