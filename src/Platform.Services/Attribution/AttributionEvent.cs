namespace Tessoly.Platform.Services;

/// <summary>An attribution event: its event token and callback parameters in the order they were added.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> parameters = new();

    public AttributionEvent(string eventToken) { EventToken = eventToken ?? ""; }

    public string EventToken { get; }
    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => parameters;

    public AttributionEvent AddCallbackParameter(string key, string? value)
    {
        parameters.Add(new(key, value ?? ""));
        return this;
    }
}
