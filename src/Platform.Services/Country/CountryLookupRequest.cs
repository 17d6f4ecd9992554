namespace Tessoly.Platform.Services;

/// <summary>
/// One country lookup in flight. A routine yields it (or polls <see cref="IsDone"/>) once per frame; the result
/// is set on the main thread. <see cref="CountryCode"/> is two upper-case letters, or null when there is no answer.
/// </summary>
public sealed class CountryLookupRequest : IWaitInstruction
{
    internal CountryLookupRequest(string url) { Url = url; }

    public string Url { get; }
    public bool IsDone { get; private set; }
    public string? CountryCode { get; private set; }
    /// <summary>Why there is no answer (no endpoint, time-out, refused, HTTP status, not a country code); null on success.</summary>
    public string? Error { get; private set; }
    /// <summary>The response text as received, when there was one.</summary>
    public string? ResponseText { get; private set; }
    public int? StatusCode { get; private set; }
    public bool Succeeded => IsDone && CountryCode != null;
    /// <summary>Real seconds from the start of the request to its end.</summary>
    public double Seconds { get; private set; }

    public event Action<CountryLookupRequest>? Completed;

    public bool KeepWaiting(Runtime runtime) => !IsDone;

    internal void Finish(string? code, string? error, string? text, int? status, double seconds)
    {
        if (IsDone) return;
        CountryCode = code; Error = error; ResponseText = text; StatusCode = status; Seconds = seconds;
        IsDone = true;
        var handlers = Completed;
        if (handlers == null) return;
        foreach (Action<CountryLookupRequest> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception ex) { Log.Exception(ex, "Country lookup callback"); }
        }
    }
}
