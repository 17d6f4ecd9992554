/*
 * Turns the scenario's scripted messages and device token into events raised through the
 * scheduler. The constructor queues the messages, while the token is queued by the first
 * subscription to its event. Both deliveries write to the journal first, then look up the current
 * subscribers and call them one by one, logging a handler's exception so the rest still run. Topic
 * subscriptions end through a task that the scheduler finishes later.
 */
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// Simulated push messaging: the device token arrives a little after the first token subscriber; scripted messages
/// arrive at their times; topic subscriptions are recorded. The token is a secret and is journalled masked.
/// </summary>
public sealed class PushMessaging : SimulatedService
{
    private EventHandler<PushTokenEventArgs>? tokenReceived;
    /// <summary>
    /// Set by the first subscription and not reset, so the token is scheduled only once.
    /// </summary>
    private bool tokenScheduled;
    private readonly HashSet<string> topics = new(StringComparer.Ordinal);

    public PushMessaging(ServiceHub hub) : base(hub, "messaging")
    {
        foreach (var m in Scenario.Messaging.Messages)
        {
            // A message without an id gets 12 hex digits of a new GUID, so that id differs between
            // runs. The data is copied into a dictionary of the message's own.
            var message = new PushMessage(m.From, string.IsNullOrEmpty(m.MessageId) ? Guid.NewGuid().ToString("N")[..12] : m.MessageId,
                m.Title, m.Body, new Dictionary<string, string>(m.Data));
            // AtSeconds counts from start-up, while Schedule wants a delay: 10 with the clock at 4
            // gives 6. A time already past gives 0, which means the next frame at the earliest.
            Scheduler.Schedule(() =>
            {
                RecordCallback("messageReceived", new JsonObject { ["from"] = message.From, ["messageId"] = message.MessageId, ["title"] = message.Title });
                // Read at delivery, so handlers added after construction are served; with none,
                // the message is journalled and not kept for later.
                var handlers = MessageReceived;
                if (handlers == null) return;
                foreach (EventHandler<PushMessageEventArgs> h in handlers.GetInvocationList())
                {
                    try { h(this, new PushMessageEventArgs(message)); }
                    catch (Exception ex) { Logger.Exception(ex, "messaging callback"); }
                }
            }, Math.Max(0, m.AtSeconds - Scheduler.Now));
        }
    }

    /// <summary>Raised once with the device's token, a little after the first subscriber arrives.</summary>
    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            tokenReceived += value;
            RecordCall("addTokenListener");
            // A later subscriber shares the pending delivery; one that joins after it gets no
            // token.
            if (tokenScheduled) return;
            tokenScheduled = true;
            var token = Scenario.Messaging.Token;
            Scheduler.Schedule(() =>
            {
                // Only the journal sees the masked form; handlers receive the full token.
                RecordCallback("tokenReceived", new JsonObject { ["token"] = SecretText.Mask(token) });
                var handlers = tokenReceived;
                if (handlers == null) return;
                foreach (EventHandler<PushTokenEventArgs> h in handlers.GetInvocationList())
                {
                    try { h(this, new PushTokenEventArgs(token)); }
                    catch (Exception ex) { Logger.Exception(ex, "messaging callback"); }
                }
            }, Scenario.Messaging.TokenDelaySeconds);
        }
        remove => tokenReceived -= value;
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    public IReadOnlyCollection<string> Topics => topics;

    public ServiceTask SubscribeAsync(string topic)
    {
        RecordCall("subscribe", new JsonObject { ["topic"] = topic });
        // The topic is listed at once, before the task completes. Repeating a topic leaves one
        // entry but still journals and returns a new task.
        topics.Add(topic);
        var task = new ServiceTask(Scheduler);
        Scheduler.Schedule(() => { RecordCallback("subscribeCompleted", new JsonObject { ["topic"] = topic }); task.Finish(ServiceTaskStatus.Completed); });
        return task;
    }
}

public sealed class PushTokenEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

public sealed class PushMessageEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
