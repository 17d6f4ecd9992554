/*
 * Starts the real game and the level checker as separate processes and compares their exit codes
 * and output. A test copies the shipped content into a temporary folder, spoils one value with
 * Damage and starts both programs on that copy through Run. The checker's first error line then
 * serves as the expected text for the game. CopyOfContent and Damage are also used by
 * ContentPassTests, which makes the same checks in process.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Program;

/// <summary>
/// A damaged authored file, whichever it is, stops the game's start in one line and exit 2, in a normal start and with
/// the game scene opened directly alike, and the level checker gives the same verdict on the same line.
/// </summary>
public class ContentDoorRunTests
{
    private static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");

    /// <summary>
    /// Each argument is passed on its own, so paths with spaces need no quoting. A null env leaves
    /// the inherited environment as it is.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(string dll, IDictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs. If the test waited for the exit first, a
        // child that filled one pipe would block on writing and neither side would go on.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // After two minutes the process and its children are killed, so a hung start fails the
        // test without leaving programs behind.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException(Path.GetFileName(dll) + " did not exit"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }

    /// <summary>A copy of the shipped content inside <paramref name="dir"/>.</summary>
    internal static string CopyOfContent(string dir)
    {
        var from = Tessoly.Platform.ResourceStore.LocateContentRoot();
        var to = Path.Combine(dir, "content");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying does not overwrite, so a second copy into the same folder throws instead of
            // mixing with the first.
            File.Copy(f, target);
        }
        return to;
    }

    /// <summary>
    /// Sets the member at a path such as "gardens[0].items[1].price" to <paramref name="json"/>; a path of "" replaces
    /// the whole file with the raw text.
    /// </summary>
    internal static void Damage(string content, string file, string path, string json)
    {
        var full = Path.Combine(content, file);
        if (path == "")
        {
            File.WriteAllText(full, json);
            return;
        }
        // Comments and trailing commas are accepted in the file being read; the comments are lost
        // when it is written back.
        var doc = JsonNode.Parse(File.ReadAllText(full), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        // The path becomes a flat list of names and indexes: "gardens[0].items[1].price" gives
        // gardens, 0, items, 1, price. Indexes in a row, as in "a[0][1]", are split at "][".
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            var name = part;
            int bracket = name.IndexOf('[');
            steps.Add(bracket < 0 ? name : name[..bracket]);
            if (bracket >= 0)
                foreach (var index in name[(bracket + 1)..].TrimEnd(']').Split("]["))
                    steps.Add(int.Parse(index, System.Globalization.CultureInfo.InvariantCulture));
        }
        JsonNode node = doc;
        // Walks to the parent of the last step. Everything on the way must exist already, or the
        // walk throws.
        foreach (var step in steps.Take(steps.Count - 1)) node = step is int i ? node[i]! : node[(string)step]!;
        // An index must lie inside the array, while a name the object lacks is added, which lets a
        // test put in an unknown member. The text "null" is stored as a JSON null.
        if (steps[^1] is int last) node[last] = JsonNode.Parse(json);
        else node[(string)steps[^1]] = JsonNode.Parse(json);
        File.WriteAllText(full, doc.ToJsonString());
    }

    private const string Prefix = "tessoly: damaged content: ";

    /// <summary>
    /// The last string is how the error must begin after the program's own prefix, so a case may
    /// stop at the field or go on into the reason.
    /// </summary>
    [Theory]
    [InlineData("ui/screens.json", "hearts.refillSeconds", "1e308", "ui/screens.json: $.hearts.refillSeconds: ")]
    [InlineData("ui/screens.json", "hearts.infiniteKey", "\"CURRENT_LEVEL_INDEX\"", "ui/screens.json: $.hearts.infiniteKey: stores under 'CURRENT_LEVEL_INDEX', which is the game's own")]
    [InlineData("ui/screens.json", "", "{ \"hearts\": [", "ui/screens.json: $")]
    [InlineData("ui/garden.json", "gardens[0].items[1].price", "-5", "ui/garden.json: $.gardens[0].items[1].price: ")]
    [InlineData("ui/shop.json", "offers[0].count", "100000", "ui/shop.json: $.offers[0].count: ")]
    [InlineData("TavrSDK/Settings.json", "Mediation", "\"yes\"", "TavrSDK/Settings.json: $.Mediation: ")]
    [InlineData("TavrSDK/CMPSettings.json", "countryLookupTimeoutSeconds", "1e300", "TavrSDK/CMPSettings.json: $.countryLookupTimeoutSeconds: ")]
    [InlineData("TavrSDK/ConsentTexts.json", "welcome.title", "5", "TavrSDK/ConsentTexts.json: $.welcome.title: must be a text")]
    [InlineData("services.json", "country.timeoutSeconds", "-1", "services.json: $.country.timeoutSeconds: ")]
    [InlineData("boosters.json", "tools[0].initialCount", "-3", "boosters.json: tools[0]")]
    public void A_damaged_file_is_one_line_and_exit_2_from_both_starts_and_the_level_checker(string file, string path, string json, string named)
    {
        using var dir = new TempFolder("content-door");
        var content = CopyOfContent(dir);
        Damage(content, file, path, json);
        // The game finds the damaged copy through this variable, while the checker is given the
        // folder as its argument.
        var env = new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = content };

        var (checkCode, _, checkErr) = Run(Dll("LevelCheck"), null, content);
        Assert.Equal(2, checkCode);
        // Only the first line is taken, because the checker may list further errors where the game
        // stops at one.
        var verdict = checkErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].TrimEnd('\r');
        Assert.StartsWith("content error: " + named, verdict);

        // The null stands for a normal start with no scene flag; "Game" opens the game scene
        // directly.
        foreach (var scene in new[] { null, "Game" })
        {
            var args = new List<string> { "--headless", "--frames", "5", "--data-dir", dir.File("data") };
            if (scene != null) args.AddRange(["--scene", scene]);
            var (code, _, err) = Run(GameProcess.GameDll, env, args.ToArray());
            Assert.Equal(2, code);
            // Standard error must hold this line and nothing else, so an extra warning or a stack
            // trace fails the test.
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
            // the same first fault, in the same words
            Assert.StartsWith(Prefix + verdict["content error: ".Length..], line);
            Assert.DoesNotContain("   at ", err);
        }
    }

    [Fact]
    public void Ten_thousand_designer_blocks_at_one_spot_are_refused_by_the_level_checker_and_by_the_game()
    {
        using var dir = new TempFolder("content-door");
        var content = CopyOfContent(dir);
        // A well-formed block, repeated at the same position, so that the count is what gets
        // refused and not the block's own fields.
        var block = """{ "shape": "Circle", "pattern": "01", "isPositional": true, "pos_rotz": [0, 0, 0] }""";
        Damage(content, "levels/plans/intro_a.json", "plans[0].prederminedBlocks", "[" + string.Join(",", Enumerable.Repeat(block, 10_000)) + "]");
        const string named = "levels/plans/intro_a.json: plans[0] ";

        var (checkCode, _, checkErr) = Run(Dll("LevelCheck"), null, content);
        Assert.Equal(2, checkCode);
        // The full reason, with the count and the limit of 40, is checked on the checker alone;
        // the game is held only to the same file and plan.
        Assert.Contains("field prederminedBlocks: 10000 blocks; a level places at most 40", checkErr);
        Assert.StartsWith("content error: " + named, checkErr);

        var (code, _, err) = Run(GameProcess.GameDll, new Dictionary<string, string?> { ["TESSOLY_CONTENT"] = content },
            "--headless", "--frames", "5", "--scene", "Game", "--data-dir", dir.File("data"));
        Assert.Equal(2, code);
        Assert.StartsWith(Prefix + named, Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void The_level_checker_prints_the_bank_each_level_plays_and_the_special_sets_it_deals_on_a_fresh_start()
    {
        var (code, stdout, err) = Run(Dll("LevelCheck"), null, Tessoly.Platform.ResourceStore.LocateContentRoot());

        // The error text is passed as the failure message, so a refusal of the shipped content
        // shows its cause in the test report.
        Assert.True(code == 0, err);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal(150, lines.Count);
        // The groups are the catalogue's bank, its special count, the bank really played and the
        // special sets dealt, either "none" or names separated by commas.
        var parsed = lines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^\d+_\w+, pbank: (\w+) \(specialTypeCount: (\d+)\), plays: (\w+) \(special: (none|\w+(, \w+)*)\)$")).ToList();
        Assert.All(parsed, m => Assert.True(m.Success));
        foreach (var m in parsed)
        {
            // "none" has to be handled apart, because splitting it would count as one set.
            int sets = m.Groups[4].Value == "none" ? 0 : m.Groups[4].Value.Split(", ").Length;
            // The catalogue's bank deals what it was given for the level; another bank, on a fresh start, nothing.
            Assert.Equal(m.Groups[1].Value == m.Groups[3].Value ? int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) : 0, sets);
        }
    }
}
