namespace KORV;

/// <summary>
/// The device's vibrator as the haptics wrapper reaches it. The program may install its own on the runtime
/// (as a service of this type); without one the desktop bridge records the calls and vibrates nothing.
/// </summary>
public interface IVibrationBridge
{
    /// <summary>The platform API level; 26 and later has vibration effects with amplitudes.</summary>
    int SdkInt { get; }
    bool IsAndroid { get; }
    bool HasVibrator { get; }
    bool HasAmplitudeControl { get; }
    int DefaultAmplitude { get; }
    void Vibrate(long milliseconds);
    void Vibrate(long[] pattern, int repeat);
    /// <summary>Builds the effect with the named factory and the arguments, and plays it.</summary>
    void VibrateEffect(string function, object[] args);
    void Cancel();
}
