/// <summary>
/// The facade's own time stamps on the monotonic real-time clock (seconds since start-up), so that level and store
/// times measure what passed in this run whatever the wall clock does. Kept per running game.
/// </summary>
internal sealed class TavrSDKFacadeState
{
    public double? levelStartRealtime;
    public double? levelEndRealtime;
    public double? openStoreRealtime;
}
