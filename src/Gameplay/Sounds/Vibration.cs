/*
 * Routes haptic requests to one bridge kept in the run's statics, choosing by API level between
 * named effects and plain calls. EnsureInit has to run first, as it obtains the bridge; until then
 * requests and queries throw, except isAndroid, which answers false.
 */
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// Haptics: one-shot vibrations, waveforms, capability queries and cancelling, through vibration effects on API
/// level 26 and later and the plain calls before. It ignores the user's vibration toggle: a caller that wants the
/// setting tests <c>GlobalToggle.IsEnabled(Vibration)</c> first.
/// </summary>
public static class Vibration
{
    private sealed class Statics
    {
        public IVibrationBridge? vibrator;
        public int defaultAmplitude;
        public bool initialized;
    }

    private static Statics S => RunStatics.Get<Statics>();

    private static IVibrationBridge Vibrator
        => S.vibrator ?? throw new InvalidOperationException("Vibration is used before EnsureInit: there is no vibrator.");

    public static void EnsureInit()
    {
        var s = S;
        if (s.initialized) return;
        s.initialized = true;
        s.vibrator = Runtime.Current.GetOrAdd<IVibrationBridge>(static _ => new DesktopVibrationBridge());
        // Below level 26 the amplitude stays 0, and CreateOneShot does not read it there because
        // it takes the plain call.
        if (s.vibrator.SdkInt < 26) return;
        s.defaultAmplitude = s.vibrator.DefaultAmplitude;
    }


    public static int getSDKInt() => Vibrator.SdkInt;
    public static bool isAndroid() => S.vibrator?.IsAndroid ?? false;

    public static void CreateOneShot(long milliseconds)
    {
        // The same border as the "< 26" tests elsewhere: 25 takes the plain call, 26 the effect.
        if (getSDKInt() > 25) CreateOneShot(milliseconds, S.defaultAmplitude);
        else OldVibrate(milliseconds);
    }

    public static void CreateOneShot(long milliseconds, int amplitude)
    {
        // The plain call has no strength argument, so the amplitude is dropped on older levels.
        if (getSDKInt() < 26) OldVibrate(milliseconds);
        else CreateVibrationEffect("createOneShot", new object[] { milliseconds, amplitude });
    }

    public static void CreateWaveform(long[] timings, int repeat)
    {
        if (getSDKInt() < 26) OldVibrate(timings, repeat);
        else CreateVibrationEffect("createWaveform", new object[] { timings, repeat });
    }

    public static void CreateWaveform(long[] timings, int[] amplitudes, int repeat)
    {
        // Older levels keep the timings and the repeat index but lose the amplitudes.
        if (getSDKInt() < 26) OldVibrate(timings, repeat);
        else CreateVibrationEffect("createWaveform", new object[] { timings, amplitudes, repeat });
    }

    public static void OldVibrate(long milliseconds) => Vibrator.Vibrate(milliseconds);
    public static void OldVibrate(long[] pattern, int repeat) => Vibrator.Vibrate(pattern, repeat);

    /// <summary>
    /// The function name and the order and boxed types of the arguments must fit each other, since
    /// the compiler cannot check them here.
    /// </summary>
    public static void CreateVibrationEffect(string function, object[] args) => Vibrator.VibrateEffect(function, args);

    public static bool HasVibrator() => Vibrator.HasVibrator;

    /// <summary>
    /// The level is tested first, so the bridge is not asked about amplitudes below 26.
    /// </summary>
    public static bool HasAmplituideControl() => getSDKInt() >= 26 && Vibrator.HasAmplitudeControl;

    public static void Cancel() => Vibrator.Cancel();
}
