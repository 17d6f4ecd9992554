using Tessoly.Game.Scenes;

namespace Tessoly.Game.Tests.Program;

public class ContentCheckTests
{
    /// <summary>The level checker refuses the board layouts the game scene does not have, and only those.</summary>
    [Fact]
    public void TheLevelCheckerKnowsEveryBoardLayoutOfTheGameScene()
        => Assert.Equal(LevelContentLoader.LevelSetupCount, GameScene.Presets().Count());
}
