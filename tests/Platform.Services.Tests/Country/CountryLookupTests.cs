/*
 * Tests the country lookup against a small HTTP server on the loopback address that gives a chosen
 * answer, status or delay. Run starts a request and steps the host until the answer has reached
 * the main thread. A finished request holds either a country code or an error, and tests read
 * whichever applies.
 */
using System.Diagnostics;
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Country;

public class CountryLookupTests
{
    /// <summary>
    /// Gives up after 10 s of real time, so a lookup that hangs comes back unfinished instead of
    /// blocking the test run. The short sleep keeps the loop from spinning while the network works.
    /// </summary>
    private static CountryLookupRequest Run(ServiceFixture f, string endpoint, double timeoutSeconds)
    {
        var request = f.Hub.Country.Begin(endpoint, TimeSpan.FromSeconds(timeoutSeconds));
        var watch = Stopwatch.StartNew();
        // The request runs on the network in real time; the frames only carry its answer to the main thread.
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10)) { f.Host.Step(); Thread.Sleep(2); }
        return request;
    }

    [Theory]
    [InlineData("DE\n", 200, "DE")]
    [InlineData("  gb ", 200, "GB")]
    [InlineData("Germany", 200, null)]
    [InlineData("D3", 200, null)]
    [InlineData("", 200, null)]
    [InlineData("DE", 500, null)]
    public void The_answer_counts_only_as_two_letters_with_a_success_status(string answer, int status, string? expected)
    {
        // White space is trimmed and letters are put in upper case, so "  gb " counts as GB. "D3"
        // has the right length but a digit, and "DE" with status 500 is refused for its status
        // alone.
        using var server = new LoopbackCountryServer(answer, status);
        using var f = new ServiceFixture();
        var r = Run(f, server.Endpoint, 2);
        Assert.True(r.IsDone);
        Assert.Equal(expected, r.CountryCode);
        // Exactly one of code and error is set.
        Assert.Equal(expected == null, r.Error != null);
        // A refused answer is not asked for again.
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void A_slow_service_gives_no_answer_after_the_time_out_and_nothing_longer()
    {
        using var server = new LoopbackCountryServer("DE", delaySeconds: 30);
        using var f = new ServiceFixture();
        var watch = Stopwatch.StartNew();
        var r = Run(f, server.Endpoint, 0.3);
        Assert.Null(r.CountryCode);
        Assert.Contains("no answer within", r.Error);
        // The lower bound shows that the 0.3 s were really waited for; the upper one lies far
        // below the server's 30 s delay.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.25, 2.5);
    }

    [Fact]
    public void A_refused_connection_and_an_empty_endpoint_give_no_answer()
    {
        using var f = new ServiceFixture();
        var refused = Run(f, LoopbackCountryServer.UnusedEndpoint(), 2);
        Assert.True(refused.IsDone);
        Assert.Null(refused.CountryCode);
        var none = f.Hub.Country.Begin("", TimeSpan.FromSeconds(5));
        // With an empty endpoint the request is finished as soon as Begin returns, without a
        // frame.
        Assert.True(none.IsDone);
        Assert.Null(none.CountryCode);
    }

    [Fact]
    public void A_scripted_answer_is_served_over_loopback()
    {
        using var f = new ServiceFixture("""{ "country": { "answer": "ch" } }""");
        var r = Run(f, f.Hub.Country.Endpoint, 2);
        // A scripted answer makes Endpoint a local address, so the lookup takes the same HTTP path
        // as any other, including the change to upper case.
        Assert.StartsWith("http://127.0.0.1:", f.Hub.Country.Endpoint);
        Assert.Equal("CH", r.CountryCode);
        Assert.Single(f.Journal("country", "lookupCompleted"));
    }
}
