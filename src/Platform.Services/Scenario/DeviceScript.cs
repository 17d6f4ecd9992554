namespace Tessoly.Platform.Services;

/// <summary>The simulated device: application id, region setting, form factor and tracking answer.</summary>
public sealed class DeviceScript
{
    public string AppId { get; set; } = "com.tessoly.game";
    /// <summary>Two-letter region code of the device's settings; unset: the machine's own region, else "US".</summary>
    public string? Region { get; set; }
    public bool Tablet { get; set; }
    public TrackingStatus TrackingAnswer { get; set; } = TrackingStatus.Authorized;
    public bool HasVibrator { get; set; } = true;
}
