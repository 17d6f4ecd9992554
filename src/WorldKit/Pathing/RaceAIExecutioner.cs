using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// The elastic speed rule of one computer racer: each frame it works out where the racer ought to be (beside the
/// player's progress or on its own schedule, plus a slowly changing random offset) and turns the racer's lead or lag
/// into a speed multiplier within a band around the player's top speed.
/// </summary>
public class RaceAIExecutioner
{
    public RaceAISettings data;
    public float targetRPO_ResetTimeNext;
    public float targetRacePosOffset;
    public Vector2 multLimits;
    private bool reportedBadRace;

    public RaceAIExecutioner(RaceAISettings data) => this.data = data;

    public float maxPlayerSpeedMultiplier => data.maxPlayerSpeedMultiplier;
    public float minPlayerSpeedMultiplier => data.minPlayerSpeedMultiplier;

    public void OnRaceBegin(IAutoRacerController racer)
        => multLimits = data.CalculatePersonalSpeedLimits(racer.PlayerTopSpeed, racer.SelfTopSpeed);

    public void OnRaceUpdate(IAutoRacerController racer)
    {
        float now = Runtime.Current.Time.GameTime;
        if (now > targetRPO_ResetTimeNext)
        {
            targetRPO_ResetTimeNext = now + Chaos.Deviate(data.offsetResetInterval, 0.3f);
            targetRacePosOffset = Rng.Range(-data.offsetRandomMax, data.offsetRandomMax);
        }

        float length = racer.TotalRaceLength;
        float target;
        if (data.isMotionPlayerBased)
        {
            float played = racer.PlayerRaceDistanceTraveled;
            float f = length > 0 ? played / length : Bad("race length", length);
            target = played + data.targetPositionByPlayerProgressCurve.Evaluate(f);
        }
        else
        {
            float timing = racer.PersonalTimingTarget;
            float f = timing > 0 ? (now - racer.RaceStartTime) / timing : Bad("timing target", timing);
            target = f * Math.Max(0, length) + data.targetPositionByPlayerProgressCurve.Evaluate(f);
        }
        float gap = racer.SelfRaceDistanceTraveled - (target + targetRacePosOffset);
        racer.SetSpeedModifier(data.GetSpeedMultiplierForElasticAI(gap, multLimits));
    }

    // A race without a length or a schedule without a time has no fraction: it reads as the start, said once.
    private float Bad(string what, float value)
    {
        if (!reportedBadRace) Log.Error($"Race AI: the {what} must be above 0 (got {value}); the race fraction is taken as 0.");
        reportedBadRace = true;
        return 0;
    }
}
