/*
 * Near, Within and Equal turn their values into text, decide the verdict and pass both to Add,
 * which stores the result and logs it, a miss as an error. Misses is recounted from the stored
 * list at each read, so it is final only after the last Add.
 */
using System.Globalization;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>A kit demo's checks (world, battle, legacy): each a measured value against its expected one, printed as it is decided.</summary>
public sealed class KitChecks
{
    public readonly record struct Check(string Name, string Measured, string Expected, bool Ok);

    private readonly List<Check> checks = new();
    public IReadOnlyList<Check> All => checks;
    public int Misses => checks.Count(c => !c.Ok);

    public static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public void Add(string name, string measured, string expected, bool ok)
    {
        var c = new Check(name, measured, expected, ok);
        checks.Add(c);
        var line = $"check {name}: measured {measured}, expected {expected} - {(ok ? "ok" : "MISS")}";
        if (ok) Log.Print(line); else Log.Error(line);
    }

    /// <summary>
    /// The verdict compares the raw floats while the text is rounded to three decimals, so a miss
    /// can print two equal numbers. A NaN measurement misses.
    /// </summary>
    public void Near(string name, float measured, float expected, float tolerance)
        => Add(name, F(measured), $"{F(expected)} ± {F(tolerance)}", MathF.Abs(measured - expected) <= tolerance);

    public void Within(string name, float measured, float min, float max)
        => Add(name, F(measured), $"{F(min)} to {F(max)}", measured >= min && measured <= max);

    public void Equal<T>(string name, T measured, T expected)
        => Add(name, measured?.ToString() ?? "none", expected?.ToString() ?? "none", EqualityComparer<T>.Default.Equals(measured, expected));
}
