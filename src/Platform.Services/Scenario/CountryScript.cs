namespace Tessoly.Platform.Services;

/// <summary>
/// The country lookup: a real HTTP request to <see cref="Endpoint"/>. Without an endpoint but with an
/// <see cref="Answer"/>, a loopback server on this machine serves that answer (with its status and delay);
/// with neither, there is no answer at once.
/// </summary>
public sealed class CountryScript
{
    public string? Endpoint { get; set; }
    public double TimeoutSeconds { get; set; } = 5;
    public string? Answer { get; set; }
    public int Status { get; set; } = 200;
    public double DelaySeconds { get; set; }
}
