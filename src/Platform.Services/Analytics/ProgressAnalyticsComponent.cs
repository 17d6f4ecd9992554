namespace Tessoly.Platform.Services;

/// <summary>The progression analytics service's presence in the scene; the SDK looks it up or creates it.</summary>
public sealed class ProgressAnalyticsComponent : Component
{
}
