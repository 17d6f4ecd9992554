/*
 * Checks the sound catalogue, clip selection, playback objects, delays and volume control against
 * a silent audio output. Most tests build a scene with one SoundLibrary, add short test clips
 * under their own keys, and play them by key. A playing sound is a scene object of its own, so
 * counting those objects after moving game time shows what started and what has ended. The sound
 * toggle and the library's static catalogue are shared state that the tests change or read
 * directly.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Gameplay.Tests.Sounds;

public class SoundTests
{
    /// <summary>
    /// At 1000 samples per second the array length is the duration in milliseconds: 0.5 seconds
    /// gives 500 samples, all zero.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The extra sets are appended inside the Build callback, so they are in the list before the
    /// library wakes and fills its catalogue from it.
    /// </summary>
    private static TestHost Make(params ClipSetInfo[] extra)
    {
        var host = new TestHost(persistent: false);
        host.Build(_ =>
        {
            var lib = new SceneObject("sounds").AddComponent<SoundLibrary>();
            lib.soundInfos = SoundCatalogue.Build();
            lib.soundInfos.AddRange(extra);
        });
        return host;
    }

    /// <summary>
    /// Playback objects are recognised by their name prefix, so other audio sources in the scene do
    /// not count.
    /// </summary>
    private static int SoundObjects() => SceneObject.FindObjectsOfType<AudioSource>().Count(a => a.SceneObject.Name.StartsWith("Audio Fab Clip: "));

    [Fact]
    public void CatalogueHoldsEveryKeyWithDistinctClipsAndRisingSeries()
    {
        using var host = Make();
        foreach (var key in SoundCatalogue.Keys) Assert.NotNull(SoundLibrary.GetClip(key)?.clip);
        var firsts = SoundCatalogue.Keys.Select(k => SoundLibrary.allSounds![k].clipList[0].clip!.Samples).ToList();
        // Compares every pair of keys once, by the samples of their first clip, so two keys
        // sharing the same sound fail with both names in the message.
        for (int i = 0; i < firsts.Count; i++)
            for (int j = i + 1; j < firsts.Count; j++)
                Assert.False(firsts[i].SequenceEqual(firsts[j]), $"{SoundCatalogue.Keys[i]} sounds like {SoundCatalogue.Keys[j]}");
        Assert.True(SoundLibrary.allSounds!["pop"].clipList.Count >= 5);
        Assert.True(SoundLibrary.allSounds["combo"].clipList.Count >= 5);
    }

    [Fact]
    public void PlayingMakesOneObjectThatLivesForTheClipLength()
    {
        using var host = Make(new ClipSetInfo { key = "t", clipList = { new AudioClipInfo { clip = Tone("t", 0.5f) } } });
        SoundLibrary.PlaySound("t");
        Assert.Equal(1, SoundObjects());
        Assert.Single(((SilentAudioOutput)AudioSystem.Of(host.Runtime).Output).Played);
        host.Advance(0.6);
        Assert.Equal(0, SoundObjects());
    }

    [Fact]
    public void SoundOffPlaysNothingAndCreatesNothing()
    {
        using var host = Make(new ClipSetInfo { key = "late", groupDelay = 0.2f, clipList = { new AudioClipInfo { clip = Tone("late", 0.1f) } } });
        // This sound is still inside its 0.2 second delay when the toggle goes off, so the toggle
        // has to be respected when the delay ends and not just when play is requested.
        SoundLibrary.PlaySound("late");
        GlobalToggle.SetToggle(GlobalToggleType.Sound, false);
        SoundLibrary.PlaySound("pop", 0);
        Assert.Null(SoundLibrary.GetClip("coin")!.DirectPlay(Vector3.Zero, 1));
        host.Advance(0.5);
        Assert.Equal(0, SoundObjects());
        Assert.Empty(((SilentAudioOutput)AudioSystem.Of(host.Runtime).Output).Played);
        // Not even the shared audio object that playback relies on may have been created.
        Assert.Null(AudioMan.audioFab.Reference);
    }

    [Fact]
    public void DelaysAddUpAndANonPositiveSumPlaysAtOnce()
    {
        // The group delay and the clip's own delay are summed: 0.1 - 0.1 = 0 plays within the
        // call, while 0.1 + 0.2 = 0.3 starts before the 0.32 second mark. Both clips last a
        // second, so the first is still alive at the second count.
        using var host = Make(
            new ClipSetInfo { key = "now", groupDelay = 0.1f, clipList = { new AudioClipInfo { clip = Tone("now", 1), specificDelay = -0.1f } } },
            new ClipSetInfo { key = "later", groupDelay = 0.1f, clipList = { new AudioClipInfo { clip = Tone("later", 1), specificDelay = 0.2f } } });
        SoundLibrary.PlaySound("now");
        SoundLibrary.PlaySound("later");
        Assert.Equal(1, SoundObjects());
        host.Advance(0.32);
        Assert.Equal(2, SoundObjects());
    }

    [Fact]
    public void RepeatedPlaysTurnDownTheEarlierOnes()
    {
        using var host = Make(new ClipSetInfo { key = "b", clipList = { new AudioClipInfo { clip = Tone("b", 2) } } });
        var c = new OverPlayVolumeController(0.5f);
        c.Play("b"); c.Play("b"); c.Play("b");
        // Each new play multiplies the earlier volumes by 0.5. The oldest has been halved twice
        // (0.25), the next once (0.5), and the newest is at full volume.
        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, c.sources.Select(s => s.source.Volume));
        host.Advance(2.1);
        // The clips last 2 seconds, and finished sources must leave the list by themselves.
        Assert.Empty(c.sources);
    }

    [Fact]
    public void MissingKeyWarnsAndPlaysNothing()
    {
        using var host = Make();
        SoundLibrary.PlaySound("no-such-sound");
        Assert.Null(SoundLibrary.GetClip("no-such-sound"));
        new OverPlayVolumeController(0.5f).Play("no-such-sound");
        Assert.Equal(0, SoundObjects());
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("no-such-sound"));
    }

    [Theory]
    [InlineData(0, "c0")]
    [InlineData(2, "c2")]
    public void IndexPicksTheClipAndOutOfRangePicksAnyOfTheSet(int index, string name)
    {
        var set = new ClipSetInfo { key = "c" };
        for (int i = 0; i < 3; i++) set.clipList.Add(new AudioClipInfo { clip = new AudioClip("c" + i, new float[10]) });
        using var host = new TestHost(persistent: false);
        Assert.Equal(name, set.GetClip(index)!.clip!.Name);
        // Index -1 lies below the range and 3 is one past the last clip. Sixty draws of each are
        // pooled, which makes missing one of the three names by chance practically impossible.
        var seen = Enumerable.Range(0, 60).Select(_ => set.GetClip(-1)!.clip!.Name).Concat(Enumerable.Range(0, 60).Select(_ => set.GetClip(3)!.clip!.Name)).Distinct();
        Assert.Equal(3, seen.Count());
    }

    [Fact]
    public void OnlyTheFirstLibraryFillsTheCatalogue()
    {
        using var host = Make();
        // The second library wakes when the static catalogue is already filled, so its key must
        // not get in and the first library's keys must remain.
        host.Build(_ => new SceneObject("other").AddComponent<SoundLibrary>().soundInfos = new() { new ClipSetInfo { key = "extra" } }, buildIndex: 101);
        Assert.False(SoundLibrary.allSounds!.ContainsKey("extra"));
        Assert.True(SoundLibrary.allSounds.ContainsKey("pop"));
    }
}
