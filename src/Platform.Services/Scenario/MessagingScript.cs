namespace Tessoly.Platform.Services;

/// <summary>Scripted push messaging: the device token and the messages that arrive.</summary>
public sealed class MessagingScript
{
    public string Token { get; set; } = "sim-push-token-5f1c9a7e2b4d4c0f8e6a1b3c5d7e9f01";
    public double TokenDelaySeconds { get; set; } = 1;
    public List<MessageScript> Messages { get; set; } = new();
}
