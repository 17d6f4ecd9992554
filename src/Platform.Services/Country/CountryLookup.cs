using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// The IP-to-country lookup: a real HTTP GET of Endpoint + "/country/" with a time-out. The answer counts only when,
/// trimmed, it is exactly two ASCII letters; anything else, an error status, a refused connection or the time-out
/// gives no answer, and the game never waits longer than the time-out. No frame waits: the result is delivered on the
/// main thread in the first frame after it arrives. An empty endpoint gives no answer at once.
/// </summary>
public sealed class CountryLookup : SimulatedService, IDisposable
{
    private static readonly HttpClient Direct = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = 4096 };
    private static readonly HttpClient Proxied = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = 4096 };

    private LoopbackCountryServer? scriptedServer;

    public CountryLookup(ServiceHub hub) : base(hub, "country")
    {
        var c = Scenario.Country;
        Timeout = TimeSpan.FromSeconds(c.TimeoutSeconds);
        if (!string.IsNullOrEmpty(c.Endpoint)) Endpoint = c.Endpoint;
        else if (c.Answer != null)
        {
            scriptedServer = new LoopbackCountryServer(c.Answer, c.Status, c.DelaySeconds);
            Endpoint = scriptedServer.Endpoint;
        }
        else Endpoint = "";
    }

    /// <summary>Base address of the service; empty means there is no service to ask.</summary>
    public string Endpoint { get; set; }
    public TimeSpan Timeout { get; set; }
    /// <summary>Lookups that have ended (with or without an answer) in this run.</summary>
    public int CompletedLookups { get; private set; }

    public CountryLookupRequest Begin() => Begin(Endpoint, Timeout);

    public CountryLookupRequest Begin(string? endpoint, TimeSpan timeout)
    {
        endpoint = (endpoint ?? "").Trim();
        var url = endpoint.Length == 0 ? "" : endpoint.TrimEnd('/') + "/country/";
        var request = new CountryLookupRequest(url);
        RecordCall("lookup", new JsonObject { ["url"] = url, ["timeoutSeconds"] = timeout.TotalSeconds });
        if (url.Length == 0)
        {
            Finish(request, null, "no country service is set", null, null, 0);
            return request;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(request, null, $"'{endpoint}' is not a web address", null, null, 0);
            return request;
        }
        if (timeout <= TimeSpan.Zero) timeout = TimeSpan.FromSeconds(5);
        var watch = Stopwatch.StartNew();
        // The answer (or the time-out, in real time) comes back through the main-thread queue; no frame waits for it,
        // on the real clock or the manual one.
        Hub.OutsideWorkStarted();
        _ = Run(request, uri, timeout, watch);
        return request;
    }

    private async Task Run(CountryLookupRequest request, Uri uri, TimeSpan timeout, Stopwatch watch)
    {
        string? code = null, error = null, text = null;
        int? status = null;
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var client = uri.IsLoopback ? Direct : Proxied;
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("text/plain"));
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) error = $"HTTP status {status}";
            else
            {
                code = Accept(text);
                if (code == null) error = "the answer is not a two-letter country code";
            }
        }
        catch (OperationCanceledException) { error = $"no answer within {timeout.TotalSeconds:0.###} s"; }
        catch (HttpRequestException ex) { error = ex.Message; }
        catch (InvalidOperationException ex) { error = ex.Message; }
        var seconds = watch.Elapsed.TotalSeconds;
        Runtime.Post(() => Finish(request, code, error, text, status, seconds));
        Hub.OutsideWorkEnded();
    }

    /// <summary>The trimmed answer when it is exactly two ASCII letters (upper-cased); null otherwise.</summary>
    public static string? Accept(string? answer)
    {
        var t = (answer ?? "").Trim();
        return t.Length == 2 && char.IsAsciiLetter(t[0]) && char.IsAsciiLetter(t[1]) ? t.ToUpperInvariant() : null;
    }

    private void Finish(CountryLookupRequest request, string? code, string? error, string? text, int? status, double seconds)
    {
        RecordCallback("lookupCompleted", new JsonObject
        {
            ["countryCode"] = code, ["error"] = error, ["status"] = status, ["seconds"] = Math.Round(seconds, 3),
        });
        CompletedLookups++;
        request.Finish(code, error, text, status, seconds);
    }

    public void Dispose()
    {
        scriptedServer?.Dispose();
        scriptedServer = null;
    }
}
