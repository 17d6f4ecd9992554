using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>
/// A kit scene's run, kept on the runtime while the scene is built: whether its checks have reported yet and how many
/// missed. A headless run of a kit scene lasts until they report, and its exit code is theirs.
/// </summary>
public sealed class KitRun(string kit, double giveUpAt)
{
    public string Kit => kit;
    /// <summary>Simulated seconds by which the scene's own limits have made it report; a run without a length stops there.</summary>
    public double GiveUpAt => giveUpAt;
    public bool Reported { get; private set; }
    public int Misses { get; private set; }

    public static void Begin(Runtime rt, string kit, double giveUpAt) => rt.SetService(new KitRun(kit, giveUpAt));

    public void Report(KitChecks checks)
    {
        Reported = true;
        Misses = checks.Misses;
    }

    /// <summary>The exit code of a run that ended at <paramref name="now"/>: 1 on a miss, and 1, said in one line, when cut short.</summary>
    public int ExitCode(double now, TextWriter error)
    {
        if (Reported) return Misses > 0 ? 1 : 0;
        error.WriteLine(FormattableString.Invariant($"tessoly: {kit}: the run ended at {now:0.##} s, before the kit's checks reported"));
        return 1;
    }
}
