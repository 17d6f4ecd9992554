using Tessoly.Game.Scenes;

namespace Tessoly.Game.Tests.Program;

public class ContentCheckTests
{
    /// <summary>The level checker refuses the board layouts the game scene does not have, and only those.</summary>
    [Fact]
    public void TheLevelCheckerKnowsEveryBoardLayoutOfTheGameScene()
        => Assert.Equal(LevelContentLoader.LevelSetupCount, GameScene.Presets().Count());

    /// <summary>The checker's box, against which designer blocks must fit, is the game scene's box at every layout.</summary>
    [Fact]
    public void TheLevelCheckersBoxIsTheGameScenesBox()
    {
        Assert.Equal(2 * GameScene.BoxHalfWidth, LevelContentLoader.BoxInsideWidth, 3);
        Assert.Equal(GameScene.WallTop - GameScene.FloorY, LevelContentLoader.BoxInsideHeight, 3);
        Assert.All(GameScene.Presets(), p => Assert.Equal(1, p.gameBoxScale));
    }
}
