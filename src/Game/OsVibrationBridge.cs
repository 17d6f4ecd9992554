using KORV;
using Tessoly.Platform.Services;

namespace Tessoly.Game;

/// <summary>The framework's haptics reach the operating system's vibrator through the OS bridge of the services.</summary>
public sealed class OsVibrationBridge(OsBridge os) : IVibrationBridge
{
    // The desktop device answers as a current phone would: vibration effects exist, amplitudes are not controllable.
    public int SdkInt => 26;
    public bool IsAndroid => false;
    public bool HasVibrator => os.HasVibrator;
    public bool HasAmplitudeControl => false;
    public int DefaultAmplitude => -1;
    public void Vibrate(long milliseconds) => os.Vibrate(milliseconds);
    public void Vibrate(long[] pattern, int repeat) => os.Vibrate(pattern, repeat);

    public void VibrateEffect(string function, object[] args)
    {
        switch (function)
        {
            case "createOneShot" when args.Length > 0 && args[0] is long ms: os.Vibrate(ms); break;
            case "createWaveform" when args.Length > 0 && args[0] is long[] timings: os.Vibrate(timings, args[^1] is int r ? r : -1); break;
        }
    }

    public void Cancel() => os.CancelVibration();
}
