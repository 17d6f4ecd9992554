/*
 * Covers what leaves the game on the player's behalf: privacy requests written to a file, and web
 * links handed to the system. PrivacyRequests.Record appends a JSON line to the data folder and
 * returns whether that worked, so callers can avoid confirming a request that was not kept. The
 * tests put a folder or symbolic links in the file's way to check this result and where the data
 * lands. WebLinkTests checks which addresses WEBLinkHandler passes on.
 */
using System.Text.Json;
using Tavrin.CMP;
using Tessoly.Platform.Testing;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class PrivacyRequestTests
{
    /// <summary>
    /// Surrounding spaces are tolerated, but the address needs one @ with text before it and a
    /// domain with a dot and no empty label. The form with a display name and angle brackets is
    /// refused, although it contains an address.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("  first.last+tag@mail.example.org ", true)]
    [InlineData("", false)]
    [InlineData("player", false)]
    [InlineData("@example.com", false)]
    [InlineData("a@b@example.com", false)]
    [InlineData("player@localhost", false)]
    [InlineData("player@exa mple.com", false)]
    [InlineData("player@example..com", false)]
    [InlineData("\"x\"<a@example.com>", false)]
    public void Addresses_are_checked_before_a_request_is_taken(string address, bool valid)
        => Assert.Equal(valid, PrivacyRequests.IsValidEmail(address));

    [Fact]
    public void A_request_is_one_json_line_and_the_log_never_shows_the_address()
    {
        using var host = new TestHost();
        // The leading space must be gone in the stored address, and a delete request is taken
        // without an address.
        Assert.True(PrivacyRequests.Record(PrivacyRequests.AccessKind, " player@example.com"));
        Assert.True(PrivacyRequests.Record(PrivacyRequests.DeleteKind, null));
        var lines = File.ReadAllLines(Path.Combine(host.DataFolder!, "privacy_requests.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("access", first.RootElement.GetProperty("kind").GetString());
        Assert.Equal("player@example.com", first.RootElement.GetProperty("address").GetString());
        // Both sides are compared in UTC, so the machine's time zone has no effect.
        Assert.Equal(host.WallClock.UtcNow, first.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.DoesNotContain(host.Logs, l => l.Plain.Contains("player@example.com"));
        // The log keeps the first letter and the domain, enough to recognise a request without
        // showing the address.
        Assert.True(host.LogContains("p***@example.com"));
    }

    [Fact]
    public void A_request_that_cannot_be_written_is_not_confirmed()
    {
        using var host = new TestHost();
        // A folder of the same name makes opening the file for writing fail.
        Directory.CreateDirectory(Path.Combine(host.DataFolder!, "privacy_requests.jsonl")); // a folder in the file's place
        Assert.False(PrivacyRequests.Record(PrivacyRequests.AccessKind, "player@example.com"));
        // A host that is not persistent has nowhere to keep the request, so the answer must again
        // be false.
        using var memoryOnly = new TestHost(persistent: false);
        Assert.False(PrivacyRequests.Record(PrivacyRequests.AccessKind, "player@example.com"));
    }

    /// <summary>
    /// Links planted in the data folder in the place of the requests' file and of the consent record's temporary file,
    /// to a file that is there and to one that is not: the game writes only files of its own.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_requests_and_the_consent_record_never_write_or_make_a_links_target(bool targetsExist)
    {
        using var host = new TestHost();
        using var elsewhere = new TempFolder("elsewhere");
        var targets = new[] { elsewhere.File("a"), elsewhere.File("b") };
        if (targetsExist) foreach (var t in targets) File.WriteAllText(t, "theirs");
        var requests = Path.Combine(host.DataFolder!, PrivacyRequests.FileName);
        File.CreateSymbolicLink(requests, targets[0]);
        // A save goes through a temporary file beside the record, so a link planted at that name
        // would be met on the way.
        File.CreateSymbolicLink(SavingSystem<TCData>.savePath + ".tmp", targets[1]);

        // The planted link must not make the request fail: it has to be recorded in a file of the
        // game's own.
        Assert.True(PrivacyRequests.Record(PrivacyRequests.DeleteKind, null));
        SavingSystem<TCData>.SaveJsonData(new TCData { IsAlreadyAsked = true });

        foreach (var t in targets)
        {
            // Existing targets must keep their text, and missing ones must stay missing, since
            // writing through a dangling link would create them.
            Assert.Equal(targetsExist, File.Exists(t));
            if (targetsExist) Assert.Equal("theirs", File.ReadAllText(t));
        }
        // The entry itself is now a regular file, so the link was replaced, not followed.
        Assert.Equal(Tessoly.Platform.FileKind.Regular, Tessoly.Platform.FileFacts.OfEntry(requests).Kind);
        Assert.Single(File.ReadAllLines(requests));
        // Loading the flag back shows that the save took place and was not merely skipped because
        // of the link.
        Assert.True(SavingSystem<TCData>.LoadJsonData().IsAlreadyAsked);
    }
}

/// <summary>
/// Checks that the handler opens http and https addresses and refuses other schemes, as well as an
/// address with no scheme.
/// </summary>
public class WebLinkTests
{
    [Theory]
    [InlineData("https://tavrin.example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("tavrin.example.com", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        using var host = new TestHost(persistent: false);
        var hub = Tessoly.Platform.Services.ServiceHub.Install(host.Runtime, new Tessoly.Platform.Services.ServiceScenario());
        WEBLinkHandler handler = null!;
        host.Build(_ => handler = new Tessoly.Platform.SceneObject("Link").AddComponent<WEBLinkHandler>());
        Assert.Equal(opened, handler.Open(address));
        // The return value alone is not enough: the list shows that a refused address did not
        // reach the system service.
        Assert.Equal(opened ? 1 : 0, hub.Os.OpenedLinks.Count);
    }
}
