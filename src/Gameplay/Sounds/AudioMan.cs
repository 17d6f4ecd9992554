using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The one-shot player: every sound is a short-lived object with an audio source, copied from a hidden template and
/// destroyed when its clip has run. Nothing plays, and nothing is created, while the sound toggle is off.
/// </summary>
public static class AudioMan
{
    private sealed class Statics { public readonly TemplateRef<AudioSource> audioFab = new(); }

    public static TemplateRef<AudioSource> audioFab => RunStatics.Get<Statics>().audioFab;

    public static void EnsureFab()
    {
        var fab = audioFab;
        if (fab.Reference.IsAlive()) return;
        var go = new SceneObject("AudioFab");
        SceneObject.DontDestroyOnLoad(go);
        go.SetActive(false);
        fab.SetReference(go.AddComponent<AudioSource>());
    }

    public static AudioSource? PlayClip(AudioClip clip, Vector3 position = default, float volume = 1, Action<AudioSource>? onPreDestroy = null)
    {
        if (!GlobalToggle.IsEnabled(GlobalToggleType.Sound)) return null;
        EnsureFab();
        var source = audioFab.Instantiate_T(position, Quaternion.Identity, null)!;
        var go = source.SceneObject;
        go.SetActive(true);
        go.Name = "Audio Fab Clip: " + clip.Name + " (Pooled)";
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        Centralizer.Add_DelayedAct(() =>
        {
            if (!source.IsAlive()) return;
            source.Clip = null;
            onPreDestroy?.Invoke(source);
            Pool.Destroy(go, false);
        }, clip.Length, false);
        return source;
    }
}
