using Tessoly.Platform;

namespace KORV;

/// <summary>A marker component of the randomisation tools; it carries no data of its own.</summary>
public class RandomnessExtender : Component
{
}
