using Tavrin.TavrSDK.Internal.Mediation;
using Tessoly.Platform;

namespace Tavrin.TavrSDK.Internal.Advertisement;

/// <summary>Kept for the SDK's interface: it holds the tiers and does nothing with them.</summary>
public sealed class InternalBidding : Component
{
    public MediationUnitManager[] mediationInstances = Array.Empty<MediationUnitManager>();

    protected override void OnFirstFrame() { }
}
