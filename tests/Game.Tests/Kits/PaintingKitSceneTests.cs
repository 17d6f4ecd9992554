/*
 * Lets the painting demo play with no input and samples it after 1, 6 and 10.5 seconds, so the
 * asserts depend on the length of each advance before them.
 */
using KORV;
using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.Game.Tests.Kits;

public class PaintingKitSceneTests
{
    [Fact]
    public void The_kit_demo_paints_by_itself_and_runs_its_tutorial()
    {
        using var host = new TestHost(persistent: false);
        host.Build(PaintingKitScene.Build, 54);
        var painter = SceneObject.FindObjectOfType<MeshPainter>()!;
        host.Advance(1);
        Assert.True(SceneObject.Find("Hint start")!.ActiveSelf);
        Assert.True(painter.paintModeActive);
        // The two totals must add up to Side squared, so a cell dropped from both or counted in
        // both shows up here.
        Assert.Equal(PaintingKitScene.Side * PaintingKitScene.Side, painter.countMax_in + painter.countMax_out);
        Assert.InRange(painter.countMax_in, 2000, 6000);
        host.Advance(5);
        Assert.True(painter.progress > 0 && painter.overcutRatio > 0);
        Assert.True(SceneObject.Find("Hint more")!.ActiveSelf);
        Assert.StartsWith("Next rival: ", SceneObject.Find("Gamer tag")!.GetComponent<Label>()!.Text);
        // One second plus five have been played, hence 0:06.
        Assert.Equal("0:06", SceneObject.Find("Clock")!.GetComponent<Label>()!.Text);
        host.Advance(4.5);
        Assert.Null(SceneObject.Find("Hint more"));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }
}
