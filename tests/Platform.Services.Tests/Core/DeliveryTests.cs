/*
 * Checks two rules shared by the services: callbacks wait for a later host frame, and secrets
 * appear in the journal and the logs only in masked form. The first test compares what was heard
 * before and after a frame; the second searches the written journal file and the host's log
 * messages.
 */
using Tessoly.Platform.Services;

namespace Tessoly.Platform.Services.Tests.Core;

public class DeliveryTests
{
    [Fact]
    public void No_callback_arrives_inside_the_call_that_caused_it()
    {
        // A fetch delay of zero matters: nothing heard before the step is then due to the queue
        // and not to a scripted wait.
        using var f = new ServiceFixture("""{ "remoteConfig": { "fetch": { "delaySeconds": 0 } } }""");
        f.Host.Step();
        var heard = new List<string>();
        f.Hub.Os.RequestTrackingAuthorization(_ => heard.Add("tracking"));
        f.Hub.RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(_ => heard.Add("fetch"));
        f.Hub.Social.Init(() => heard.Add("social"), null);
        Assert.Empty(heard);
        f.Host.Step();
        Assert.Contains("tracking", heard);
        Assert.Contains("fetch", heard);
        // A continuation added to a finished task still waits for the next frame.
        var task = f.Hub.RemoteConfig.FetchAsync(TimeSpan.Zero);
        // Two frames let the fetch finish first, so the continuation below is added to a completed
        // task.
        f.Host.Step(2);
        bool late = false;
        task.ContinueOnMainThread(_ => late = true);
        Assert.False(late);
        f.Host.Step();
        Assert.True(late);
    }

    [Fact]
    public void Secrets_are_journalled_and_logged_only_masked()
    {
        const string appToken = "apptok9988776655";
        const string eventToken = "evtok1234";
        const string pushToken = "push-secret-0123456789";
        using var f = new ServiceFixture($$"""{ "messaging": { "token": "{{pushToken}}", "tokenDelaySeconds": 0 } }""");
        f.Hub.Attribution.Start(appToken);
        f.Hub.Attribution.TrackEvent(new AttributionEvent(eventToken).AddCallbackParameter("a", "1"));
        f.Hub.Messaging.TokenReceived += (_, _) => { };
        f.Host.Step(3);
        var text = File.ReadAllText(f.JournalPath);
        foreach (var secret in new[] { appToken, eventToken, pushToken })
        {
            Assert.DoesNotContain(secret, text);
            Assert.DoesNotContain(f.Host.Logs, l => l.Message.Contains(secret));
        }
        Assert.Contains(SecretText.Mask(appToken), text);
        // Four leading characters stay readable, followed by the full length, here 16.
        Assert.Equal("appt***(16 chars)", SecretText.Mask(appToken));
    }
}
