/*
 * Loads the shipped level content and checks that it is playable, follows the feature schedule,
 * shows the right objective icons and keeps its colours apart; then breaks copies of it and checks
 * the errors. LevelContentLoader.Load either returns the wired-up content or throws a
 * ContentException with a list of errors. LevelContentCheck.Run plays through one level list and
 * writes a line per level, which the tests read back. The breakage tests go through CopyContent
 * and Edit, so the shipped files stay as they are.
 */
using System.Text.Json.Nodes;
using Tessoly.Platform.Testing;

namespace Tessoly.Scripts.Tests.LevelData;

public class LevelContentTests
{
    /// <summary>
    /// Run numbers the level lists from 1, while SelectLevelListIndex counts them from 0.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_authored_content_loads_and_every_level_of_the_checker_plays(int listNumber)
    {
        using var host = LevelFixtures.Host();
        var content = LevelContentLoader.Load(LevelFixtures.RepoContent);
        var output = new StringWriter();
        var problems = LevelContentCheck.Run(content, listNumber, output);
        Assert.Empty(problems);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(150, lines.Length);
        // The line gives the bank the catalogue chose and then the bank the level plays. At level
        // 1 neither has special sets. Trimming '\r' keeps the pattern valid where lines end in
        // "\r\n".
        Assert.Matches(@"^1_\w+, pbank: (\w+) \(specialTypeCount: 0\), plays: \w+ \(special: none\)$", lines[0].TrimEnd('\r'));
        Assert.StartsWith("150_", lines[149]);
    }

