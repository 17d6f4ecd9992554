/// <summary>How a garden item appears when built: growing in all directions, or rising from the ground.</summary>
public enum SpawnType
{
    Scale = 0,
    Move = 1,
}
