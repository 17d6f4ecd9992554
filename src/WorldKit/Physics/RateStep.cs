namespace KORV;

/// <summary>The rate-limited step the controllers share: toward the target by at most rate x dt.</summary>
internal static class RateStep
{
    public static float Toward(float applied, float target, float rate, float dt)
    {
        float max = rate * dt;
        if (MathF.Abs(target - applied) <= max) return target;
        return applied + MathF.Sign(target - applied) * max;
    }

    public static bool OppositeSigns(float a, float b) => a * b < 0;
}
