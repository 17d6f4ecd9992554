namespace KORV;

internal static class SpanMath
{
    /// <summary>Whole seconds left, halves to even, never negative.</summary>
    public static int CountDown(float timeLeft)
    {
        var r = (int)Math.Round((double)timeLeft, MidpointRounding.ToEven);
        return r < 0 ? 0 : r;
    }
}
