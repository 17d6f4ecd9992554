using Tessoly.Game.Tests.Program;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Startup;

public class HeadlessStartupRunTests
{
    // Headless runs fast-forward simulated time, while the country answer and the remote-configuration check come back
    // from other threads in real time: the run must wait for them, not end before the start-up road gets past them.
    [Fact]
    public void A_headless_run_from_the_start_reaches_the_game_without_asking_for_consent_outside_the_consent_region()
    {
        using var dir = new TempFolder("startup");
        var scenarioPath = GameProcess.ScenarioIn(dir, "US");
        var (code, _, err) = GameProcess.Run(null, "--headless", "--seconds", "12", "--scenario", scenarioPath, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, err);
        var log = GameProcess.LogOf(Path.Combine(dir, "data"));
        Assert.Contains("Remote data loaded and ready", log);
        Assert.Contains("Running plan", log);
        var journal = File.ReadAllText(Path.Combine(dir, "data", "events.jsonl"));
        Assert.Contains("\"operation\":\"lookupCompleted\"", journal);
    }
}
