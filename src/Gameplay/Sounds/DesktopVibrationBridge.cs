/*
 * Acts as a vibrator without hardware by appending each request to one list, which Calls exposes
 * in the order the requests came.
 */
namespace KORV;

/// <summary>The vibrator of a desktop: no device, every call recorded in order.</summary>
public sealed class DesktopVibrationBridge : IVibrationBridge
{
    public readonly record struct Call(string Name, object[] Args);

    private readonly List<Call> calls = new();

    public int SdkInt { get; set; } = 26;
    public bool IsAndroid => false;
    public bool HasVibrator { get; set; }
    public bool HasAmplitudeControl { get; set; }
    public int DefaultAmplitude => -1;
    public IReadOnlyList<Call> Calls => calls;

    public void Vibrate(long milliseconds) => calls.Add(new Call("vibrate", new object[] { milliseconds }));
    /// <summary>
    /// The pattern is copied, so a caller that reuses its array does not change the record;
    /// VibrateEffect below keeps the caller's own argument array.
    /// </summary>
    public void Vibrate(long[] pattern, int repeat) => calls.Add(new Call("vibrate", new object[] { pattern.ToArray(), repeat }));
    public void VibrateEffect(string function, object[] args) => calls.Add(new Call(function, args));
    public void Cancel() => calls.Add(new Call("cancel", Array.Empty<object>()));
}
