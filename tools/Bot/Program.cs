using System.Diagnostics;
using System.Globalization;
using Tessoly.Bot;

// dotnet run -c Release --project tools/Bot -- --levels 1-150      one line per level, then "won W of N"
// dotnet run -c Release --project tools/Bot -- --soak 1000         1,000 levels in one process, heap figures
// --data-dir DIR plays on from the progress stored there (and keeps it); --seed N; --print-won flushes "won N"
// lines as each level-end save begins (the kill check uses them); --show-progress DIR prints the stored level.
// --blind --levels A-B [--seeds K] [--jobs J] [--step S]: a player who drops at random places, one try a level, K seeds
// from --seed (J at a time); prints the blind win rate per band of ten levels and on the hard levels. With --step S
// it plays every S-th level from A, each from a fresh start there (--levels 40-150 --step 5: the hard levels from 40).
const int Attempts = 3;
int? from = null, to = null, soak = null, seed = 12345;
string? dataDir = null, showProgress = null;
bool printWon = false, blind = false;
int seeds = 5, jobs = 1, step = 1;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--levels":
                var range = Next().Split('-');
                from = int.Parse(range[0], CultureInfo.InvariantCulture);
                to = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
                if (from < 1 || to < from) throw new ArgumentException("--levels wants A-B with 1 <= A <= B");
                break;
            case "--soak":
                soak = int.Parse(Next(), CultureInfo.InvariantCulture);
                if (soak < 1) throw new ArgumentException("--soak wants a number of levels, 1 or more");
                break;
            case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--data-dir": dataDir = Path.GetFullPath(Next()); break;
            case "--print-won": printWon = true; break;
            case "--show-progress": showProgress = Path.GetFullPath(Next()); break;
            case "--blind": blind = true; break;
            case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--step": step = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            default: throw new ArgumentException($"unknown option {Tessoly.Platform.OutsideText.Quote(args[i])}");
        }
    }
    if (showProgress == null && (from == null) == (soak == null)) throw new ArgumentException("give --levels A-B or --soak N");
    if (blind && (from == null || dataDir != null)) throw new ArgumentException("--blind plays --levels A-B on a fresh road (no --data-dir)");
    if (seeds < 1 || jobs < 1 || step < 1) throw new ArgumentException("--seeds, --jobs and --step want a positive count");
    if (step > 1 && !blind) throw new ArgumentException("--step goes with --blind");
}
catch (Exception ex) when (ex is ArgumentException or FormatException or OverflowException)
{
    // A number's parse error quotes the text as given.
    Console.Error.WriteLine("bot: " + Tessoly.Platform.OutsideText.Quote(ex.Message, 200));
    return 2;
}

if (Tessoly.Platform.ResourceStore.ContentRootProblem() is { } contentProblem)
{
    Console.Error.WriteLine("bot: " + contentProblem);
    return 2;
}
if (showProgress != null) return ShowProgress(showProgress);
if (blind)
{
    try { return BlindRun.Run(from!.Value, to!.Value, step, seed!.Value, seeds, jobs); }
    catch (ContentException ex)
    {
        Console.Error.WriteLine("bot: the level content cannot be read: " + ex.Errors[0].ReplaceLineEndings(" "));
        return 2;
    }
}
if (dataDir != null)
{
    var facts = Tessoly.Platform.FileFacts.Of(dataDir);
    string? why = facts.Kind is Tessoly.Platform.FileKind.Missing or Tessoly.Platform.FileKind.Directory ? null : $"is {facts.KindText}, not a folder";
    if (why == null)
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { why = "cannot be made: " + Tessoly.Platform.OutsideText.Quote(ex.Message, 200); }
    if (why != null)
    {
        Console.Error.WriteLine($"bot: --data-dir {Tessoly.Platform.OutsideText.Path(dataDir)} {why}");
        return 2;
    }
}

BotPlayer bot;
try { bot = new BotPlayer(dataDir, seed!.Value, dataDir == null ? from ?? 1 : null); }
catch (ContentException ex)
{
    Console.Error.WriteLine("bot: the level content cannot be read: " + ex.Errors[0].ReplaceLineEndings(" "));
    return 2;
}
using var _ = bot;
if (printWon)
    bot.onLevelWon = n =>
    {
        Console.Out.WriteLine($"saving {n}");
        Console.Out.Flush();
    };

if (from is int a && to is int b)
{
    int won = 0, count = 0;
    for (int level = a; level <= b; level++)
    {
        // A player gets three tries at a level before it counts as lost.
        LevelOutcome o;
        int tries = 0, errorsBefore = bot.Errors.Count;
        do
        {
            tries++;
            o = bot.Play(tries == Attempts && dataDir == null ? level + 1 : null);
        }
        while (!o.Won && tries < Attempts);
        count++;
        if (o.Won) won++;
        Console.WriteLine(Line(o) + (tries > 1 ? $", try {tries}" : ""));
        foreach (var (text, n) in Distinct(bot.Errors.Skip(errorsBefore))) Console.WriteLine($"  error line{(n > 1 ? $" (x{n})" : "")}: {text}");
    }
    if (bot.Errors.Count > 0) Console.WriteLine($"{bot.Errors.Count} error lines");
    Console.WriteLine($"won {won} of {count}");
    return won == count && bot.Errors.Count == 0 && Saved(bot) ? 0 : 1;
}

