namespace Tessoly.Platform.Services;

/// <summary>A push message delivered at a real time after start-up.</summary>
public sealed class MessageScript
{
    public double AtSeconds { get; set; }
    public string From { get; set; } = "/topics/Tavrin";
    public string MessageId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public Dictionary<string, string> Data { get; set; } = new();
}
