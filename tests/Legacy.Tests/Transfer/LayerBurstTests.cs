/*
 * Checks that popping a layer plays the emitter list matching the set's template type. The theory
 * fills only the circle list, switches the shape, pops once and reads the circle emitter back.
 */
using System.Numerics;
using Tessoly.Platform;

namespace Tessoly.Legacy.Tests.Transfer;

public class LayerBurstTests
{
    /// <summary>Only the list of the set's own shape plays; a shape without one plays nothing, not the circle's.</summary>
    [Theory]
    [InlineData(TemplateType.Circle, true)]
    [InlineData(TemplateType.Triangle, false)]
    [InlineData((TemplateType)7, false)]
    public void ABurstPlaysTheListOfTheSetsShapeAndNothingForAShapeWithoutOne(TemplateType shape, bool plays)
    {
        using var f = new LegacyFixture();
        var set = f.Set(new[] { 1 });
        var helper = set.layerPoppingHelper!;
        var circle = new SceneObject("burst").AddComponent<ParticleEmitter>();
        helper.particlePoppingCircle = new[] { circle };
        helper.particlePoppingTriangle = Array.Empty<ParticleEmitter>();
        set.templateType = shape;
        helper.PopParticle(1, 0.8f);
        Assert.Equal(plays, circle.IsPlaying);
        // The scale argument reaches only emitters that play: a circle ends at 0.8 on each axis,
        // while the other shapes leave it at one.
        Assert.Equal(plays ? Vector3.One * 0.8f : Vector3.One, circle.Transform.LocalScale);
    }
}
