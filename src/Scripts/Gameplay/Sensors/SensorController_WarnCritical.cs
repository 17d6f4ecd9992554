using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Tweens;

/// <summary>
/// A zone a little below the top: while a block is in it, the booster buttons are nudged every couple of seconds so
/// the player thinks of using one.
/// </summary>
public class SensorController_WarnCritical : BlockSensor
{
    public static SensorController_WarnCritical? instance
    {
        get => RunSingleton<SensorController_WarnCritical>.Instance;
        set => RunSingleton<SensorController_WarnCritical>.Instance = value;
    }

    public float delayBeforeEffect = 0.5f;
    public float effectInterval = 2f;
    public float unitInterval = 0.1f;
    /// <summary>Scale punch: size, duration, vibrato, elasticity.</summary>
    public Vector4 scaleAnimSettings = new(0.3f, 0.4f, 8, 1);
    /// <summary>Rotation punch about z: degrees, duration, vibrato, elasticity.</summary>
    public Vector4 rotationAnimSettings = new(14, 0.45f, 8, 1);
    public Routine? breachRoutine;
    public int routineID;

    protected override void OnWake()
    {
        instance = this;
        GameStateManager<UIState>.Instance?.stateAccess.AddStateEntryCallback(UIState.ReadyUp, ResetSensor);
    }

    public override void BeginTrigger()
    {
        if (breachRoutine != null) return;
        routineID++;
        breachRoutine = StartRoutine(Warn());
    }

    public override void RelieveTrigger()
    {
        if (breachRoutine == null) return;
        LevelScreensLink.Get().resetSpaceOutCountdown?.Invoke();
        StopRoutine(breachRoutine);
        breachRoutine = null;
    }

    public void ResetSensor()
    {
        Reset();
        StopAllRoutines();
        breachRoutine = null;
    }

    private IEnumerator Warn()
    {
        yield return GameWait.Seconds(delayBeforeEffect);
        while (true)
        {
            if (!BreachExists)
            {
                breachRoutine = null;
                yield break;
            }
            yield return GameWait.Seconds(effectInterval);
            if (BreachExists && BoosterPanelUiManager.instance is { } panel)
            {
                for (int i = 0; i < panel.boosterButtonUis.Length; i++)
                {
                    var button = panel.boosterButtonUis[i];
                    if (button == null) continue;
                    this.Add_DelayedAct(() => Nudge(button), unitInterval * i);
                }
            }
            yield return null;
        }
    }

    /// <summary>A locked booster is left alone; one with stock wiggles, one without has its plus sign pulse.</summary>
    public void Nudge(BoosterButtonUi button)
    {
        if (button.IsDestroyed || !button.IsUnlocked) return;
        if (button.HasStock)
        {
            var r = rotationAnimSettings;
            button.Transform.TweenPunchRotation(new Vector3(0, 0, r.X), r.Y, (int)r.Z, r.W);
        }
        else if (button.plusButton != null)
        {
            var s = scaleAnimSettings;
            button.plusButton.TweenPunchScale(Vector3.One * s.X, s.Y, (int)s.Z, s.W);
        }
    }
}
