namespace Tessoly.Platform.Services;

/// <summary>The waterfall that served (or failed) a request: its name, its test name, latency and each network's answer.</summary>
public sealed record WaterfallInfo(string Name, string TestName, long LatencyMillis, IReadOnlyList<NetworkResponseInfo> NetworkResponses);
