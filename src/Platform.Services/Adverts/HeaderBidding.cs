/*
 * Answers bid requests from the scenario's script. The three public request methods feed one
 * private Request, which records the call, settles the outcome at once and schedules its delivery
 * after the scenario's delay. The scheduled action then calls either onBid or onFailure.
 * Initialize has to be called with a non-empty app id before a request, or that request fails.
 */
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// Simulated header bidding: initialised with an app id and told which mediation service carries its bids; bid
/// requests for interstitials, rewarded videos and banners end in a bid or a failure, as scripted, in a later frame.
/// </summary>
public sealed class HeaderBidding : SimulatedService
{
    /// <summary>Local extra parameter names under which the mediation service's adapter takes a bid or a bid error.</summary>
    public const string ResponseParameterName = "hb_bid_response";
    public const string ErrorParameterName = "hb_bid_error";
    public const int RewardedVideoWidth = 320, RewardedVideoHeight = 480;

    /// <summary>
    /// Position in the scripted bids, shared by all three kinds of request.
    /// </summary>
    private int requestIndex;

    public HeaderBidding(ServiceHub hub) : base(hub, "headerBidding") { }

    public bool IsInitialized { get; private set; }
    public string? AdNetwork { get; private set; }
    public bool IsTablet => Hub.Os.IsTablet;

    /// <summary>Banner size for the device: 728 × 90 on a tablet, 320 × 50 otherwise.</summary>
    public (int Width, int Height) BannerSize => IsTablet ? (728, 90) : (320, 50);

    public void Initialize(string appId)
    {
        RecordCall("initialize", new JsonObject { ["appId"] = SecretText.Mask(appId) });
        // Set anew on each call, so a later call with an empty id turns bidding off again.
        IsInitialized = !string.IsNullOrEmpty(appId);
        if (!IsInitialized) Logger.Warning("Header bidding: no app id; bids will fail.");
    }

    public void SetAdNetwork(string network)
    {
        AdNetwork = network;
        RecordCall("setAdNetwork", new JsonObject { ["network"] = network });
    }

    /// <summary>
    /// An interstitial has no requested size, so its journal entry and its bid carry 0 × 0.
    /// </summary>
    public void RequestInterstitialBid(string slotId, Action<BidResponse> onBid, Action<BidError> onFailure)
        => Request("interstitial", slotId, 0, 0, onBid, onFailure);

    public void RequestVideoBid(string slotId, int width, int height, Action<BidResponse> onBid, Action<BidError> onFailure)
        => Request("video", slotId, width, height, onBid, onFailure);

    public void RequestBannerBid(string slotId, int width, int height, Action<BidResponse> onBid, Action<BidError> onFailure)
        => Request("banner", slotId, width, height, onBid, onFailure);

    private void Request(string kind, string slotId, int width, int height, Action<BidResponse> onBid, Action<BidError> onFailure)
    {
        RecordCall("request" + char.ToUpperInvariant(kind[0]) + kind[1..] + "Bid", new JsonObject { ["slotId"] = slotId, ["width"] = width, ["height"] = height });
        var bids = Scenario.HeaderBidding.Bids;
        // Bids are taken in order and the last one repeats: with two scripted bids, successive
        // requests use indexes 0, 1, 1. An empty list gives a default BidOutcome. The index moves
        // on before the checks below, so a request they refuse still uses up a bid.
        var outcome = bids.Count == 0 ? new BidOutcome() : bids[Math.Min(requestIndex++, bids.Count - 1)];
        // Tested when the request is made, so initialising during the delay does not rescue it.
        if (!IsInitialized) outcome = new BidOutcome { Bid = false, Error = "header bidding is not initialised" };
        else if (string.IsNullOrEmpty(slotId)) outcome = new BidOutcome { Bid = false, Error = "no slot id" };
        Scheduler.Schedule(() =>
        {
            if (outcome.Bid)
            {
                var bid = new BidResponse(slotId, kind, outcome.Price, width, height);
                RecordCallback("bid", new JsonObject { ["slotId"] = slotId, ["price"] = JsonValues.Of(outcome.Price) });
                // An exception from the caller's handler is logged and stops here; it does not
                // turn the bid into a failure.
                try { onBid(bid); } catch (Exception ex) { Logger.Exception(ex, "header bidding callback"); }
            }
            else
            {
                var error = new BidError(slotId, outcome.Error);
                RecordCallback("bidFailed", new JsonObject { ["slotId"] = slotId, ["error"] = outcome.Error });
                try { onFailure(error); } catch (Exception ex) { Logger.Exception(ex, "header bidding callback"); }
            }
        }, Scenario.HeaderBidding.DelaySeconds);
    }
}
