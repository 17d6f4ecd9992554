using System.Numerics;
using Tessoly.Platform;

/// <summary>The burst shown where a ring pops, in the ring's colour and at its size.</summary>
public class PopParticleController : Component
{
    public ParticleEmitter[] popParticleSet = Array.Empty<ParticleEmitter>();

    public void PopParticle(int colorIndex, float radius)
    {
        if (popParticleSet.Length == 0) return;
        popParticleSet[0].SceneObject.SetActive(true);
        popParticleSet[0].Transform.LocalScale = Vector3.One * radius;
        var c = RingMaterials.ColorForBankIndex(colorIndex);
        foreach (var ps in popParticleSet)
        {
            ps.StartColor = c;
            ps.ShapeRadius = radius;
            ps.Play();
        }
    }
}
