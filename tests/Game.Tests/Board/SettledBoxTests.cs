using Tessoly.Game.Scenes;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.Game.Tests.Board;

public class SettledBoxTests
{
    [Fact]
    public void AFullBoxFallsAsleepOnceItHasSettledAndWakesWhenShaken()
    {
        // soft rings keep trembling and twitching back long after they settle; the box still has to fall asleep (with
        // every ring soft the full box moves for some fifteen seconds)
        using var host = new TestHost(framesPerSecond: 60, persistent: false);
        SceneRegistry.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.IndexOfName(BoardSandboxScene.FullName));
        List<Body> Bodies() => SceneObject.FindObjectsOfType<Body>().Where(b => !b.IsKinematic).ToList();
        host.Advance(30);
        var bodies = Bodies();
        Assert.True(bodies.Count > 50, $"{bodies.Count} bodies");
        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.SceneObject.Name} under {b.Transform.Parent?.Name} is awake"));

        Physics.Gravity = new System.Numerics.Vector3(3, -9.81f, 0);
        host.Step();
        Assert.All(Bodies(), b => Assert.False(b.IsSleeping));
    }
}
