namespace Tessoly.Platform.Services;

/// <summary>How the loads and shows of one ad unit go, in order.</summary>
public sealed class UnitScript
{
    /// <summary>Outcome of each load, in order; after the last: repeat it, or start over with <see cref="Cycle"/>.</summary>
    public List<LoadOutcome> Loads { get; set; } = new() { new LoadOutcome { Fill = true, Revenue = 0.02 } };
    public bool Cycle { get; set; }
    public double LoadDelaySeconds { get; set; } = 0.5;
    /// <summary>Outcome of each show, in order; the last one repeats.</summary>
    public List<ShowOutcome> Shows { get; set; } = new() { new ShowOutcome() };

    internal void Validate(string at, Action<bool, string, string> check, Action<double, string> delay)
    {
        delay(LoadDelaySeconds, at + ".loadDelaySeconds");
        check(Loads.Count > 0, at + ".loads", "needs at least one outcome");
        check(Shows.Count > 0, at + ".shows", "needs at least one outcome");
        for (int i = 0; i < Loads.Count; i++)
        {
            var l = Loads[i];
            check(l != null, $"{at}.loads[{i}]", "must be an outcome");
            check(double.IsFinite(l!.Revenue) && l.Revenue >= 0, $"{at}.loads[{i}].revenue", "must be 0 or more");
            check(l.LatencyMillis >= 0, $"{at}.loads[{i}].latencyMillis", "must be 0 or more");
            check(!string.IsNullOrEmpty(l.Network), $"{at}.loads[{i}].network", "must not be empty");
        }
        for (int i = 0; i < Shows.Count; i++) check(Shows[i] != null, $"{at}.shows[{i}]", "must be an outcome");
    }
}
