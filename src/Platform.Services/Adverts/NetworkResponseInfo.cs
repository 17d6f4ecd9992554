namespace Tessoly.Platform.Services;

/// <summary>
/// One network's answer within a waterfall. <see cref="Credentials"/> are the network's ids and keys for this app;
/// they are secrets and are journalled masked.
/// </summary>
public sealed record NetworkResponseInfo(string MediatedNetwork, AdLoadState AdLoadState, long LatencyMillis, IReadOnlyDictionary<string, string> Credentials, AdErrorInfo? Error)
{
    public override string ToString() => $"MediatedNetwork: {MediatedNetwork}";
}
