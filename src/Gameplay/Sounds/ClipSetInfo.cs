using System.Numerics;

namespace KORV;

/// <summary>A named sound: a set of clips, one chosen per play, and a delay for the whole set.</summary>
[Serializable]
public class ClipSetInfo
{
    public string key = "";
    public float groupDelay;
    public List<AudioClipInfo> clipList = new();

    /// <summary>The clip at the index, or a random one of the set for any index outside the list (-1 in practice).</summary>
    public AudioClipInfo? GetClip(int clipIndex = -1)
    {
        if (clipIndex >= 0 && clipIndex < clipList.Count) return clipList[clipIndex];
        return clipList.Count == 0 ? null : Chaos.RandomItem(clipList);
    }

    public void Play(Vector3 pos, float volumeMultiplier, int clipIndex = -1)
    {
        var info = GetClip(clipIndex);
        if (info?.clip == null) return;
        var clip = info.clip;
        float vol = volumeMultiplier * info.volume;
        float delay = groupDelay + info.specificDelay;
        if (delay <= 0) AudioMan.PlayClip(clip, pos, vol);
        // The sound toggle is tested when the clip is finally played.
        else Centralizer.Add_DelayedAct(() => AudioMan.PlayClip(clip, pos, vol), delay, false);
    }
}