// The soak: a player's road, level after level; a loss is retried, as a player would, then passed over.
int total = soak!.Value, played = 0, wins = 0, retries = 0;
// The ring pool keeps every spare ring, so the heap grows until the largest boards have been played (about level
// 400); from there on it must stay flat.
const int HeapBaseLevel = 400;
long heapBase = 0;
int heapBasePlayed = 0;
var soakWall = Stopwatch.StartNew();
try
{
    while (played < total)
    {
        var o = bot.Play(retries == Attempts - 1 ? bot.CurrentLevelNumber + 1 : null);
        played++;
        if (o.Won) { wins++; retries = 0; }
        else if (++retries >= Attempts) retries = 0;
        if (played % 10 == 0 || played == total)
        {
            long heap = HeapProbe.SettledHeap();
            if (heapBase == 0 && bot.CurrentLevelNumber >= HeapBaseLevel) { heapBase = heap; heapBasePlayed = played; }
            int objects = HeapProbe.ObjectCount(bot.Runtime);
            Console.WriteLine($"{played} levels played, {wins} won, at level {bot.CurrentLevelNumber}, heap {heap / 1024.0 / 1024:F1} MB, {objects} objects, {soakWall.Elapsed.TotalSeconds:F0} s wall, {bot.Errors.Count} error lines");
        }
    }
}
catch (Exception ex)
{
    Console.WriteLine($"exception after {played} levels: {ex}");
    return 1;
}
long heapEnd = HeapProbe.SettledHeap();
// The most numerous objects by name: where a climbing count comes from.
foreach (var g in AllObjects(bot.Runtime).GroupBy(o => (o.Transform.Parent?.SceneObject.Name ?? "(root)") + "/" + o.Name).OrderByDescending(g => g.Count()).Take(5))
    Console.WriteLine($"  {g.Count()} x {g.Key}");
// The rings the pool keeps free, by shape and depth: the stock is as deep as the fullest board so far, no deeper.
var free = AllObjects(bot.Runtime).Where(o => !o.ActiveSelf && o.GetComponent<Tube>() is { block: null } && KORV.Pool.IsPooled(o))
    .GroupBy(o => o.GetComponent<Tube>()!.shape).OrderBy(g => g.Key);
foreach (var g in free)
    Console.WriteLine($"  free rings {g.Key}: " + string.Join(" ", Enumerable.Range(0, 10).Select(d => g.Count(o => o.GetComponent<Tube>()!.depth == d))) + " (depths 0-9)");
foreach (var (text, n) in Distinct(bot.Errors)) Console.WriteLine($"error line{(n > 1 ? $" (x{n})" : "")}: {text}");
double growth = heapBase == 0 ? 0 : (heapEnd - heapBase) * 100.0 / heapBase;
bool heapOk = growth <= 10;
Console.WriteLine($"soak: {played} levels, {wins} won, {bot.Errors.Count} error lines, heap at level {HeapBaseLevel} ({(heapBase == 0 ? "not reached" : $"{heapBasePlayed} played")}) {heapBase / 1024.0 / 1024:F2} MB, at the end {heapEnd / 1024.0 / 1024:F2} MB ({growth:+0.0;-0.0}%), {soakWall.Elapsed.TotalSeconds:F0} s wall");
return bot.Errors.Count == 0 && heapOk && Saved(bot) ? 0 : 1;

// A run whose progress did not reach the disk has failed, however the levels went.
static bool Saved(BotPlayer bot)
{
    var store = bot.Runtime.Settings;
    if (store.IsDirty) store.Save();
    if (store.FailedSaves == 0) return true;
    Console.WriteLine($"progress not saved ({store.FailedSaves} saves failed, {store.LockWaits} waits for the lock, longest save {store.LongestSave.TotalMilliseconds:0} ms): {store.LastSaveFailure}");
    return false;
}

// The same line many times over (one per shard, per frame) reads as one, with its count.
static IEnumerable<(string text, int count)> Distinct(IEnumerable<string> lines) =>
    lines.GroupBy(l => l).Select(g => (g.Key, g.Count()));

static IEnumerable<Tessoly.Platform.SceneObject> AllObjects(Tessoly.Platform.Runtime rt)
{
    static IEnumerable<Tessoly.Platform.SceneObject> Walk(Tessoly.Platform.Transform t) => t.Children.SelectMany(Walk).Prepend(t.SceneObject);
    return rt.Scenes.ActiveScene.RootObjects.Concat(rt.Scenes.KeepScene.RootObjects).SelectMany(o => Walk(o.Transform));
}


static string Line(LevelOutcome o) =>
    $"level {o.Level,3}: {(o.Won ? "won " : "lost")} in {o.Moves,3} moves, {o.Seconds,6:F1} s of play, {o.Boosters} boosters"
    + (o.Won ? "" : $" ({o.Why})");

static int ShowProgress(string dir)
{
    var log = new Tessoly.Platform.Logger { WriteToConsole = false };
    var warnings = new List<string>();
    log.LineWritten += l => { if (l.Level != Tessoly.Platform.LogLevel.Info) warnings.Add(l.Plain); };
    var store = new Tessoly.Platform.SettingsStore(dir, log);
    Console.WriteLine($"CURRENT_LEVEL_INDEX {store.GetInt("CURRENT_LEVEL_INDEX", -1)}");
    foreach (var w in warnings) Console.WriteLine("warning: " + w);
    return warnings.Count == 0 ? 0 : 1;
}
