using Tessoly.Platform;

namespace Tavrin.CMP;

/// <summary>Marks a partner's info block with the partner it describes.</summary>
public sealed class PartnersInfoController : Component
{
    public ToogleType partnerType;
}
