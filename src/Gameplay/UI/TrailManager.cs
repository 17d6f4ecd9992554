/*
 * Plays the emitter found on its own object while enabled, and clears its particles on disable so
 * none linger into the next use.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>Switches a particle trail with its object.</summary>
public class TrailManager : Component
{
    public ParticleEmitter? trail;

    protected override void OnWake() => trail = SceneObject.GetComponent<ParticleEmitter>();
    protected override void OnEnable() => trail?.Play();
    protected override void OnDisable() => trail?.Stop(clear: true);
}
