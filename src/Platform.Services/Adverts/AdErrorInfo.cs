namespace Tessoly.Platform.Services;

/// <summary>A load or display failure: its code, message and, for loads that reached the networks, the waterfall.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message, int MediatedNetworkErrorCode, string MediatedNetworkErrorMessage, WaterfallInfo? WaterfallInfo)
{
    public override string ToString() => $"{Code}: {Message}";
}
