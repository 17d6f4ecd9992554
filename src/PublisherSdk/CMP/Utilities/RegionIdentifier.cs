using System.Collections;
using Tessoly.Platform;
using Tessoly.Platform.Services;

namespace Tavrin.CMP;

/// <summary>
/// Finds the user's country from the public IP address through the IP-to-country service, falling back to the
/// device's region setting when there is no usable answer. The lookup always ends, so the consent road goes on.
/// </summary>
public sealed class RegionIdentifier : Component
{
    private sealed class State { public CountryRegion? region; }

    private static State S => Tavrin.TavrSDK.Internal.SdkState.Of<State>();

    /// <summary>The country found, or null until the first lookup ends (or the check fills it in).</summary>
    public static CountryRegion? region { get => S.region; set => S.region = value; }

    /// <summary>Starts the lookup and returns at once; <paramref name="OnComplete"/> runs once it has ended.</summary>
    public void SetCurrentRegion(Action? OnComplete)
    {
        StartRoutine(DetermineCountryByIP(OnSuccess, OnFailure, () => OnComplete?.Invoke()));
    }

    public static CountryRegion GetCurrentRegion() => region ?? ServiceHub.Current.Os.DeviceRegion;

    public IEnumerator DetermineCountryByIP(Action onSuccess, Action onFailure, Action onComplete)
    {
        var hub = ServiceHub.For(Runtime);
        var settings = CMPSettings.Load();
        var request = string.IsNullOrWhiteSpace(settings.countryLookupEndpoint)
            ? hub.Country.Begin()
            : hub.Country.Begin(settings.countryLookupEndpoint, TimeSpan.FromSeconds(settings.countryLookupTimeoutSeconds));
        yield return request;

        if (request.Succeeded)
        {
            var text = request.CountryCode;
            if (string.IsNullOrEmpty(text)) onFailure();
            else if (CountryRegion.TryCreate(text, out var r))
            {
                region = r;
                onSuccess();
                Log.Info(new string('-', 40) + r.EnglishName + new string('-', 40));
            }
            else
            {
                Log.Warning($"'{text}' is not a country code");
                onFailure();
            }
        }
        else
        {
            Log.Warning(request.Error ?? "The country lookup failed");
            onFailure();
        }
        onComplete();
    }

    private static void OnSuccess() => Log.Warning("Fetched IP's country");

    private void OnFailure()
    {
        region = ServiceHub.For(Runtime).Os.DeviceRegion;
        Log.Warning("Couldn't fetch the country IP, using system region");
    }
}
