/*
 * Keeps a fixed set of particle units and lends them out. CreateUiParticles fills the free list
 * once with switched-off instances, AliveAParticle moves the head of that list to the alive list,
 * and a unit whose lifetime ends calls SleepAParticle to rejoin at the tail.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>The fixed pool of a <see cref="UiParticleSystem"/>: free units are reused oldest first.</summary>
public class UiParticleSystemPool : Component
{
    public UiParticleUnit? uiParticleUnitTemplate;
    public int maxPartclesCount;
    public List<UiParticleUnit> uiParticlesList = new();
    public List<UiParticleUnit> uiParticlesAlive = new();
    public UiParticleSystem? uiParticleSystem;
    public bool initialized;

    public void CreateUiParticles()
    {
        if (initialized) return;
        // Set before the template check, so a missing template is reported once and not retried.
        initialized = true;
        uiParticleSystem ??= SceneObject.GetComponent<UiParticleSystem>();
        uiParticlesList.Clear();
        if (uiParticleUnitTemplate == null) { Log.Error("UI particle pool has no particle template"); return; }
        for (int i = 0; i < maxPartclesCount; i++)
        {
            var u = SceneObject.Instantiate(uiParticleUnitTemplate, Transform.Position, Transform.Rotation, Transform);
            u.ResetParticleUnit();
            u.SetUiParticleSystemPool(this);
            uiParticlesList.Add(u);
            var mats = uiParticleSystem?.matParticleSystems;
            if (mats is { Length: > 0 }) u.SetMyMat(PickARandomMat());
        }
    }

    public Material? PickARandomMat()
    {
        var mats = uiParticleSystem?.matParticleSystems;
        if (mats == null || mats.Length == 0) return null;
        return mats[Runtime.Random.Range(0, mats.Length)];
    }

    public UiParticleUnit? AliveAParticle()
    {
        // An empty free list yields null; the pool does not grow to meet demand.
        if (uiParticlesList.Count == 0) return null;
        var u = uiParticlesList[0];
        u.InitializeParticleUnit();
        uiParticlesAlive.Add(u);
        uiParticlesList.RemoveAt(0);
        // A unit in global space needs this to cancel the emitter's later movement.
        u.SetEmitterLocalPositionAtSpawn(uiParticleSystem?.GetEmitterCurrentLocalPos() ?? Vector3.Zero);
        return u;
    }

    /// <summary>
    /// Call it once per life: the unit joins the free list whether or not it was alive.
    /// </summary>
    public void SleepAParticle(UiParticleUnit u)
    {
        uiParticlesAlive.Remove(u);
        uiParticlesList.Add(u);
    }
}
