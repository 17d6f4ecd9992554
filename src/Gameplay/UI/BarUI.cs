/*
 * Drives a fill image and a label from a visible value that runs evenly from valueInitial to
 * valueTarget. LoadValue sets the start, end and duration of a run and starts Animate only if none
 * is going; a running one picks up the new fields at its next step. Current derives the value from
 * the clock, so the speed does not depend on the frame rate. The fill moves at each step, while
 * the label is rewritten no more often than textUpdateInterval.
 */
using System.Collections;
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// A fill bar with an optional number label that moves towards each new value at a fixed speed in percent of the
/// bar per second (game time). A bar whose maximum is 0 shows an empty fill rather than dividing by zero.
/// </summary>
public class BarUI : Component
{
    public enum BarTextStyle { NONE = 0, NUMBER = 1, RATIO = 2, PERCENTAGE = 3, TIME_DOT_1 = 10 }
    public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    public bool log;
    public float perCentPerSec = 100;
    public float textUpdateInterval = 0.1f;
    public BarTextStyle textStyle = BarTextStyle.NONE;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Bottom;
    public bool invertTextValue;
    public Image? barImage;
    public Label? barText;
    public SceneObject? rootObject;
    public SceneObject? barTextObj;
    public bool initialized;
    public Routine? runningRoutine;
    public Func<BarUI, float, Color>? colorLogic;
    public bool _Activated = true;
    private float valueInitial;
    private float lastTextUpdateTime;
    private float timeSpan, startTime;

    public float LastChange { get; private set; }
    public float LastUpdateTime { get; private set; }
    public bool IsActivated => _Activated;
    public float valueVisible { get; private set; }
    public float valueTarget { get; private set; }
    public float valueMax { get; private set; }

    private float Now => Runtime.Time.GameTime;

    protected override void OnWake()
    {
        if (barImage != null)
        {
            barImage.Type = ImageType.Filled;
            barImage.FillMethod = fillMethod;
            barImage.FillOrigin = (int)fillOrigin;
        }
        if (barText != null) barTextObj = barText.SceneObject;
    }

    public void SetBarFill(float fraction)
    {
        if (barImage == null) return;
        barImage.FillAmount = fraction;
        if (colorLogic != null) barImage.Color = colorLogic(this, fraction);
    }

    private static float Ratio(float v, float max) => max == 0 ? 0 : v / max;

    public void LoadValue(float targetValue, float maxValue, bool instant = false, bool textRounding = true, Action? onExpectedToBeDone = null)
    {
        if (barTextObj == null && barText != null) barTextObj = barText.SceneObject;
        // Measured from the previous target, not from what is visible: loading 80 while the bar is
        // at 30 on its way to 50 gives 30.
        LastChange = targetValue - valueTarget;
        LastUpdateTime = Now;
        if (instant)
        {
            valueTarget = targetValue; valueMax = maxValue;
            SetBarFill(Ratio(targetValue, maxValue));
            UpdateTextAndBar(targetValue, maxValue, textRounding);
            valueVisible = targetValue;
            // A routine left running would go on writing to the bar after the jump.
            if (runningRoutine != null) { StopRoutine(runningRoutine); runningRoutine = null; }
            onExpectedToBeDone?.Invoke();
            return;
        }
        // A run is under way. The visible value is brought up to this moment with the old start,
        // target and span before they are overwritten, so the new run continues from where the bar
        // stands.
        if (valueVisible != valueTarget)
        {
            valueVisible = Current();
            if (Now > lastTextUpdateTime + textUpdateInterval) { UpdateTextAndBar(valueVisible, valueMax, textRounding); lastTextUpdateTime = Now; }
            else SetBarFill(Ratio(valueVisible, valueMax));
        }
        valueInitial = valueVisible;
        valueTarget = targetValue;
        valueMax = maxValue;
        // The distance in percent of the new maximum, divided by the speed: from 20 to 70 of 100
        // at 100 percent per second takes 0.5 s.
        timeSpan = MathF.Abs(Ratio(targetValue, maxValue) - Ratio(valueVisible, maxValue)) * 100 / perCentPerSec;
        startTime = Now;
        // Puts the last label update far in the past, so the first step of the new run writes the
        // label without waiting for the interval.
        lastTextUpdateTime = -100000;
        // The callback hangs on a timer rather than on the routine, set 0.01 s past the computed
        // end so that the bar has had time to arrive.
        if (onExpectedToBeDone != null) this.Add_DelayedAct(onExpectedToBeDone, timeSpan + 0.01f);
        rounding = textRounding;
        if (runningRoutine == null || runningRoutine.IsDone) runningRoutine = StartRoutine(Animate());
    }

