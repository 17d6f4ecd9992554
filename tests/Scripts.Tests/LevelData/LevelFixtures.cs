/*
 * Builds level groups, catalogues, banks and scene references in memory for tests that need small,
 * predictable level data. The builders feed one another: Group fills its levels with Plan objects,
 * Catalogue wraps finished groups in a single list, and References takes its default colours from
 * ColorBank.
 */
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Scripts.Tests.LevelData;

/// <summary>Small hand-made catalogues and plans for the level data tests.</summary>
internal static class LevelFixtures
{
    public static TestHost Host(int seed = 7) => new(persistent: false, seed: seed);

    public static SpawnBlueprintPlan_SO Plan(string name, int colors = 4) => new()
    {
        name = name,
        ColorCount = colors,
        shapeProbabilities = { new ShapeProbability { shape = TemplateType.Circle, probability = 1 } },
    };

    public static LevelListGroup Group(string name, LevelType type, int firstLevelNo, params bool[] canJoin)
    {
        var g = new LevelListGroup { name = name, type = type, firstOccurenceLevelNo = firstLevelNo };
        // One level is added per flag, so the number of flags sets the group's size: flags true,
        // false on a group named "g" give plans g0 and g1, and only g0 may join the random pool.
        for (int i = 0; i < canJoin.Length; i++)
            g.levels.Add(new LevelDataKeep { canJoinRandomPool = canJoin[i], data = Plan($"{name}{i}") });
        return g;
    }

    public static LevelControlData_SO Catalogue(params LevelListGroup[] groups)
    {
        var cat = new LevelControlData_SO();
        cat.listData.Add(new LevelListData { groups = groups.ToList() });
        // Index 0 exists only once the list above has been added, so the selection comes last.
        cat.SelectLevelListIndex(0);
        return cat;
    }

    public static PatternBank_SO Bank(string name, params string[] patterns)
    {
        var bank = new PatternBank_SO { name = name };
        foreach (var p in patterns)
        {
            // A pattern that does not parse ends the test here with the parser's own reason, so
            // only parsed patterns reach the bank.
            Assert.True(LevelContentLoader.TryParsePattern(p, out var obj, out var problem), problem);
            bank.basic_patterns.Add(obj);
        }
        return bank;
    }

    public static RollColorBank_SO ColorBank(int count)
    {
        var bank = new RollColorBank_SO { name = $"bank{count}" };
        // Red rises by 0.1 per entry to keep the colours apart: c0 has 0, c3 has 0.3.
        for (int i = 0; i < count; i++) bank.colors.Add(new RollColor { name = $"c{i}", color = new Color(i / 10f, 0, 0) });
        return bank;
    }

    /// <summary>A scene reference holder whose default colour bank has the given size.</summary>
    public static ReferenceMaster References(int defaultColors)
    {
        var refs = new SceneObject("References").AddComponent<ReferenceMaster>();
        refs.commonValues_SO.defaultColorBank = ColorBank(defaultColors);
        return refs;
    }

    public static string RepoContent => ResourceStore.LocateContentRoot();
}
