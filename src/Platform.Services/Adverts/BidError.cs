namespace Tessoly.Platform.Services;

/// <summary>Why the header-bidding service gave no bid.</summary>
public sealed record BidError(string SlotId, string Message)
{
    public override string ToString() => Message;
}
