/*
 * Removes layers from a set over time, with isPoppingRunning as the lock that keeps automatic,
 * spike and level-end pops apart. CollisionRingTransfer calls PopLayersOrNot from its physics step
 * once no layer is moving; long runs then go through PopGradually, which spreads PopOne calls over
 * a fixed duration. Starting a pop also raises the transfer component's isBusy, so contacts are
 * ignored meanwhile. PoppingDone lowers only isPoppingRunning, and the next physics step with no
 * moving layers releases isBusy.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

/// <summary>Pops a set's outer run once it is long enough, and strips layers for spikes and at level end.</summary>
public class LayerPoppingHelper : Component
{
    public const float SpikeGap = 0.2f;

    public RollingSet? rollingSetRef;
    public bool isPoppingRunning;
    public CommonValues_SO? commonValues_SO;
    public ParticleEmitter[] particlePoppingCircle = Array.Empty<ParticleEmitter>();
    public ParticleEmitter[] particlePoppingTriangle = Array.Empty<ParticleEmitter>();
    public ParticleEmitter[] particlePoppingRectangle = Array.Empty<ParticleEmitter>();
    public bool isOrderedToPopAtLevelEnd;
    /// <summary>Raised for every layer a pop removes (colour); the demo measures its timing.</summary>
    [NotCopied] public Action<int>? onLayerPopped;

    public RollingSet? rollingSet => rollingSetRef ??= GetComponent<RollingSet>();
    public CollisionRingTransfer? collisionRingTransfer => rollingSet?.collisionRingTransfer;
    /// <summary>
    /// Shortest run that pops; 5 when no settings object is assigned.
    /// </summary>
    public int popLayersCount => commonValues_SO?.popLayersCount ?? 5;
    public float poppingDuration => commonValues_SO?.popLayersDuration ?? 0.5f;

    public void PopLayersOrNot()
    {
        var set = rollingSet;
        if (isPoppingRunning || set == null || set.outerLayerRepeatations < popLayersCount) return;
        // Must precede PopLayers, which removes the first layer at once and would change the
        // radius passed here.
        ObstaclesManager.instance?.DamageAdjacentObstacleColorPops(set.outerRollingObj?.radius ?? 0, set.Transform.Position);
        PopLayers();
    }

    public void PopLayers() => PopGradually(rollingSet?.outerLayerRepeatations ?? 0);

    public void PopAllLayersInstantlyAndGradually()
    {
        int n = rollingSet?.rollingObjs.Count ?? 0;
        if (n == 0) return;
        PopGradually(n);
    }

    /// <summary>
    /// Takes the same total time for every n: with 5 layers and 0.5 s, pops fall at 0, 0.1, 0.2,
    /// 0.3 and 0.4 s and PoppingDone at 0.5 s. It does not test isPoppingRunning itself, so callers
    /// must do so.
    /// </summary>
    private void PopGradually(int n)
    {
        var set = rollingSet;
        if (set == null || n <= 0) return;
        isPoppingRunning = true;
        if (collisionRingTransfer != null) collisionRingTransfer.isBusy = true;
        for (int i = 0; i < n; i++)
        {
            if (i == 0) PopOne();
            else Centralizer.Add_DelayedMonoAct(this, PopOne, poppingDuration / n * i);
        }
        this.DelayedEventCallCreatingAChild(PoppingDone, poppingDuration);
    }

    private void PopOne()
    {
        var set = rollingSet;
        // Scheduled pops can outlive the layers, for example after PopAllLayersInstantly, so an
        // empty set is skipped.
        if (set == null || set.rollingObjs.Count == 0) return;
        // The colour is read before the deletion, since the last entry is another layer or none
        // afterwards.
        int colour = set.rollingObjs[^1].colorIndex;
        set.DeletePopOuterLayer(false);
        onLayerPopped?.Invoke(colour);
    }

    /// <summary>
    /// Strips the outer run whatever its length and returns how many layers that is, or 0 if a pop
    /// is running or the set is empty. Here the gap is fixed instead of the total: 3 layers go at
    /// 0, 0.2 and 0.4 s, and the pop ends at 0.6 s.
    /// </summary>
    public int PopOuterColorLayerAtSpike()
    {
        var set = rollingSet;
        if (isPoppingRunning || set == null || set.rollingObjs.Count == 0) return 0;
        int n = set.outerLayerRepeatations;
        isPoppingRunning = true;
        if (collisionRingTransfer != null) collisionRingTransfer.isBusy = true;
        if (n == 1)
        {
            PopOne();
            Centralizer.Add_DelayedMonoAct(this, PoppingDone, SpikeGap);
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                if (i == 0) PopOne();
                else Centralizer.Add_DelayedMonoAct(this, PopOne, i * SpikeGap);
            }
            this.DelayedEventCallCreatingAChild(PoppingDone, n * SpikeGap);
        }
        return n;
    }

    public void PopAllLayersInstantly()
    {
        var set = rollingSet;
        // Ends only because each DeletePopOuterLayer call is expected to shrink rollingObjs.
        if (set != null)
            while (set.rollingObjs.Count > 0) set.DeletePopOuterLayer(true);
        isPoppingRunning = false;
    }

    public void PoppingDone() => isPoppingRunning = false;

    public void PopParticle(int colorIndex, float radius)
    {
        var list = rollingSet?.templateType switch
        {
            TemplateType.Triangle => particlePoppingTriangle,
            TemplateType.Rectangle => particlePoppingRectangle,
            TemplateType.Circle => particlePoppingCircle,
            _ => null,
        };
        // Unassigned emitters or an unknown template mean no effect. Only the first emitter is
        // activated and scaled to the radius; all of them are tinted and played.
        if (list == null || list.Length == 0) return;
        list[0].SceneObject.SetActive(true);
        list[0].Transform.LocalScale = Vector3.One * radius;
        var colour = RingMaterials.ColorForBankIndex(colorIndex);
        foreach (var p in list)
        {
            p.StartColor = colour;
            p.Play();
        }
    }

    public void OrderPoppingAtLevelEndSuccess() => isOrderedToPopAtLevelEnd = true;

    protected override void OnFrame()
    {
        var t = collisionRingTransfer;
        // The order stays pending until transfers and pops have finished, then it is used up by
        // one pop, even if the set turns out to be empty.
        if (!isOrderedToPopAtLevelEnd || isPoppingRunning || t == null || t.isBusy || t.isEngaged) return;
        PopAllLayersInstantlyAndGradually();
        isOrderedToPopAtLevelEnd = false;
    }
}
