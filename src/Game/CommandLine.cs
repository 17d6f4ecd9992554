using System.Globalization;
using Tessoly.Platform;

namespace Tessoly.Game;

/// <summary>The program's flags.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    public double? Seconds { get; private set; }
    public long? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? Scenario { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>Screenshots to save, in the order given, each with its moment in seconds of game time.</summary>
    public IReadOnlyList<(string Path, double At)> Screenshots => screenshots;
    private readonly List<(string Path, double At)> screenshots = new();
    /// <summary>When a screenshot given without <c>--at</c> is taken.</summary>
    public const double DefaultScreenshotAt = 1;
    public string? ScriptPath { get; private set; }
    /// <summary>A scene's build index or name, as given; <see cref="Scenes.SceneRegistry.Find"/> resolves it.</summary>
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Info lines on the console too; without it they go to the log file only.</summary>
    public bool Verbose { get; private set; }

    /// <summary>
    /// Whether the game advances by whole frames of a 60th of a second rather than by the real clock: always headless,
    /// and in the window while a script drives the input, so the script's input lands in the same frames in both and
    /// a scripted run replays exactly.
    /// </summary>
    public bool FixedFrames => Headless || ScriptPath != null;

    /// <summary>The help text, with the scenes that can be started by number or name.</summary>
    public static string Usage(IEnumerable<(int index, string name)> scenes) => $"""
        Usage: tessoly [flags]
          --headless             run without a window (simulated 60 frames per second)
          --seconds N            stop after N seconds
          --frames N             stop after N frames
          --data-dir DIR         folder for saved progress and logs of service calls
          --scenario FILE        scripted outcomes of the simulated outside services
          --seed N               seed of the random generator (a whole number)
          --screenshot FILE      save a screenshot, .png (window only); may be given several times
          --at SECONDS           when to take the screenshot given just before (default 1)
          --script FILE          scripted pointer input, "time press|move|release x y" per line; x y are pixels of a
                                 1080x1920 screen from its bottom-left corner, y up (a point of a 540x960 screenshot
                                 at column c, row r from the top is x = 2c, y = 1920 - 2r)
          --scene N|NAME         start in scene N, or the scene of that name (any case), instead of scene 0
          --level N              play from level N (1 or more): the start as usual, then the game at that level;
                                 with --scene Game, the game scene at once (no consent, SDK or adverts)
          --verbose              every log line on the console too (info lines otherwise go to tessoly.log in the
                                 data folder; warnings, errors and kit checks always show)
          --help                 this text
        Scenes:
        {string.Join("\n", scenes.OrderBy(s => s.index).Select(s => $"  {s.index,4}  {s.name}"))}
        """;

    /// <summary>Parses the flags; throws <see cref="ArgumentException"/> with a one-line message on a bad one.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        bool atGiven = false;
        double? earlyAt = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"flag {a} needs a value");
                var v = args[++i];
                if (v.StartsWith("--", StringComparison.Ordinal) || v == "-h") throw new ArgumentException($"flag {a} needs a value, got the flag '{OutsideText.Quote(v)}'");
                return v;
            }
            string Path()
            {
                var v = Next();
                return string.IsNullOrWhiteSpace(v) ? throw new ArgumentException($"flag {a} needs a path, got an empty value") : v;
            }
            double Seconds()
            {
                var v = Next();
                return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= 0
                    ? d : throw new ArgumentException($"flag {a} needs a finite number of seconds, 0 or more, got '{OutsideText.Quote(v)}'");
            }
            long Whole(long min, long max)
            {
                var v = Next();
                return long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                    ? n : throw new ArgumentException($"flag {a} needs a whole number from {min} to {max}, got '{OutsideText.Quote(v)}'");
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--seconds": c.Seconds = Seconds(); break;
                case "--frames": c.Frames = Whole(0, long.MaxValue); break;
                case "--data-dir": c.DataDir = Path(); break;
                case "--scenario": c.Scenario = Path(); break;
                case "--seed": c.Seed = (int)Whole(int.MinValue, int.MaxValue); break;
                case "--screenshot":
                    c.screenshots.Add((Path(), earlyAt ?? DefaultScreenshotAt));
                    atGiven = earlyAt != null;
                    earlyAt = null;
                    break;
                case "--at":
                    if (atGiven) throw new ArgumentException("flag --at given twice for one screenshot: give --screenshot FILE --at SECONDS for each");
                    atGiven = true;
                    // an --at before the first --screenshot is that one's, as a single pair could always be written
                    if (c.screenshots.Count == 0) earlyAt = Seconds();
                    else c.screenshots[^1] = (c.screenshots[^1].Path, Seconds());
                    break;
                case "--script": c.ScriptPath = Path(); break;
                case "--scene": c.Scene = Next().Trim(); break;
                case "--level": c.Level = (int)Whole(1, int.MaxValue); break;
                case "--verbose": c.Verbose = true; break;
                case "--help": case "-h": c.Help = true; break;
                default: throw new ArgumentException($"unknown flag '{OutsideText.Quote(a)}' (see --help)");
            }
        }
        if (c.Headless && c.screenshots.Count > 0) throw new ArgumentException("--screenshot needs the window: leave out --headless");
        return c;
    }
}