    /// <summary>
    /// Special sets in use are kept on the bank object itself, and GetPatternBank fills them in. A
    /// bank that received sets at one level could therefore carry them into a later level that
    /// merely prefers it; the checker has to report each level as a fresh start would play it.
    /// </summary>
    [Fact]
    public void On_a_fresh_start_a_preferred_bank_deals_none_of_the_special_sets_it_was_given_at_an_earlier_level()
    {
        using var host = LevelFixtures.Host();
        var content = LevelContentLoader.Load(LevelFixtures.RepoContent);
        var cat = content.Catalogue;
        cat.SelectLevelListIndex(0);
        // A bank the catalogue hands out with special sets, and a designed level after that one that it does not get.
        int early = Enumerable.Range(0, LevelContentCheck.LevelsChecked).First(i => cat.GetPatternBank(i).specialPatternsInUse.Count > 0);
        var bank = cat.GetPatternBank(early);
        // The level must be a designed one, so that the plan changed below is the plan the checker
        // meets at that index, and the catalogue must choose another bank there, so that this bank
        // is reached by preference alone.
        int late = Enumerable.Range(early + 1, LevelContentCheck.LevelsChecked - early - 1).First(i => cat.IsFeatureFirstPlaySequence(i) && cat.GetPatternBank(i) != bank);
        cat.GetLevelAtIndex(late)!.preferedPatternBank = bank;

        var output = new StringWriter();
        Assert.Empty(LevelContentCheck.Run(content, 1, output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith($"plays: {bank.name} (special: none)", lines[late].TrimEnd('\r'));
        // The earlier level must still show its sets, which rules out a pass gained by dropping
        // special sets everywhere.
        Assert.DoesNotContain("(special: none)", lines[early]);
    }

    [Fact]
    public void The_authored_content_has_the_feature_groups_on_schedule()
    {
        using var host = LevelFixtures.Host();
        var content = LevelContentLoader.Load(LevelFixtures.RepoContent);
        var cat = content.Catalogue;
        Assert.True(content.Plans.Count >= 60);
        Assert.True(content.DefaultColorBank.Count >= 8);
        // A colour is held twice, as the entry's own value and on its roll material, and the two
        // must agree.
        Assert.All(content.DefaultColorBank.colors, c => Assert.Equal(c.color, c.rollMaterial!.Color));
        Assert.Equal(41, content.FrozenGroup!.firstOccurenceLevelNo);
        Assert.Equal(81, content.ObstacleGroup!.firstOccurenceLevelNo);
        Assert.Equal(121, content.ThreeColorGroup!.firstOccurenceLevelNo);
        // These are the starts after startLevelOffset is applied, not the raw startLevel values.
        Assert.Equal(new[] { 91, 121, 131 }, cat.additionalSpecial_PatternBank.Take(3).Select(k => k.EffectiveStartLevel));
        cat.SelectLevelListIndex(0);
        // The same schedule as the group checks above, counted from 0: level numbers 41, 81 and
        // 121 are indexes 40, 80 and 120. The opening group at index 0 does not count as a
        // feature.
        Assert.Equal(new[] { 40, 80, 120 }, Enumerable.Range(0, 150).Where(cat.IsFeatureStartLevel));
        // The first levels teach with preset blocks and one colour goal.
        var first = cat.GetLevelAtIndex(0)!;
        Assert.NotEmpty(first.prederminedBlocks);
        Assert.Single(first.allObjectives);
        // Each of the three tools must be present and must unlock later than level 1.
        Assert.All(new[] { "hammer", "shuffle", "wind" }, t => Assert.Contains(content.Boosters.tools, b => b.boosterToolType.ToString() == t && b.availableFromLevel > 1));
    }

    [Fact]
    public void Objective_icons_show_each_colour_and_the_any_colour_and_crate_goals()
    {
        using var host = LevelFixtures.Host();
        host.ExpectLog("No objective icon 3");
        var content = LevelContentLoader.Load(LevelFixtures.RepoContent);
        var refs = new Tessoly.Platform.SceneObject("References").AddComponent<ReferenceMaster>();
        content.WireInto(refs);
        var plan = content.Plans["A05_pairs"];
        plan.OnNewLevelStart(content.PatternBanks["e01_pairs"], false, false);

        var red = plan.GetObjectiveSprite(TessolyObjectiveType.Color, 0)!;
        // Samples a point 41% of the height away from the middle: for a sprite 100 high, y is 50 -
        // 41 = 9. The icon is coloured there and fully transparent in the middle, so the middle
        // pixel could not tell one colour from another.
        var centre = red.GetPixel(red.Width / 2, red.Height / 2 - (int)(red.Height * 0.41f));
        Assert.True(centre.A > 0.9f);
        Assert.True(centre.R > 0.8f && centre.G < 0.4f, centre.ToString());
        Assert.Equal(0, red.GetPixel(red.Width / 2, red.Height / 2).A);
        Assert.NotSame(red, plan.GetObjectiveSprite(TessolyObjectiveType.Color, 1));
        // An index of -1 stands for any colour or any crate, and each goal type has its own shared
        // icon: combinedIndex[0] for colours and combinedIndex[1] for crates.
        Assert.Same(refs.commonValues_SO.combinedIndex[0], plan.GetObjectiveSprite(TessolyObjectiveType.Color, -1));
        Assert.Same(refs.commonValues_SO.uiSpriteAccordingToObstacleIndex[0], plan.GetObjectiveSprite(TessolyObjectiveType.Obstacle, 0));
        Assert.Same(refs.commonValues_SO.combinedIndex[1], plan.GetObjectiveSprite(TessolyObjectiveType.Obstacle, -1));
        // An obstacle index without an icon gives null and a log entry, not an exception.
        Assert.Null(plan.GetObjectiveSprite(TessolyObjectiveType.Obstacle, 3));
        Assert.True(host.LogContains("No objective icon 3"));
    }

    /// <summary>
    /// Converts an sRGB colour to CIELAB, where straight-line distance follows perceived difference
    /// far better than it does in RGB. The channels are made linear, mixed into XYZ and divided by
    /// the white point. White gives L = 116 - 16 = 100 with a and b close to 0.
    /// </summary>
    private static (double L, double a, double b) Lab(Tessoly.Platform.Color c)
    {
        static double Lin(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        // The straight segment replaces the cube root near zero. F(0) is 16/116, so black comes
        // out at L = 116 * 16/116 - 16 = 0.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        double r = Lin(c.R), g = Lin(c.G), bl = Lin(c.B);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * bl) / 0.95047, y = 0.2126 * r + 0.7152 * g + 0.0722 * bl, z = (0.0193 * r + 0.1192 * g + 0.9505 * bl) / 1.08883;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    [Fact]
    public void The_default_colours_stay_apart()
    {
        using var host = LevelFixtures.Host();
        var colors = LevelContentLoader.Load(LevelFixtures.RepoContent).DefaultColorBank.colors;
        foreach (var p in colors)
            foreach (var q in colors.Where(q => q != p))
            {
                var (l1, a1, b1) = Lab(p.color);
                var (l2, a2, b2) = Lab(q.color);
                double distance = Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
                // Lightness counts as much as hue here: two greys with L 50 and 70 are 20 apart
                // and would fail.
                Assert.True(distance > 30, $"{p.name} and {q.name} are too alike ({distance:0})");
            }
    }

    /// <summary>
    /// Copies the JSON files with their subfolders, since the loader and its error messages use
    /// paths relative to the content root. The caller owns the folder and disposes of it.
    /// </summary>
    private static TempFolder CopyContent()
    {
        var dir = new TempFolder("content");
        foreach (var file in Directory.GetFiles(LevelFixtures.RepoContent, "*.json", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(LevelFixtures.RepoContent, file);
            var target = Path.Combine(dir, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return dir;
    }

    /// <summary>
    /// Changes one file of a copy in place. The file is parsed with default options, so it must
    /// hold no comments or trailing commas, and the element the edit reaches for must exist or the
    /// edit itself throws.
    /// </summary>
    private static void Edit(string root, string file, Action<JsonNode> edit)
    {
        var path = Path.Combine(root, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// Each row holds the file, a key for the switch in the test below, and a fragment of the
    /// expected error. A key without a case there leaves the copy intact, and the test fails
    /// because nothing is thrown. The fragments quote names and positions from the shipped content,
    /// such as 'yellow' at colors[2], so reordering that content means updating them.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent() => new()
    {
        { "banks/colors.json", "colour", "banks/colors.json: banks[0] 'classic' colors[2] 'yellow': field color: 'yellowish'" },
        { "banks/colors.json", "escape codes", "banks/colors.json: banks[0] 'classic' colors[2] 'yellow': field color: '\\x1b[2J\\nred' is not a colour" },
        { "banks/colors.json", "small bank", "the default colour bank holds 4" },
        { "banks/patterns.json", "bad letter", "banks/patterns.json: banks[0] 'e01_pairs' field basic_patterns[1]: 'Aa:3' must start with capital letters" },
        { "banks/patterns.json", "long ice", "at most 9 fit with ice" },
        { "levels/plans/intro_a.json", "objective colour", "levels/plans/intro_a.json: plans[0] 'A01_first_pop': field allObjectives[0]: typeIndex 7" },
        { "levels/plans/intro_a.json", "unknown field", "levels/plans/intro_a.json: $.plans[1].Colorcount" },
        { "levels/plans/intro_a.json", "preset colour", "field prederminedBlocks[0]: pattern '22090' may only use local colours 0 to 2" },
        { "levels/plans/obstacle.json", "too many crates", "target 9 is more than the 1 boxes" },
        { "levels/plans/intro_a.json", "setup index", "levels/plans/intro_a.json: plans[1] 'A02_pass_it_on': field levelSetupIndex: 3 is not a board layout" },
        { "levels/plans/intro_a.json", "far position", "field prederminedBlocks[0]: pos_rotz x -40, y -1 is outside the box" },
        { "levels/plans/intro_a.json", "no colour count", "levels/plans/intro_a.json: plans[1] 'A02_pass_it_on': field ColorCount: is missing" },
        { "levels/catalogue.json", "missing plan", "levels/catalogue.json: groups[0] 'intro_a' levels[4]: field plan: no plan named 'A05_nope'" },
        { "levels/catalogue.json", "missing arm", "no hard-level setup for level order C" },
        { "levels/catalogue.json", "two specials", "additionalSpecial_PatternBank: needs at least 3 entries" },
        { "boosters.json", "gift interval", "boosters.json: giftingLevelInterval: must be a number of levels from 1" },
        { "rewards.json", "syntax", "rewards.json: $" },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Content_errors_name_the_file_the_entry_and_the_field(string file, string breakage, string expected)
    {
        using var host = LevelFixtures.Host();
        using var root = CopyContent();
        switch (breakage)
        {
            case "colour": Edit(root, file, n => n["banks"]![0]!["colors"]![2]!["color"] = "yellowish"); break;
            // The value holds a real escape character and a line break. The message must show them
            // as the visible text \x1b and \n, so that printing the error cannot drive a terminal.
            case "escape codes": Edit(root, file, n => n["banks"]![0]!["colors"]![2]!["color"] = "\u001b[2J\nred"); break;
            // Entries are removed from the end until exactly four remain, the number the message
            // quotes.
            case "small bank": Edit(root, file, n => { var c = n["banks"]![0]!["colors"]!.AsArray(); while (c.Count > 4) c.RemoveAt(c.Count - 1); }); break;
            case "bad letter": Edit(root, file, n => n["banks"]![0]!["basic_patterns"]![1] = "Aa:3"); break;
            // Five A and five B make ten letters, one more than the nine that fit with ice.
            case "long ice": Edit(root, file, n => n["banks"]![0]!["basic_patterns"]![0] = "AAAAABBBBB:1:ice"); break;
            case "objective colour": Edit(root, file, n => n["plans"]![0]!["allObjectives"]![0]!["typeIndex"] = 7); break;
            // Differs from the real ColorCount only in case and is added beside it, so the loader
            // must match field names by exact case.
            case "unknown field": Edit(root, file, n => n["plans"]![1]!["Colorcount"] = 3); break;
            case "preset colour": Edit(root, file, n => n["plans"]![0]!["prederminedBlocks"]![0]!["pattern"] = "22090"); break;
            case "too many crates": Edit(root, file, n => n["plans"]![0]!["allObjectives"]![0]!["target"] = 9); break;
            case "setup index": Edit(root, file, n => n["plans"]![1]!["levelSetupIndex"] = 3); break;
            case "far position": Edit(root, file, n => n["plans"]![0]!["prederminedBlocks"]![0]!["pos_rotz"]![0] = -40); break;
            case "no colour count": Edit(root, file, n => n["plans"]![1]!.AsObject().Remove("ColorCount")); break;
            case "missing plan": Edit(root, file, n => n["groups"]![0]!["levels"]![4]!["plan"] = "A05_nope"); break;
            case "missing arm": Edit(root, file, n => n["logicSetups"]!.AsArray().RemoveAt(2)); break;
            case "two specials": Edit(root, file, n => n["additionalSpecial_PatternBank"]!.AsArray().RemoveAt(2)); break;
            case "gift interval": Edit(root, file, n => n["giftingLevelInterval"] = 0); break;
            // Edit can only write well-formed JSON, so the cut-off text is written straight to the
            // file.
            case "syntax": File.WriteAllText(Path.Combine(root, file), "{ \"levelSuccessReward_Cash\": 100,"); break;
        }
        var ex = Assert.Throws<ContentException>(() => LevelContentLoader.Load(root));
        // One matching error is enough, as a single breakage may set off others elsewhere.
        Assert.Contains(ex.Errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var host = LevelFixtures.Host();
        using var root = CopyContent();
        File.Delete(Path.Combine(root, "boosters.json"));
        var ex = Assert.Throws<ContentException>(() => LevelContentLoader.Load(root));
        // Here the whole message has to match one entry of Errors, unlike the fragment match
        // above.
        Assert.Contains("boosters.json: file is missing", ex.Errors);
    }
}
