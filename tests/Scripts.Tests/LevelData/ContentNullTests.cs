/*
 * Damages a temporary copy of the shipped level content and checks how LevelContentLoader.Load
 * refuses it. CopyOfContentWithNull does the copying for both test classes: the null tests give it
 * a file and a path to blank out, while the unwinnable-level test asks for an untouched copy and
 * edits one plan itself. In both, Load must throw a ContentException, whose Errors are then
 * compared with the expected text.
 */
using System.Text.Json.Nodes;
using Tessoly.Platform.Testing;

namespace Tessoly.Scripts.Tests.LevelData;

/// <summary>A null where a content file holds a value: one error naming the file and the element, never a crash.</summary>
public class ContentNullTests
{
    /// <summary>
    /// The path does two jobs: it steers the edit in CopyOfContentWithNull and is repeated in the
    /// expected message. It must therefore exist in the shipped file;
    /// banks[9].specialPatternSets[0], for example, needs a tenth pattern bank with at least one
    /// special set.
    /// </summary>
    public static TheoryData<string, string> Nulls => new()
    {
        { "levels/plans/intro_a.json", "plans[0]" },
        { "levels/plans/intro_a.json", "plans[0].allObjectives[0]" },
        { "levels/plans/intro_a.json", "plans[0].prederminedBlocks[0]" },
        { "levels/plans/intro_a.json", "plans[0].prederminedBlocks[0].pattern" },
        { "levels/plans/intro_a.json", "plans[0].allObjectives" },
        { "levels/obstacles.json", "sets[0]" },
        { "levels/obstacles.json", "sets[0].boxes[0]" },
        { "levels/catalogue.json", "groups[0]" },
        { "levels/catalogue.json", "groups[0].levels[0]" },
        { "levels/catalogue.json", "listData[0]" },
        { "levels/catalogue.json", "listData[0].groups[0]" },
        { "levels/catalogue.json", "logicSetups[0]" },
        { "levels/catalogue.json", "earlyGame_PatternBank[0]" },
        { "levels/catalogue.json", "remoteGroups" },
        { "banks/colors.json", "banks[0]" },
        { "banks/colors.json", "banks[0].colors[0]" },
        { "banks/patterns.json", "banks[0]" },
        { "banks/patterns.json", "banks[0].basic_patterns[0]" },
        { "banks/patterns.json", "banks[9].specialPatternSets[0]" },
        { "boosters.json", "tools[0]" },
        { "boosters.json", "freeReward" },
    };

    [Theory]
    [MemberData(nameof(Nulls))]
    public void A_null_in_a_content_list_is_one_error_naming_the_file_and_the_element(string file, string path)
    {
        using var host = LevelFixtures.Host();
        using var root = CopyOfContentWithNull(file, path);

        var ex = Assert.Throws<ContentException>(() => LevelContentLoader.Load(root));

        Assert.Equal($"{file}: $.{path}: is null", ex.Errors[0]);
        // Errors with other wording may follow the first, but the null itself may be reported just
        // once.
        Assert.Single(ex.Errors, e => e.Contains("is null"));
    }

    /// <summary>A copy of the shipped content with the element at <paramref name="path"/> of <paramref name="file"/> set to null.</summary>
    internal static TempFolder CopyOfContentWithNull(string file, string path)
    {
        var root = new TempFolder("nulls");
        foreach (var f in Directory.EnumerateFiles(LevelFixtures.RepoContent, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(LevelFixtures.RepoContent, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        // An empty path asks for a plain copy. It has to leave here, since there would be no last
        // step to index below and an empty file name would make full the folder itself.
        if (path.Length == 0) return root;
        var full = Path.Combine(root, file);
        // The parser rejects comments and trailing commas unless told otherwise, so both are
        // allowed for here.
        var doc = JsonNode.Parse(File.ReadAllText(full), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        // Splits the path into names (string) and list positions (int): plans[0].allObjectives[0]
        // becomes "plans", 0, "allObjectives", 0. Brackets are matched together with their digits,
        // so a position is not taken for a name.
        var steps = System.Text.RegularExpressions.Regex.Matches(path, @"(\w+)|\[(\d+)\]").Select(m => m.Groups[1].Success ? (object)m.Groups[1].Value : int.Parse(m.Groups[2].Value)).ToList();
        JsonNode parent = doc;
        // Stops one step short, because a JSON null has no node of its own and must be written
        // through its container.
        for (int i = 0; i < steps.Count - 1; i++) parent = steps[i] is string name ? parent[name]! : parent[(int)steps[i]]!;
        if (steps[^1] is string last) parent.AsObject()[last] = null;
        else parent.AsArray()[(int)steps[^1]] = null;
        File.WriteAllText(full, doc.ToJsonString());
        return root;
    }
}

/// <summary>Levels nobody can win: the loader refuses them, so the game and the checker both do.</summary>
public class UnwinnableLevelTests
{
    /// <summary>
    /// Forty blocks pass the count limit and so reach the check on what they cover; 41 is the first
    /// count over the limit, and 10,000 must get the same short answer.
    /// </summary>
    [Theory]
    [InlineData("target", 0, "plan '{0}' allObjectives[0]: target 2147483647")]
    [InlineData("blocks", 40, "plan '{0}' prederminedBlocks: 40 blocks cover")]
    [InlineData("blocks", 41, "'{0}': field prederminedBlocks: 41 blocks; a level places at most 40")]
    [InlineData("blocks", 10_000, "'{0}': field prederminedBlocks: 10000 blocks; a level places at most 40")]
    public void The_loader_refuses_a_level_nobody_can_win(string damage, int blockCount, string named)
    {
        using var host = LevelFixtures.Host();
        using var root = ContentNullTests.CopyOfContentWithNull("", "");
        var file = Path.Combine(root, "levels/plans/intro_a.json");
        var doc = JsonNode.Parse(File.ReadAllText(file))!;
        var plan = doc["plans"]![0]!;
        if (damage == "target") plan["allObjectives"]![0]!["target"] = int.MaxValue;
        else
        {
            var blocks = new JsonArray();
            for (int i = 0; i < blockCount; i++)
                blocks.Add(new JsonObject { ["shape"] = "Rectangle", ["pattern"] = "0101010101", ["isPositional"] = true, ["pos_rotz"] = new JsonArray(0, 0, 0) });
            plan["prederminedBlocks"] = blocks;
        }
        File.WriteAllText(file, doc.ToJsonString());

        var ex = Assert.Throws<ContentException>(() => LevelContentLoader.Load(root));

        // A single error is allowed, so the rest of the copied content must load cleanly and a
        // plan over the block limit must not be reported for its coverage too.
        var problem = Assert.Single(ex.Errors);
        Assert.StartsWith("levels/plans/intro_a.json: ", problem);
        // The plan's name is read from the JSON and put in place of {0}, so renaming the plan does
        // not break the cases.
        Assert.Contains(string.Format(named, plan["name"]), problem);
    }
}
