using Tessoly.Platform;

namespace Tavrin.CMP;

/// <summary>Placeholder component of the consent module; the consent string is a fixed setting, never built here.</summary>
public sealed class TCStringGenerator : Component
{
}
