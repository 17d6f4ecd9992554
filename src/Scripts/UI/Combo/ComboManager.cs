/*
 * Turns the gaps between pops into a streak counter and its on-screen feedback. While enabled it
 * listens to the pop event: OnPop lengthens the streak and restarts the countdown, OnFrame runs
 * the countdown down, and OnStreakBreak clears the streak. Game state callbacks frame this:
 * ReadyUp zeroes the combo count, entering Game lets pops count, and leaving Game blocks them and
 * ends a running streak without a compliment.
 */
using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Rendering;
using Tessoly.Platform.Tweens;
using Tessoly.Platform.UI;

/// <summary>
/// Quick successive pops make a streak: from the second pop a "2x", "3x" ... banner shows; when no pop comes within
/// the break time the streak ends and a compliment for its length appears. Only during play.
/// </summary>
public class ComboManager : Component
{
    private sealed class Statics { public int comboCount; }

    public Transform? combo;
    public Label? comboCountText, complimentText;
    public ParticleEmitter? particle;
    /// <summary>The compliments by streak length: index 0 for 1, 1 for 2, 2 for 3 and more.</summary>
    public List<Transform> complimentList = new();
    /// <summary>Break time after the n-th pop of a streak, by min(n - 1, 4).</summary>
    public float[] intervals = { 1.6f, 1.8f, 2.0f, 2.2f, 2.4f };
    public Curve wiggleCurve = new(new Keyframe(0, 0), new Keyframe(0.25f, 1), new Keyframe(0.5f, -0.6f), new Keyframe(0.75f, 0.3f), new Keyframe(1, 0));
    public float wiggleAmplitude = 15;
    public float breaktimer;
    /// <summary>
    /// Full length of the current wait; breaktimer starts from it and counts down.
    /// </summary>
    public float breakInterval;
    public int streakCount;
    public bool inStreak;
    public bool isComboActive;
    public bool levelCompleted;
    [NotCopied] private Tween? wiggle;

    /// <summary>Combos started in the current level.</summary>
    public static int ComboCount
    {
        // Reads 0 while no store exists; only the setter asks for one.
        get => RunStatics.Peek<Statics>()?.comboCount ?? 0;
        set => RunStatics.Get<Statics>().comboCount = value;
    }

    protected override void OnFirstFrame()
    {
        var access = GameStateManager<UIState>.Instance?.stateAccess;
        access?.AddStateEntryCallback(UIState.ReadyUp, OnLevelReady);
        access?.AddStateEntryCallback(UIState.Game, OnLevelStart);
        access?.AddStateExitCallback(UIState.Game, OnLevelComplete);
    }

    protected override void OnEnable() => TubeBlockTransitionDetector.onPopStart += OnPop;

    protected override void OnDisable() => TubeBlockTransitionDetector.onPopStart -= OnPop;

    public void OnLevelReady() => ComboCount = 0;

    public void OnLevelStart() => levelCompleted = false;

    public void OnLevelComplete()
    {
        levelCompleted = true;
        OnStreakBreak(false);
    }

    public void OnPop(TubeBlock block, int innerEdge, int outerEdge)
    {
        // Pops after the end of play must not start a streak; the flag stays set until Game is
        // entered again.
        if (levelCompleted) return;
        inStreak = true;
        streakCount++;
        if (isComboActive) SetComboCountText();
        else if (streakCount > 1)
        {
            // Reached once per streak, at its second pop, because isComboActive then sends later
            // pops to the branch above.
            ComboCount++;
            isComboActive = true;
            SetComboText();
            SetComboCountText();
        }
        // With the default intervals the third pop takes index 2 and waits 2.0 s; the fifth and
        // later take index 4, 2.4 s. An empty array gives 0, so the next OnFrame ends the streak.
        breaktimer = breakInterval = intervals.Length == 0 ? 0 : intervals[Math.Clamp(streakCount - 1, 0, Math.Min(4, intervals.Length - 1))];
    }

    protected override void OnFrame()
    {
        if (!inStreak) return;
        breaktimer -= Runtime.Time.DeltaTime;
        if (breaktimer <= 0) OnStreakBreak(true);
    }

    public void OnStreakBreak(bool compliment)
    {
        // Kept before the reset below, since the compliment is chosen by this length.
        int length = streakCount;
        inStreak = false;
        streakCount = 0;
        breaktimer = 0;
        // A lone pop never raised the banner, so there is nothing to praise or shrink.
        if (!isComboActive) return;
        if (compliment) ShowComplimentVisual(length);
        isComboActive = false;
        Tweens.Value(1, 0, 0.1f, DisableCombo).OnComplete(DeactivateCombo);
    }

    public void SetComboText()
    {
        combo?.SceneObject.SetActive(true);
        comboCountText?.SceneObject.SetActive(true);
        if (combo == null) return;
        combo.TweenKill();
        combo.LocalScale = Vector3.Zero;
        combo.TweenScale(1, 0.5f).SetEase(Ease.OutBack);
    }

    public void SetComboCountText()
    {
        if (comboCountText == null) return;
        comboCountText.Text = streakCount.ToString(CultureInfo.InvariantCulture) + "<size=150>x</size>";
        particle?.Play();
        SoundLibrary.PlaySound("combo", streakCount - 1);
        var t = comboCountText.Transform;
        t.TweenKill();
        // Stopped separately from the label's own tweens, so two wiggles don't both write the
        // rotation.
        wiggle?.Kill();
        t.LocalScale = Vector3.Zero;
        t.TweenScale(1, 0.25f);
        // The label tilts around 15 degrees: with the default curve and amplitude, 0 at v = 0.25,
        // 24 at 0.5, 10.5 at 0.75, and back to 15 at the end.
        wiggle = Tweens.Value(0, 1, 1, v => t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (15 - wiggleCurve.Evaluate(v) * wiggleAmplitude) * MathF.PI / 180));
    }

    /// <summary>Shows the compliment for a streak of <paramref name="length"/> pops.</summary>
    public void ShowComplimentVisual(int length)
    {
        if (complimentList.Count == 0) return;
        // With three compliments, length 2 gives index 1 and length 5 gives index 2; a shorter
        // list stops at its last entry.
        int index = Math.Clamp(length - 1, 0, Math.Min(2, complimentList.Count - 1));
        for (int i = 0; i < complimentList.Count; i++) complimentList[i].SceneObject.SetActive(i == index);
        var c = complimentList[index];
        c.TweenKill();
        c.LocalScale = Vector3.Zero;
        c.TweenScale(1, 0.5f).SetEase(Ease.OutBack);
        c.TweenShakeRotation(new Vector3(0, 0, 10), 0.8f, 20, 90);
        Centralizer.Add_DelayedAct(() =>
        {
            // The compliment may have been destroyed during the 1.25 s wait.
            if (!c.IsAlive()) return;
            c.TweenScale(0, 0.25f).OnComplete(() => c.SceneObject.SetActive(false));
        }, 1.25f, useRealTime: true);
    }

    public void DisableCombo(float value)
    {
        if (combo != null) combo.LocalScale = new Vector3(value);
        if (comboCountText != null) comboCountText.Transform.LocalScale = new Vector3(value);
    }

    public void DeactivateCombo()
    {
        combo?.SceneObject.SetActive(false);
        comboCountText?.SceneObject.SetActive(false);
    }
}
