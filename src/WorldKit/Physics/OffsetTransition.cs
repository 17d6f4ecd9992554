/*
 * Eases a stored side offset toward a goal scaled from the seed, through two nested limits: the
 * gap sets a wanted rate, and the actual rate chases it at a limited acceleration. Offset, rate
 * and freeze timer carry over between calls, so each call advances the motion by one time step.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Moves a target side offset toward an ideal one at limited, smoothly changing rates (outward, inward, across zero),
/// and holds an offset pushed outward for up to <see cref="maxFreezeTime"/>, in proportion to how far out it is,
/// before it may return inward.
/// </summary>
[Serializable]
public class OffsetTransition
{
    public float maxOffset;
    public float diffClampOffset = 5;
    public float increaseRate;
    public float decreaseRate;
    public float inverseRate;
    public float increaseAcc = 1000;
    public float decreaseAcc = 1000;
    public float inverseAcc = 1000;
    public float maxFreezeTime;
    public float rateTransitionSmoothing = 5;
    public float currentTargetOffset;
    public float idealOffset;
    public float frozenFor;
    public QTimer? timer;
    public float rate;
    public float idealRate;
    public bool isIncreasing;
    public bool isSpeedInversion;
    public float sign;
    public float diff;

    public float SetCurrentTargetOffset(float offsetSeed, float frameTime)
    {
        float q = currentTargetOffset;
        isSpeedInversion = false;
        float m = MathF.Abs(maxOffset);
        idealOffset = Math.Clamp(maxOffset * offsetSeed, -m, m);
        if (q * idealOffset < 0) isIncreasing = isSpeedInversion = true;
        else isIncreasing = idealOffset != 0 && MathF.Abs(idealOffset) >= MathF.Abs(q);

        // Within diffClampOffset of the goal the wanted rate shrinks with the gap: a gap of 2
        // against 5 asks for 0.4 of the full rate. Zero skips the division and asks for full rate.
        float step = diffClampOffset != 0 ? Math.Clamp((idealOffset - q) / diffClampOffset, -1, 1) : MathF.Sign(idealOffset - q);

        // Arms only while the rate points to the goal's side, so moving back inward doesn't renew
        // the hold.
        if (idealOffset * rate > 0 && maxFreezeTime > 0 && maxOffset != 0)
        {
            // With maxOffset 4, maxFreezeTime 2 and an offset of 3, the hold is 1.5; a longer
            // remaining hold is kept.
            float h = MathF.Abs(q) * maxFreezeTime / m;
            if (timer == null || timer.TimeLeft < h) timer = new QTimer(h);
        }
        bool held = timer != null && !timer.IsTimeOut;
        frozenFor = held ? timer!.TimeLeft : 0;

        // Crossing and outward moves are tested before the hold, so a freeze stops only the inward
        // return.
        if (isSpeedInversion) idealRate = step * inverseRate;
        else if (isIncreasing) idealRate = step * increaseRate;
        else if (held) idealRate = 0;
        else idealRate = step * decreaseRate;

        float accRate = RateStep.OppositeSigns(rate, idealRate) ? inverseAcc
            : MathF.Abs(idealRate) < MathF.Abs(rate) ? decreaseAcc : increaseAcc;
        rate = RateStep.Toward(rate, idealRate, accRate, frameTime);
        diff = rate * frameTime;
        currentTargetOffset += diff;
        return currentTargetOffset;
    }
}
