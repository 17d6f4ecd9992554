namespace Tessoly.Platform.Services;

/// <summary>A push message as the messaging service hands it over.</summary>
public sealed record PushMessage(string From, string MessageId, string Title, string Body, IReadOnlyDictionary<string, string> Data)
{
    public override string ToString()
        => $"From: {From}, MessageId: {MessageId}, Title: {Title}, Body: {Body}, Data: {{{string.Join(", ", Data.Select(kv => kv.Key + "=" + kv.Value))}}}";
}
