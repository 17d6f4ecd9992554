/*
 * Checks sound playback against a silent output that records voices and volumes, then the clips
 * SoundSynth generates. Playback tests create their source inside host.Build and move time on with
 * host.Advance, so no real time or audio device is involved.
 */
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Rendering;

public class AudioTests
{
    [Fact]
    public void ManySoundsPlayAtOnceAndAVolumeChangeReachesThoseStillPlaying()
    {
        using var host = new TestHost();
        AudioSource? src = null;
        host.Build(_ => src = new SceneObject("snd").AddComponent<AudioSource>());
        var output = (SilentAudioOutput)AudioSystem.Of(host.Runtime).Output;
        var clip = new AudioClip("beep", new float[22050], 44100); // 0.5 s
        Assert.Equal(0.5f, clip.Length, 4);
        src!.Volume = 0.8f;
        src.PlayOneShot(clip);
        src.PlayOneShot(clip, 0.5f);
        src.PlayOneShot(clip);
        Assert.Equal(3, src.VoiceCount);
        src.Volume = 0.4f;
        // Each voice keeps its own scale and is multiplied by the source's current volume: 0.4 *
        // 1, 0.4 * 0.5, 0.4 * 1. Sorting by a constant is stable and so leaves the order as it is.
        Assert.Equal(new[] { 0.4f, 0.2f, 0.4f }, output.Volumes.Values.OrderBy(_ => 0).ToArray());
        host.Advance(0.3);
        Assert.True(src.IsPlaying);
        // 0.6 s have now passed, more than the clip's 0.5 s, so all three voices have ended.
        host.Advance(0.3);
        Assert.False(src.IsPlaying);
        Assert.Equal(3, output.Played.Count);
    }

    [Fact]
    public void DisablingASourceStopsItsSounds()
    {
        using var host = new TestHost();
        AudioSource? src = null;
        host.Build(_ => src = new SceneObject("snd").AddComponent<AudioSource>());
        // 100 samples at 1000 Hz last 0.1 s, so one second is ten times round.
        src!.Clip = new AudioClip("loop", new float[100], 1000);
        src.Loop = true;
        src.Play();
        host.Advance(1);
        Assert.True(src.IsPlaying); // loops outlast the clip
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("roll-impact")]
    [InlineData("roll-transfer")]
    [InlineData("break-ice")]
    [InlineData("win")]
    [InlineData("some-new-key")]
    public void EverySoundKeyGetsShortAudibleDeterministicClips(string key)
    {
        var a = SoundSynth.ClipsFor(key, 3);
        var b = SoundSynth.ClipsFor(key, 3);
        Assert.Equal(3, a.Length);
        foreach (var (x, y) in a.Zip(b))
        {
            Assert.InRange(x.Length, 0.03f, 1.5f);
            Assert.Equal(x.Samples, y.Samples);
            // The peak must be loud enough to hear and must not exceed full scale, where samples
            // would clip.
            Assert.InRange(x.Samples.Max(MathF.Abs), 0.05f, 1f);
        }
    }

    [Fact]
    public void ThePopSeriesRisesInPitchAlongTheRun()
    {
        // Counts steps from below zero to zero or above, one per cycle of a plain tone. For -1, 0,
        // 1, -1, 1 it gives 2, as the step from 0 to 1 is not counted again.
        static int Crossings(float[] s) { int n = 0; for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++; return n; }
        var counts = Enumerable.Range(0, 5).Select(i => Crossings(SoundSynth.Make("pop", i).Samples)).ToArray();
        for (int i = 1; i < counts.Length; i++) Assert.True(counts[i] > counts[i - 1], string.Join(",", counts));
    }
}
