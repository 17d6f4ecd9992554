using System.Globalization;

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
    public string? ScreenshotPath { get; private set; }
    public double ScreenshotAt { get; private set; } = 1;
    public string? ScriptPath { get; private set; }
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: tessoly [flags]
          --headless             run without a window (simulated 60 frames per second)
          --seconds N            stop after N seconds
          --frames N             stop after N frames
          --data-dir DIR         folder for saved progress and logs of service calls
          --scenario FILE        scripted outcomes of the simulated outside services
          --seed N               seed of the random generator
          --screenshot FILE      save a screenshot (window only)
          --at SECONDS           when to take the screenshot (default 1)
          --script FILE          scripted pointer input ("time press|move|release x y" per line, pixels of 1080x1920)
          --scene N|test:NAME    start in scene N (or a named test scene) instead of scene 0
          --level N              start at level N
          --help                 this text
        """;

    /// <summary>Parses the flags; throws <see cref="ArgumentException"/> with a one-line message on a bad one.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"flag {a} needs a value");
            double Num() { var v = Next(); return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0 ? d : throw new ArgumentException($"flag {a} needs a number, got '{v}'"); }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--seconds": c.Seconds = Num(); break;
                case "--frames": c.Frames = (long)Num(); break;
                case "--data-dir": c.DataDir = Next(); break;
                case "--scenario": c.Scenario = Next(); break;
                case "--seed": c.Seed = (int)Num(); break;
                case "--screenshot": c.ScreenshotPath = Next(); break;
                case "--at": c.ScreenshotAt = Num(); break;
                case "--script": c.ScriptPath = Next(); break;
                case "--scene": c.Scene = Next(); break;
                case "--level": c.Level = (int)Num(); break;
                case "--help": case "-h": c.Help = true; break;
                default: throw new ArgumentException($"unknown flag '{a}' (see --help)");
            }
        }
        return c;
    }
}
