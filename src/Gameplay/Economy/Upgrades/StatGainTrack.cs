namespace KORV;

/// <summary>PERMA tracks persist across runs; SINGLE tracks are reset when a run is reset.</summary>
public enum StatGainTrack
{
    PERMA = 0,
    SINGLE = 1,
}
