using System.Globalization;
using System.Text.Json.Nodes;

namespace Tessoly.Platform.Services;

/// <summary>
/// The operating system as the game reaches it through its native bridge: the shared preference stores, the
/// device's region setting, the tracking-permission prompt (answered as scripted, nothing shown), vibration
/// (recorded) and opening a link (web addresses only).
/// </summary>
public sealed class OsBridge : SimulatedService
{
    private readonly Dictionary<string, PreferenceStore> stores = new(StringComparer.Ordinal);
    private readonly List<long[]> vibrations = new();
    private readonly List<string> openedLinks = new();

    public OsBridge(ServiceHub hub) : base(hub, "os")
    {
        var code = Scenario.Device.Region ?? MachineRegionCode();
        DeviceRegion = CountryRegion.TryCreate(code, out var r) ? r : CountryRegion.FromCode("US");
        // Every background write lands before the process ends.
        Hub.Disposing += FlushAll;
    }

    public string AppId => Scenario.Device.AppId;
    public bool IsTablet => Scenario.Device.Tablet;

    /// <summary>The region of the device's settings, which the game falls back on without a country answer.</summary>
    public CountryRegion DeviceRegion { get; set; }

    /// <summary>The app's default preference store, named after the application id followed by "_preferences".</summary>
    public PreferenceStore DefaultPreferences => GetPreferences(AppId + "_preferences");

    public PreferenceStore GetPreferences(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is not a preference store name.", nameof(name));
        if (!stores.TryGetValue(name, out var s)) stores[name] = s = new PreferenceStore(name, Runtime, Hub.Journal);
        return s;
    }

    public void FlushAll() { foreach (var s in stores.Values) s.Flush(); }

    public TrackingStatus? TrackingAnswer { get; private set; }
    public int TrackingPromptCount { get; private set; }

    /// <summary>The OS tracking prompt: recorded, answered as scripted in a later frame; nothing is shown.</summary>
    public void RequestTrackingAuthorization(Action<TrackingStatus>? callback)
    {
        TrackingPromptCount++;
        RecordCall("requestTrackingAuthorization");
        var answer = Scenario.Device.TrackingAnswer;
        Deliver("trackingAuthorization", () => new JsonObject { ["status"] = answer.ToString() }, () =>
        {
            TrackingAnswer = answer;
            if (callback != null) RaiseEach(callback, answer);
        });
    }

    public bool HasVibrator => Scenario.Device.HasVibrator;
    public IReadOnlyList<long[]> Vibrations => vibrations;

    public void Vibrate(long milliseconds)
    {
        RecordCall("vibrate", new JsonObject { ["milliseconds"] = milliseconds });
        if (HasVibrator && milliseconds > 0) vibrations.Add(new[] { milliseconds });
    }

    /// <summary>A pattern of off and on times in milliseconds; <paramref name="repeat"/> is the index to repeat from, or -1.</summary>
    public void Vibrate(long[] pattern, int repeat = -1)
    {
        var a = new JsonArray();
        foreach (var p in pattern) a.Add(p);
        RecordCall("vibratePattern", new JsonObject { ["pattern"] = a, ["repeat"] = repeat });
        if (HasVibrator && pattern.Length > 0) vibrations.Add(pattern.ToArray());
    }

    public void CancelVibration() => RecordCall("cancelVibration");

    public IReadOnlyList<string> OpenedLinks => openedLinks;

    /// <summary>Opens a web address in the browser; anything but http and https is refused with a warning.</summary>
    public bool OpenUrl(string url)
    {
        var ok = Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
        RecordCall("openUrl", new JsonObject { ["url"] = url, ["opened"] = ok });
        if (!ok)
        {
            Logger.Warning($"Refused to open '{url}': only http and https links are opened.");
            return false;
        }
        openedLinks.Add(uri!.AbsoluteUri);
        Logger.Info("Opening link " + uri.AbsoluteUri);
        return true;
    }

    private static string MachineRegionCode()
    {
        try
        {
            var name = CultureInfo.CurrentCulture.Name;
            var dash = name.LastIndexOf('-');
            return dash > 0 ? name[(dash + 1)..] : "US";
        }
        catch (CultureNotFoundException) { return "US"; }
    }
}