    /// <summary>
    /// The choice of the latest animated LoadValue, kept in a field so that an Animate already
    /// running follows it.
    /// </summary>
    private bool rounding = true;

    private float Current()
    {
        // A span of zero, as when the target equals the visible value, counts as finished and
        // avoids dividing by zero.
        float t = timeSpan <= 0 ? 1 : Math.Clamp((Now - startTime) / timeSpan, 0f, 1f);
        return valueInitial + (valueTarget - valueInitial) * t;
    }

    private IEnumerator Animate()
    {
        while (Now < startTime + timeSpan)
        {
            valueVisible = Current();
            if (Now > lastTextUpdateTime + textUpdateInterval) { UpdateTextAndBar(valueVisible, valueMax, rounding); lastTextUpdateTime = Now; }
            else SetBarFill(Ratio(valueVisible, valueMax));
            yield return null;
        }
        // Lands exactly on the target and writes the label whatever the interval, since the last
        // step may have moved only the fill.
        valueVisible = valueTarget;
        UpdateTextAndBar(valueTarget, valueMax, rounding);
        runningRoutine = null;
    }

    public void UpdateTextAndBar(float visibleProgress, float maxProgress, bool rounding)
    {
        SetBarFill(Ratio(visibleProgress, maxProgress));
        float v = visibleProgress, max = maxProgress;
        // Only the label is inverted, 30 of 100 reading as 70; the fill was set above from the
        // plain value.
        if (invertTextValue) v = max - v;
        // Styles numbered below 10 show whole numbers, with halves going to the even side (2.5
        // becomes 2); TIME_DOT_1 is 10 and keeps its fraction for the one decimal.
        if (rounding && (int)textStyle < 10) { v = MathF.Round(v, MidpointRounding.ToEven); max = MathF.Round(max, MidpointRounding.ToEven); }
        var ci = CultureInfo.CurrentCulture;
        if (textStyle == BarTextStyle.NONE)
        {
            if (barTextObj != null && barTextObj.ActiveSelf) barTextObj.SetActive(false);
            return;
        }
        barTextObj?.SetActive(true);
        string text = textStyle switch
        {
            BarTextStyle.NUMBER => v.ToString(ci),
            BarTextStyle.RATIO => string.Format(ci, "{0}/{1}", v, max),
            BarTextStyle.PERCENTAGE => string.Format(ci, "{0}%", MathF.Round(v, MidpointRounding.ToEven)),
            BarTextStyle.TIME_DOT_1 => string.Format(ci, "{0:0.0}", v),
            _ => throw new InvalidOperationException("Undefined style"),
        };
        if (barText != null) barText.Text = text;
    }

    public void SetActive(bool active, bool resetToZero = false)
    {
        // A call that does not change the state ends here, so resetToZero has no effect then.
        if (_Activated == active) return;
        _Activated = active;
        // Comes before the root is switched, so that if this disables the bar, OnDisable settles
        // it on zero and not on the old target.
        if (resetToZero) { valueVisible = 0; valueTarget = 0; }
        rootObject?.SetActive(active);
    }

    // A bar switched off mid-animation shows its target when it comes back.
    protected override void OnDisable() => LoadValue(valueTarget, valueMax, true, true, null);
}
