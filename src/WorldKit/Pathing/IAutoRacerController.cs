namespace KORV;

/// <summary>A computer-driven racer as the race AI sees it: what it reads each frame, and the speed modifier it sets.</summary>
public interface IAutoRacerController
{
    float SelfTopSpeed { get; }
    float PlayerTopSpeed { get; }
    float TotalRaceLength { get; }
    float RaceStartTime { get; }
    float PlayerRaceDistanceTraveled { get; }
    float SelfRaceDistanceTraveled { get; }
    float PersonalTimingTarget { get; }
    void SetSpeedModifier(float speedMod);
}
