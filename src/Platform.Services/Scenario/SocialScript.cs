namespace Tessoly.Platform.Services;

/// <summary>Whether the social SDK's initialisation succeeds.</summary>
public sealed class SocialScript
{
    public bool Initialises { get; set; } = true;
    public double InitDelaySeconds { get; set; } = 0.1;
}
