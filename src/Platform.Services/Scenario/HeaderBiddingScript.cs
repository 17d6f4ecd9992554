namespace Tessoly.Platform.Services;

/// <summary>Scripted header-bidding answers, one per request in order; the last repeats.</summary>
public sealed class HeaderBiddingScript
{
    public double DelaySeconds { get; set; } = 0.1;
    public List<BidOutcome> Bids { get; set; } = new() { new BidOutcome { Bid = true, Price = 0.05 } };
}
