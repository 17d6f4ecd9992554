using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Screens;

/// <summary>
/// The game's screens headless on the manual clock (50 frames a second), with the shipped content, started at a
/// chosen level; error lines a test did not declare fail it.
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    public TestHost Host { get; } = new();
    public GameScreensRefs S { get; private set; } = null!;

    /// <param name="stored">changes the stored progress before the game takes it up</param>
    /// <param name="screen">the screen's size in pixels, when not the reference 1080x1920 (the window's is 540x960)</param>
    public ScreensFixture(int levelIndex, bool firstGardenItemBuilt = true, Action? beforeStart = null, Action<SettingsStore>? stored = null, (int w, int h)? screen = null)
    {
        if (screen is { } size) Host.Runtime.Screen.Resize(size.w, size.h);
        stored?.Invoke(Host.Runtime.Settings);
        Host.Build(_ => S = GameScreensDemoScene.BuildWorld());
        ServiceHub.Current.ProgressAnalytics.Initialize();
        GameLevelManagerCore.Instance!.ForceCurrentLevelIndex(levelIndex, true);
        GardenManager.firstGardenItemUnlocked.value = firstGardenItemBuilt;
        beforeStart?.Invoke();
        Host.Step();
    }

    public UIState State => GameStateManager<UIState>.Instance!.State;
    public int Hearts => S.Hearts.hearts.Count;

    public int LevelStarts => ServiceHub.Current.Journal.Entries.Count(e => e.Service == "attribution" && e.Operation == "trackEvent"
        && e.Parameters["callbackParameters"]!.ToJsonString().Contains("level_number_start"));

    public int LevelEnds => ServiceHub.Current.Journal.Entries.Count(e => e.Service == "attribution" && e.Operation == "trackEvent"
        && e.Parameters["callbackParameters"]!.ToJsonString().Contains("level_number_end"));

    public IEnumerable<string> CustomEvents => ServiceHub.Current.Journal.Entries
        .Where(e => e.Service == "eventAnalytics" && e.Operation == "logEvent").Select(e => (string)e.Parameters["name"]!);

    /// <summary>Seconds of game time until the state is <paramref name="state"/> (or -1 within the limit).</summary>
    public double TimeUntil(UIState state, double limit = 10)
    {
        double start = Host.GameTime;
        return Host.RunUntil(() => State == state, limit) ? Host.GameTime - start : -1;
    }

    public void ExpectError(string fragment) => Host.ExpectLog(fragment);

    public void Dispose() => Host.Dispose();
}
