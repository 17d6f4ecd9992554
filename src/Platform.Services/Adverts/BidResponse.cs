namespace Tessoly.Platform.Services;

/// <summary>A bid from the header-bidding service for one slot.</summary>
public sealed record BidResponse(string SlotId, string Kind, double Price, int Width, int Height)
{
    public override string ToString() => $"bid {Kind} {SlotId} {Price:0.####}";
}
