/*
 * Snaps the label to the current balance when enabled, then listens for balance changes until
 * disabled. Each change replaces the running count with a new one that moves displayValue from
 * wherever it stands to savedValue, redrawing through DisplayString at each step. The icon fly-in
 * is separate: it animates a pooled copy and touches neither the balance nor the label, so the
 * caller decides in onComplete what happens on arrival.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>
/// The on-screen counter of one currency. It always ends on the balance: a change counts the label up or down over
/// <see cref="timeToAnimate"/> in steps of real time while the icon pops, can be held still by
/// <see cref="pauseExternal"/>, switches to the short idle notation above a threshold, and can fly a copy of its
/// icon in from anywhere on the interface.
/// </summary>
public class CurrencyTracker : Component
{
    /// <summary>
    /// One template per currency kind, shared by the trackers: the first one to request a fly-in
    /// supplies its icon for that kind.
    /// </summary>
    private sealed class Statics { public readonly Dictionary<CurrencyType, SceneObject> flyFabs = new(); }

    public Label? coinDisplayText;
    public CurrencyType currencyType = CurrencyType.BASE;
    public Image? icon;
    public float timeToAnimate = 1;
    public float stepTime = 0.05f;
    /// <summary>
    /// The balance the count is heading for; displayValue is what the label shows on the way there.
    /// </summary>
    public double savedValue;
    public double displayValue;
    public bool pauseExternal;
    /// <summary>
    /// The comparison is strict: 99999 is still written in full, 100000 goes to the idle notation.
    /// </summary>
    public int idleFormatThreshold = 99999;
    public Transform? scaleTarget;
    public Curve popAnimationCurve = new(new Keyframe(0, 1), new Keyframe(0.5f, 1.2f), new Keyframe(1, 1));
    public Button? requestMoreButton;
    [NotCopied] public Routine? runningTextRoutine;

    private static Dictionary<CurrencyType, SceneObject> flyFabs => RunStatics.Get<Statics>().flyFabs;

    protected override void OnWake()
    {
        if (requestMoreButton == null) return;
        // Clears the button's listeners first, so waking again cannot make one click raise two
        // requests.
        requestMoreButton.OnClick.RemoveAllListeners();
        requestMoreButton.OnClick.AddListener(() => Currency.RequestMore(currencyType));
    }

    protected override void OnEnable()
    {
        if (scaleTarget != null) scaleTarget.LocalScale = Vector3.One;
        // Reads the balance afresh because changes made while disabled raised no callback here.
        savedValue = displayValue = Currency.Balance(currencyType);
        DisplayString();
        if (runningTextRoutine != null)
        {
            StopRoutine(runningTextRoutine);
            runningTextRoutine = null;
        }
        Currency.coinMan.AddListner_BalanceChanged(currencyType, OnBalanceChanged);
    }

    protected override void OnDisable() => Currency.coinMan.RemoveListner_BalanceChanged(currencyType, OnBalanceChanged);

    /// <summary>
    /// Ignores the reported difference and rereads the balance, so several quick changes cannot
    /// drift. A label at 40 on its way to 100 when the balance becomes 150 counts on from 40 to
    /// 150. While inactive no count starts; OnEnable catches up.
    /// </summary>
    private void OnBalanceChanged(double _)
    {
        savedValue = Currency.Balance(currencyType);
        if (runningTextRoutine != null) StopRoutine(runningTextRoutine);
        runningTextRoutine = IsActiveAndEnabled ? StartRoutine(Count()) : null;
    }

    public void DisplayString()
    {
        if (coinDisplayText == null) return;
        coinDisplayText.Text = displayValue > idleFormatThreshold
            ? FormatingExtender.IdleFormatter(displayValue)
            : displayValue.ToString("0", CultureInfo.InvariantCulture);
    }

    private IEnumerator Count()
    {
        var time = Runtime.Time;
        double start = time.RealtimeSinceStartup;
        // With 1 second and steps of 0.05 this gives 20 waits. A duration below half a step rounds
        // to 0, which skips the loop and puts the label straight on the balance.
        int n = (int)Math.Round(timeToAnimate / stepTime, MidpointRounding.ToEven);
        float stepLength = n > 0 ? timeToAnimate / n : 0;
        double d = savedValue - displayValue;
        double s = displayValue;

        if (scaleTarget != null)
        {
            // Held in a local so that both callbacks act on the same transform, even if the field
            // is reassigned during the pop.
            var target = scaleTarget;
            Centralizer.DoProgressive(timeToAnimate,
                p => { if (target.IsAlive()) target.LocalScale = Vector3.One * popAnimationCurve.Evaluate(p); },
                () => { if (target.IsAlive()) target.LocalScale = Vector3.One; });
        }

        for (int i = 0; i < n; i++)
        {
            while (pauseExternal)
            {
                yield return null;
                // The held time does not count towards the count.
                start += time.FrameDeltaTime;
            }
            yield return new WaitRealSeconds(stepLength);
            // Progress comes from elapsed time, not from the step number, so a late frame catches
            // up. From 100 to 300, half way through the duration shows 100 + 200 * 0.5 = 200.
            double t = Math.Clamp((time.RealtimeSinceStartup - start) / timeToAnimate, 0, 1);
            displayValue = s + d * t;
            DisplayString();
        }
        // Lands exactly on the balance, also when no step ran or the last one fell short of 1.
        displayValue = savedValue;
        DisplayString();
        runningTextRoutine = null;
    }

    private SceneObject FlyFab()
    {
        if (flyFabs.TryGetValue(currencyType, out var fab))
        {
            // The cached template may have been destroyed since; it is then dropped and rebuilt
            // from this tracker's icon.
            if (fab.IsAlive()) return fab;
            flyFabs.Remove(currencyType);
        }
        var copy = SceneObject.Instantiate(icon!.SceneObject);
        copy.Transform.SetParent(null, false);
        copy.Transform.Position = Vector3.Zero;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        // Kept inactive so the template itself is not shown; each flier is activated after it is
        // taken from the pool.
        copy.SetActive(false);
        flyFabs[currencyType] = copy;
        return copy;
    }

    /// <summary>Flies a copy of the icon from the source into this counter's icon over <paramref name="tspan"/> seconds of game time.</summary>
    public void RequestCurrencyFlyIn(RectTransform sourceTransform, Curve curve, float tspan, Action? onComplete)
    {
        var fab = FlyFab();
        // Starts under the source's own parent, so the local scale copied below has the same
        // meaning as on the source.
        var flier = Pool.Instantiate(fab, sourceTransform.Transform.Parent);
        flier.SetActive(true);
        var rt = RectTransform.Of(flier);
        rt.Transform.Position = sourceTransform.Transform.Position;
        rt.Transform.Rotation = sourceTransform.Transform.Rotation;
        rt.Transform.LocalScale = sourceTransform.Transform.LocalScale;
        SetSize(rt, sourceTransform.Size);

        var iconRect = RectTransform.Of(icon!.SceneObject);
        rt.Transform.SetParent(iconRect.Transform, true);
        // Read after the move under the icon, so the flight's end is simply zero position,
        // identity rotation and unit scale.
        var p0 = rt.Transform.LocalPosition;
        var r0 = rt.Transform.LocalRotation;
        var s0 = rt.Transform.LocalScale;
        var z0 = rt.Size;

        Centralizer.DoProgressive(tspan, p =>
        {
            if (!flier.IsAlive()) return;
            // Clamped, so a curve that overshoots cannot carry the flier past the icon.
            float f = Math.Clamp(curve.Evaluate(p), 0, 1);
            rt.Transform.LocalPosition = p0 + (Vector3.Zero - p0) * f;
            rt.Transform.LocalRotation = Quaternion.Slerp(r0, Quaternion.Identity, f);
            rt.Transform.LocalScale = s0 + (Vector3.One - s0) * f;
            SetSize(rt, z0 + (iconRect.Size - z0) * f);
        }, () =>
        {
            if (flier.IsAlive())
            {
                // Sets the end pose outright, since the curve need not finish at 1, before the
                // flier goes back to the pool.
                rt.Transform.LocalPosition = Vector3.Zero;
                rt.Transform.LocalRotation = Quaternion.Identity;
                rt.Transform.LocalScale = Vector3.One;
                SetSize(rt, iconRect.Size);
                Pool.Destroy(flier, false);
            }
            // Runs even if the flier was destroyed on the way, so callers can rely on it to finish
            // their own work.
            onComplete?.Invoke();
        });
    }

    private static void SetSize(RectTransform rt, Vector2 size)
    {
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }
}
