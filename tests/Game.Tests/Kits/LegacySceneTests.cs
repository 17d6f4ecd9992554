/*
 * Steps the legacy scene on a 60-frame clock until its director is done, then requires that none
 * of the director's own checks failed.
 */
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Kits;

public class LegacySceneTests
{
    [Fact]
    public void TheRollingSetDemoPlaysEveryRoundAndPassesEveryCheck()
    {
        using var host = new TestHost(framesPerSecond: 60, persistent: false);
        host.Build(LegacyScene.Build, 80);
        var director = SceneObject.FindObjectOfType<LegacyDirector>()!;
        director.quitWhenDone = false;
        Assert.True(host.RunUntil(() => director.done, 20));
        Assert.DoesNotContain(director.checks.All, c => !c.Ok);
        // An empty list would pass the line above, so a floor is needed.
        Assert.True(director.checks.All.Count > 40);
        Assert.Empty(host.UnexpectedErrors);
    }
}
