/*
 * Plays the strike of a booster tool as a chain of coroutines. AppearTool or a debug key leads to
 * AppearStart, which cancels the flight in progress and starts Run; Run moves the model in,
 * triggers the blow and the particles, waits, moves it out and hides it. The flight is visual
 * only: nothing here changes the block or the stock.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>The hammer (or spray) model: flies in to the tapped block, strikes with a burst, and flies out again.</summary>
public class BoosterToolsAnimAndVfx : Component
{
    public Animator? toolAnim;
    public Transform? appearFrom;
    public Transform? appearTo;
    public Transform? disAppearTo;
    public Transform? toolObj;
    public SceneObject? toolHammer;
    public SceneObject? toolSpray;
    public Curve acTrans = Curve.Linear(0, 0, 1, 1);
    public BoosterToolType boosterType;
    public float appearDuration = 0.5f;
    public ParticleEmitter? hammerParticle;
    public ParticleEmitter? colorSprayParticle;

    protected override void OnWake()
    {
        // Entering ReadyUp cancels a flight left over from the previous level, so no model hangs
        // over the new one.
        GameStateManager<UIState>.Instance?.stateAccess.AddStateEntryCallback(UIState.ReadyUp, HideModels);
        HideModels();
    }

    // Debug keys: L and K play the hammer and the spray at the tool's last target point.
    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (appearTo == null) return;
        if (input.GetKeyDown(Key.L)) AppearStart(BoosterToolType.hammer, appearTo);
        else if (input.GetKeyDown(Key.K)) AppearStart(BoosterToolType.color_spray, appearTo);
    }

    private void HideModels()
    {
        // Routines are stopped first, so no half-finished flight goes on moving a hidden model.
        StopAllRoutines();
        toolHammer?.SetActive(false);
        toolSpray?.SetActive(false);
    }

    /// <summary>Sends the current tool to the selected block.</summary>
    public void AppearTool()
    {
        var manager = BoosterToolsManager.instance;
        var target = manager?.rollingSetSelected;
        if (target == null) return;
        // Falls back to the hammer when no tool is current.
        AppearStart(manager!.boosterToolCurrent?.boosterToolType ?? BoosterToolType.hammer, target.Transform);
    }

    public void AppearStart(BoosterToolType type, Transform target)
    {
        boosterType = type;
        StopAllRoutines();
        StartRoutine(Run(type, target));
    }

    private IEnumerator Run(BoosterToolType type, Transform target)
    {
        // Has to happen before the first Move, which reads both end points once at its start. The
        // marker then keeps the strike point, so the flight out begins there even if the block has
        // moved or gone.
        if (appearTo != null) appearTo.Position = target.Position;
        bool spray = type == BoosterToolType.color_spray;
        toolHammer?.SetActive(!spray);
        toolSpray?.SetActive(spray);
        yield return Move(appearFrom, appearTo);
        toolAnim?.SetTrigger(spray ? "ColorSpray" : "Hammer");
        // Started alongside rather than awaited: the swing takes 0.45 seconds and ends within the
        // one-second wait below.
        if (!spray && toolHammer != null) StartRoutine(Swing(toolHammer.Transform));
        var burst = spray ? colorSprayParticle : hammerParticle;
        if (burst != null)
        {
            // The block may be destroyed during the flight in; the burst then plays wherever the
            // emitter already stands.
            burst.Transform.Position = target.IsAlive() ? target.Position : burst.Transform.Position;
            burst.Play();
        }
        yield return GameWait.Seconds(1);
        yield return Move(appearTo, disAppearTo);
        // This stops every routine of the component, including this one, so it has to remain the
        // last step.
        EndEffect();
    }

    private IEnumerator Move(Transform? from, Transform? to)
    {
        if (toolObj == null || from == null || to == null) yield break;
        var a = from.Position;
        var b = to.Position;
        double start = Runtime.Time.GameTimeD;
        while (true)
        {
            // With the default 0.5 seconds, 0.2 seconds of game time give t = 0.4. A duration of 0
            // or less gives 1, so the tool jumps to its end in a single step.
            float t = appearDuration <= 0 ? 1 : (float)((Runtime.Time.GameTimeD - start) / appearDuration);
            // The second clamp keeps a curve that overshoots from carrying the tool past either
            // end point.
            float s = Math.Clamp(acTrans.Evaluate(Math.Clamp(t, 0, 1)), 0, 1);
            toolObj.Position = Vector3.Lerp(a, b, s);
            // Checked after the position is set, so the last frame lands on the curve's end value.
            if (t >= 1) yield break;
            yield return null;
        }
    }

    public void EndEffect() => HideModels();

    // The strike: a wind-up away from the block, a quick blow, and back.
    private static IEnumerator Swing(Transform hammer)
    {
        var keys = new Curve(new Keyframe(0, 0), new Keyframe(0.18f, 38), new Keyframe(0.28f, -10), new Keyframe(0.45f, 0));
        double start = Runtime.Current.Time.GameTimeD;
        while (true)
        {
            float t = (float)(Runtime.Current.Time.GameTimeD - start);
            // Capping the time at the last key makes the final frame evaluate to 0, so a late
            // frame still leaves the hammer unrotated.
            hammer.LocalRotation = MathUtil.FromEuler(0, 0, keys.Evaluate(Math.Min(t, 0.45f)));
            if (t >= 0.45f) yield break;
            yield return null;
        }
    }
}
