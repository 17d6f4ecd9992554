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

    // A full box keeps this going for as long as the player thinks: its waits, nudges and punches are made once per
    // breach (or per button and setting) and used again every interval.
    private IEnumerator Warn()
    {
        var wait = new GameSeconds();
        var nudged = Array.Empty<BoosterButtonUi?>();
        var nudges = Array.Empty<Action?>();
        yield return wait.For(delayBeforeEffect);
        while (true)
        {
            if (!BreachExists)
            {
                breachRoutine = null;
                yield break;
            }
            yield return wait.For(effectInterval);
            if (BreachExists && BoosterPanelUiManager.instance is { } panel)
            {
                var buttons = panel.boosterButtonUis;
                if (nudges.Length != buttons.Length) { nudged = new BoosterButtonUi?[buttons.Length]; nudges = new Action?[buttons.Length]; }
                for (int i = 0; i < buttons.Length; i++)
                {
                    if (buttons[i] == null) continue;
                    if (nudged[i] != buttons[i]) { nudged[i] = buttons[i]; nudges[i] = NudgeOf(buttons[i]); }
                    this.Add_DelayedAct(nudges[i]!, unitInterval * i);
                }
            }
            yield return null;
        }
    }

    private Action NudgeOf(BoosterButtonUi button) => () => Nudge(button);

    [NotCopied] private Dictionary<Transform, (Vector4 Settings, Tween Punch)>? wiggles, pulses;

    /// <summary>A locked booster is left alone; one with stock wiggles, one without has its plus sign pulse.</summary>
    public void Nudge(BoosterButtonUi button)
    {
        if (button.IsDestroyed || !button.IsUnlocked) return;
        if (button.HasStock)
        {
            var r = rotationAnimSettings;
            var t = button.Transform;
            if (!Replayed(wiggles ??= new(), t, r)) wiggles[t] = (r, t.TweenPunchRotation(new Vector3(0, 0, r.X), r.Y, (int)r.Z, r.W));
        }
        else if (button.plusButton != null)
        {
            var s = scaleAnimSettings;
            var t = button.plusButton;
            if (!Replayed(pulses ??= new(), t, s)) pulses[t] = (s, t.TweenPunchScale(Vector3.One * s.X, s.Y, (int)s.Z, s.W));
        }
    }

    /// <summary>Plays the last punch of this transform again when it is over and was made with these settings.</summary>
    private static bool Replayed(Dictionary<Transform, (Vector4 Settings, Tween Punch)> made, Transform t, Vector4 settings)
        => made.TryGetValue(t, out var last) && last.Settings == settings && last.Punch.Replay();

    /// <summary>Waits in game seconds counted from the moment the wait is reached, as the board's waits do; armed again for each use.</summary>
    private sealed class GameSeconds : IEnumerator
    {
        private float seconds;
        private double until;
        private bool armed;

        public GameSeconds For(float s) { seconds = s; armed = false; return this; }

        public object? Current => null;

        public bool MoveNext()
        {
            var time = Runtime.Current.Time;
            if (!armed) { armed = true; until = time.GameTimeD + seconds; }
            return time.GameTimeD + 1e-6 < until;
        }

        public void Reset() => armed = false;
    }
}
