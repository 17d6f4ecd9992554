using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// Simulated social SDK: initialisation with its initialised and hide callbacks, app activation and app events
/// with a value to sum. <see cref="SetGameShown"/> plays the SDK covering the game and giving it back.
/// </summary>
public sealed class SocialSdk : SimulatedService
{
    private Action<bool>? onHide;

    public SocialSdk(ServiceHub hub) : base(hub, "socialSdk") { }

    public bool IsInitialized { get; private set; }
    public int ActivationCount { get; private set; }

    public void Init(Action? onInitComplete, Action<bool>? onHideGame)
    {
        RecordCall("init");
        onHide = onHideGame;
        var ok = Scenario.Social.Initialises;
        Deliver("initialized", () => new JsonObject { ["success"] = ok }, () =>
        {
            IsInitialized = ok;
            if (onInitComplete != null) RaiseEach(onInitComplete);
        }, Scenario.Social.InitDelaySeconds);
    }

    public void ActivateApp()
    {
        RecordCall("activateApp");
        if (!IsInitialized) { Logger.Warning("Social SDK is not initialised; the app activation was dropped."); return; }
        ActivationCount++;
    }

    public void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var p = new JsonObject();
        if (parameters != null) foreach (var (k, v) in parameters) p[k] = JsonValues.Of(v);
        RecordCall("logAppEvent", new JsonObject { ["name"] = name, ["valueToSum"] = valueToSum.HasValue ? JsonValues.Of(valueToSum.Value) : null, ["parameters"] = p, ["delivered"] = IsInitialized });
        if (!IsInitialized) Logger.Warning("Social SDK is not initialised; app event '" + name + "' was dropped.");
    }

    /// <summary>The SDK covers the game (false) or gives it back (true); the hide callback hears it in the next frame.</summary>
    public void SetGameShown(bool shown)
    {
        Deliver("hideGame", () => new JsonObject { ["isGameShown"] = shown }, () => { if (onHide != null) RaiseEach(onHide, shown); });
    }
}
