using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The process-wide catalogue of named sounds. Only the first library to wake fills it; libraries in later scenes
/// add nothing. A key that is not in the catalogue logs a warning and plays nothing.
/// </summary>
public class SoundLibrary : Component
{
    private sealed class Statics { public Dictionary<string, ClipSetInfo>? allSounds; }

    public List<ClipSetInfo> soundInfos = new();

    public static IReadOnlyDictionary<string, ClipSetInfo>? allSounds => RunStatics.Peek<Statics>()?.allSounds;

    protected override void OnWake()
    {
        var s = RunStatics.Get<Statics>();
        if (s.allSounds != null) return;
        s.allSounds = new Dictionary<string, ClipSetInfo>();
        // A duplicate key stops the filling there; the entries before it stay.
        foreach (var info in soundInfos) s.allSounds.Add(info.key, info);
    }

    private static ClipSetInfo? Find(string key)
    {
        var map = allSounds;
        if (map != null && map.TryGetValue(key, out var set)) return set;
        // A missing sound must not abort the routine that asked for it (a pop, a reward).
        Log.Warning($"Sound \"{key}\" is not in the sound library; nothing is played.");
        return null;
    }

    public static AudioClipInfo? GetClip(string key, int clipIndex = -1) => Find(key)?.GetClip(clipIndex);

    public static void PlaySound(string key, int clipIndex = -1) => Find(key)?.Play(Vector3.Zero, 1, clipIndex);

    public static void PlaySoundAt(string key, Vector3 position, int clipIndex = -1) => Find(key)?.Play(position, 1, clipIndex);

    public static void PlaySoundWithVolumeMultiplier(string key, float volumeMultiplier, int clipIndex = -1)
        => Find(key)?.Play(Vector3.Zero, volumeMultiplier, clipIndex);
}
