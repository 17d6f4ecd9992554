using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Scripts.Tests.LevelData;

/// <summary>
/// The three-colour group and the levels after it deal the blocks their features promise, whichever way the player
/// reaches them: played through from the group's first level, or started fresh at the level (a restart, a jump).
/// A level prepares as the game prepares it on entering ReadyUp, so a preferred bank plays with whatever special
/// sets it holds at that moment.
/// </summary>
public class LateLevelBlocksTests
{
    private const int FirstLevel = 121, LastLevel = 150;
    private const int Draws = 3000;

    /// <summary>What one level's generated blocks hold: the share with three colours or more, and with ice.</summary>
    private sealed record Dealt(string Plan, string Bank, double ThreeColour, double Ice);

    private sealed class Game : IDisposable
    {
        private readonly TestHost host = LevelFixtures.Host();
        private readonly LevelManager manager;
        private readonly GameLevelManagerCore core;

        public Game()
        {
            var content = LevelContentLoader.Load(LevelFixtures.RepoContent);
            content.WireInto(new SceneObject("References").AddComponent<ReferenceMaster>());
            content.Catalogue.SelectLevelListIndex(0);
            core = new SceneObject("Core").AddComponent<GameLevelManagerCore>();
            var level = new SceneObject("Level");
            level.SetActive(false);
            manager = level.AddComponent<LevelManager>();
            content.WireInto(manager);
            level.SetActive(true);
        }

        public Dealt Play(int levelNumber)
        {
            core.ForceCurrentLevelIndex(levelNumber - 1, true);
            manager.OnLevelPrepare();
            var plan = manager.spawnBlueprintPlanSO_current!;
            int threeColour = 0, ice = 0;
            for (int serial = plan.prederminedBlocks.Count; serial < plan.prederminedBlocks.Count + Draws; serial++)
            {
                var (block, colours) = plan.GetNextSpawn(serial);
                if (colours.Distinct().Count() >= 3) threeColour++;
                if (block.shield) ice++;
            }
            return new Dealt(plan.name, plan.patternBank!.name, (double)threeColour / Draws, (double)ice / Draws);
        }

        public void Dispose() => host.Dispose();
    }

    // The loop banks alone carry the odd three-colour stack, one block in eight at most; with the feature about one
    // in five has three colours (a little less where an ice turn takes a three-colour one), and about one in ten is iced.
    private static void AssertFeatures(int levelNumber, Dealt dealt, string road)
    {
        string where = $"level {levelNumber} ({dealt.Plan}, bank {dealt.Bank}) {road}";
        if (levelNumber >= 123) Assert.True(dealt.ThreeColour >= 1.0 / 7, $"{where}: {dealt.ThreeColour:P1} three-colour blocks");
        if (levelNumber >= 131) Assert.True(dealt.Ice >= 1.0 / 15, $"{where}: {dealt.Ice:P1} ice blocks");
    }

    public static TheoryData<int> LateLevels() => new(Enumerable.Range(FirstLevel, LastLevel - FirstLevel + 1));

    [Theory]
    [MemberData(nameof(LateLevels))]
    public void A_fresh_start_at_a_late_level_deals_its_features(int levelNumber)
    {
        using var game = new Game();
        AssertFeatures(levelNumber, game.Play(levelNumber), "on a fresh start");
    }

    [Fact]
    public void The_late_levels_played_through_deal_their_features()
    {
        using var game = new Game();
        for (int level = FirstLevel; level <= LastLevel; level++)
            AssertFeatures(level, game.Play(level), $"played through from {FirstLevel}");
    }
}
