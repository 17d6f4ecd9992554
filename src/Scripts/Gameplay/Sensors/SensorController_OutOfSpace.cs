using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The top zone of the box: a block that stays in it for a second starts a four-second countdown on the HUD with a red
/// overlay; when it runs out the level is lost for lack of space. The countdown stands still outside Game.
/// </summary>
public class SensorController_OutOfSpace : BlockSensor
{
    public static SensorController_OutOfSpace? instance
    {
        get => RunSingleton<SensorController_OutOfSpace>.Instance;
        set => RunSingleton<SensorController_OutOfSpace>.Instance = value;
    }

    public Image? redImage;
    public AnimationScripted_Looping_LocalSpace? redAnim;
    /// <summary>x: seconds in the zone before the countdown; y: length of the countdown.</summary>
    public Vector2 maxTimeLimit = new(1, 4);
    public Routine? outOfSpaceRoutine;
    public int routineID;

    protected override void OnWake()
    {
        instance = this;
        GameStateManager<UIState>.Instance?.stateAccess.AddStateEntryCallback(UIState.ReadyUp, ResetSensor);
    }

    public override void BeginTrigger()
    {
        if (outOfSpaceRoutine != null) return;
        routineID++;
        outOfSpaceRoutine = StartRoutine(CountDown());
    }

    public override void RelieveTrigger()
    {
        if (outOfSpaceRoutine == null) return;
        LevelScreensLink.Get().resetSpaceOutCountdown?.Invoke();
        RedAnimStop();
        StopRoutine(outOfSpaceRoutine);
        outOfSpaceRoutine = null;
    }

    public void ResetSensor()
    {
        Reset();
        RedAnimStop();
        StopAllRoutines();
        outOfSpaceRoutine = null;
    }

    public void RedAnimStart()
    {
        SetRedAlpha(0);
        redAnim?.StartAnim();
    }

    public void RedAnimStop()
    {
        SetRedAlpha(0);
        redAnim?.StopAnim();
    }

    private void SetRedAlpha(float a)
    {
        if (redImage != null) redImage.Color = redImage.Color.WithAlpha(a);
    }

    // Countdown seconds count only frames in play, each by the clock's own advance since the last frame (in double
    // precision), so the number holds while the level stands still, however long and however uneven the frames.
    private IEnumerator CountDown()
    {
        var time = Runtime.Time;
        yield return GameWait.Seconds(maxTimeLimit.X);
        var link = LevelScreensLink.Get();
        double last = time.GameTimeD, elapsed = 0;
        while (true)
        {
            double now = time.GameTimeD;
            bool inGame = UIStateManager_Base.inGame;
            if (inGame) elapsed += now - last;
            last = now;
            // the same allowance the board's waits give, so a second that is due on this frame counts on it
            if (elapsed + 1e-6 >= maxTimeLimit.Y) break;
            int left = (int)Math.Floor(Math.Clamp(maxTimeLimit.Y - elapsed + 1e-6, 0, maxTimeLimit.Y));
            link.showSpaceOutCountdown?.Invoke(left);
            if (!inGame)
            {
                if (redAnim != null && redAnim.isRunning) redAnim.StopAnim();
            }
            else if (redAnim != null && !redAnim.isRunning) RedAnimStart();
            yield return null;
        }
        link.resetSpaceOutCountdown?.Invoke();
        RedAnimStop();
        outOfSpaceRoutine = null;
        LevelResultDeterminer.instance?.OutOfSpaceConfirm();
    }
}
