using System.Globalization;

namespace Tessoly.Bot;

/// <summary>
/// The blind player over a range of levels, once per seed: each level gets one try, a loss moves on to the next level.
/// What it prints is the blind win rate per band of ten levels, over all levels and over the hard ones.
/// </summary>
internal static class BlindRun
{
    public const int BandSize = 10;

    public static int Run(int from, int to, int step, int firstSeed, int seeds, int jobs)
    {
        var results = new List<LevelOutcome>[seeds];
        int failedStarts = 0;
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            int seed = firstSeed + i;
            var list = results[i] = new List<LevelOutcome>();
            // Every level in turn plays along one road; every few levels, each from a fresh start at that level, seeded
            // by seed and level, so levels of the random rotation draw their plan afresh rather than all the same one.
            BotPlayer? road = step == 1 ? new BotPlayer(null, seed, from) { Blind = new Random(seed) } : null;
            try
            {
                for (int level = from; level <= to; level += step)
                {
                    LevelOutcome o;
                    if (road != null) o = road.Play(level + 1);
                    else
                    {
                        using var bot = new BotPlayer(null, seed * 1000 + level, level) { Blind = new Random(seed * 1000 + level) };
                        o = bot.Play();
                    }
                    if (o.Level != level)
                    {
                        Interlocked.Increment(ref failedStarts);
                        Console.Error.WriteLine($"bot: seed {seed} expected level {level}, played {o.Level}");
                    }
                    list.Add(o);
                }
            }
            finally { road?.Dispose(); }
            lock (results) Console.WriteLine($"seed {seed}: blind won {list.Count(o => o.Won)} of {list.Count}");
        });
        var all = results.SelectMany(r => r).ToList();
        foreach (var line in Table(all)) Console.WriteLine(line);
        foreach (var level in all.GroupBy(o => o.Level).OrderBy(g => g.Key))
            Console.WriteLine($"level {level.Key,3}{(level.First().Hard ? " hard" : "     ")}: blind won {level.Count(o => o.Won)} of {level.Count()}, {level.Average(o => o.Moves):F0} drops");
        return failedStarts == 0 ? 0 : 1;
    }

    /// <summary>"levels 1-10: 62% (31 of 50), hard 40% (2 of 5)" per band, then the hard levels from 40 and from 100.</summary>
    public static IEnumerable<string> Table(IReadOnlyList<LevelOutcome> all)
    {
        static string Rate(IEnumerable<LevelOutcome> os)
        {
            var l = os.ToList();
            return l.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * l.Count(o => o.Won) / l.Count:F0}% ({l.Count(o => o.Won)} of {l.Count})");
        }
        foreach (var band in all.GroupBy(o => (o.Level - 1) / BandSize).OrderBy(g => g.Key))
        {
            int a = band.Key * BandSize + 1;
            var hard = band.Where(o => o.Hard).ToList();
            yield return $"levels {a}-{a + BandSize - 1}: blind won {Rate(band)}" + (hard.Count > 0 ? $", hard {Rate(hard)}" : "");
        }
        foreach (int from in new[] { 40, 100 })
            if (all.Any(o => o.Hard && o.Level >= from))
                yield return $"hard levels from {from}: blind won {Rate(all.Where(o => o.Hard && o.Level >= from))}";
    }
}
