namespace Tessoly.Platform.Services;

/// <summary>A bid with its price, or a failure with its error text.</summary>
public sealed class BidOutcome
{
    public bool Bid { get; set; }
    public double Price { get; set; }
    public string Error { get; set; } = "no bid";
}
