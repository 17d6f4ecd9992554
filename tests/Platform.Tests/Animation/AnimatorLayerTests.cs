/*
 * Checks two pieces of state an Animator keeps: the weight of each layer and the controller it was
 * first given.
 */
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Testing;

namespace Tessoly.Platform.Tests.Animation;

public class AnimatorLayerTests
{
    /// <summary>
    /// The name only makes a failed Assert.Same readable; the test compares instances.
    /// </summary>
    private sealed class Named(string name) : AnimatorController { public override string ToString() => name; }

    [Fact]
    public void LayerWeightsAreKeptPerIndexClampedAndTheBaseLayerIsFull()
    {
        using var host = new TestHost();
        Animator a = null!;
        host.Build(_ => a = new SceneObject("a").AddComponent<Animator>());
        Assert.Equal(1, a.LayerCount);
        Assert.Equal(1f, a.GetLayerWeight(0));
        // Reading a layer that does not exist gives 0 and adds no layer.
        Assert.Equal(0f, a.GetLayerWeight(3));
        a.SetLayerWeight(2, 0.4f);
        a.SetLayerWeight(1, 7f);
        // Setting index 2 made three layers, 0 to 2, and setting index 1 afterwards did not shrink
        // them. The 7 was clamped to 1.
        Assert.Equal(3, a.LayerCount);
        Assert.Equal(new[] { 1f, 1f, 0.4f }, new[] { a.GetLayerWeight(0), a.GetLayerWeight(1), a.GetLayerWeight(2) });
        a.SetLayerWeight(2, float.NaN);
        Assert.Equal(0f, a.GetLayerWeight(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.SetLayerWeight(-1, 1));
    }

    [Fact]
    public void ASwappedControllerCanBeRestoredToTheFirstOne()
    {
        using var host = new TestHost();
        Animator a = null!;
        host.Build(_ => a = new SceneObject("a").AddComponent<Animator>());
        var own = new Named("own");
        var sword = new Named("sword");
        var bow = new Named("bow");
        a.Controller = own;
        a.Controller = sword;
        a.Controller = bow;
        Assert.Same(bow, a.Controller);
        // The second swap must not overwrite the remembered controller: it stays the first one
        // assigned, not sword, the one before bow.
        Assert.Same(own, a.OriginalController);
        a.RestoreController();
        Assert.Same(own, a.Controller);
    }
}
