using System.Numerics;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Tweens;

/// <summary>
/// Starting tweens. Each call returns a running <see cref="Tween"/> to configure; transform and element tweens take
/// the transform or element as their target, so <see cref="Kill(object, bool)"/> on it stops them.
/// Eases default to <see cref="Ease.OutQuad"/>; punches, shakes and plain values default to linear.
/// </summary>
public static class Tweens
{
    private static TweenRunner R => TweenRunner.Of(Runtime.Current);

    private static Tween Make(float duration, object? target, Action? begin, Action<float, float> apply)
        => R.Add(new Tween(duration, target, begin, apply));

    /// <summary>A float from one value to another, handed to a setter every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter)
        => Make(duration, null, null, (e, _) => setter(from + (to - from) * e)).SetEase(Ease.Linear);

    /// <summary>A float read at start from a getter, moved to <paramref name="to"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        float start = 0;
        return Make(duration, null, () => start = getter(), (e, _) => setter(start + (to - start) * e));
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        Vector3 start = default;
        return Make(duration, null, () => start = getter(), (e, _) => setter(Vector3.Lerp(start, to, e)));
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration)
    {
        Color start = default;
        return Make(duration, null, () => start = getter(), (e, _) => setter(Color.LerpUnclamped(start, to, e)));
    }

    /// <summary>Runs an action after a delay (no value moves).</summary>
    public static Tween DelayedCall(float delay, Action action) => Make(0, null, null, (_, _) => { }).SetDelay(delay).OnComplete(action);

    public static Sequence Sequence() => R.Add(new Sequence());

    /// <summary>Kills every tween on a target; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int Kill(object target, bool complete = false) => R.Kill(target, complete);
    public static bool IsTweening(object target) => R.IsTweening(target);
    public static void KillAll(bool complete = false) => R.KillAll(complete);

    // ---- transforms ----

    public static Tween TweenMove(this Transform t, Vector3 to, float duration)
    {
        Vector3 s = default;
        return Make(duration, t, () => s = t.Position, (e, _) => t.Position = Vector3.Lerp(s, to, e));
    }

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration)
    {
        Vector3 s = default;
        return Make(duration, t, () => s = t.LocalPosition, (e, _) => t.LocalPosition = Vector3.Lerp(s, to, e));
    }

    /// <summary>Turns to world Euler angles (degrees) the short way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration)
    {
        Quaternion s = default; var target = MathUtil.FromEuler(euler);
        return Make(duration, t, () => s = t.Rotation, (e, _) => t.Rotation = Quaternion.Slerp(s, target, e));
    }

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration)
    {
        Quaternion s = default; var target = MathUtil.FromEuler(euler);
        return Make(duration, t, () => s = t.LocalRotation, (e, _) => t.LocalRotation = Quaternion.Slerp(s, target, e));
    }

    public static Tween TweenScale(this Transform t, Vector3 to, float duration)
    {
        Vector3 s = default;
        return Make(duration, t, () => s = t.LocalScale, (e, _) => t.LocalScale = Vector3.Lerp(s, to, e));
    }

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Kicks the local position out by <paramref name="punch"/> and lets it swing back: <paramref name="vibrato"/>
    /// oscillations, shrinking to nothing; <paramref name="elasticity"/> (0..1) is how far it swings past the start.
    /// It ends exactly where it started.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        Vector3 s = default;
        return Make(duration, t, () => s = t.LocalPosition, (_, r) => t.LocalPosition = s + punch * PunchWave(r, vibrato, elasticity)).SetEase(Ease.Linear);
    }

    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        Vector3 s = default;
        return Make(duration, t, () => s = t.LocalScale, (_, r) => t.LocalScale = s + punch * PunchWave(r, vibrato, elasticity)).SetEase(Ease.Linear);
    }

    /// <summary>Punches the local rotation by Euler degrees; see <see cref="TweenPunchPosition"/>.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1)
    {
        Quaternion s = default;
        return Make(duration, t, () => s = t.LocalRotation,
            (_, r) => t.LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(punch * PunchWave(r, vibrato, elasticity)), s)).SetEase(Ease.Linear);
    }

    /// <summary>The punch's share of its vector at progress t: starts and ends at 0.</summary>
    public static float PunchWave(float t, int vibrato, float elasticity)
    {
        if (t <= 0 || t >= 1) return 0;
        float s = MathF.Sin(2 * MathF.PI * Math.Max(1, vibrato) * t);
        if (s < 0) s *= Math.Clamp(elasticity, 0f, 1f);
        return s * (1 - t);
    }

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> jolts in random directions, each turned from the
    /// opposite of the last by up to <paramref name="randomness"/> degrees of spread, fading to nothing at the end.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90)
    {
        Vector3 s = default; Vector3[] pts = [];
        return Make(duration, t, () => { s = t.LocalPosition; pts = ShakePoints(strength, vibrato, randomness); },
            (_, r) => t.LocalPosition = s + ShakeAt(pts, r)).SetEase(Ease.Linear);
    }

    public static Tween TweenShakePosition(this Transform t, float strength, float duration, int vibrato = 10, float randomness = 90)
        => t.TweenShakePosition(new Vector3(strength), duration, vibrato, randomness);

    public static Tween TweenShakeScale(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90)
    {
        Vector3 s = default; Vector3[] pts = [];
        return Make(duration, t, () => { s = t.LocalScale; pts = ShakePoints(strength, vibrato, randomness); },
            (_, r) => t.LocalScale = s + ShakeAt(pts, r)).SetEase(Ease.Linear);
    }

    public static Tween TweenShakeRotation(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90)
    {
        Quaternion s = default; Vector3[] pts = [];
        return Make(duration, t, () => { s = t.LocalRotation; pts = ShakePoints(strength, vibrato, randomness); },
            (_, r) => t.LocalRotation = Quaternion.Concatenate(MathUtil.FromEuler(ShakeAt(pts, r)), s)).SetEase(Ease.Linear);
    }

    public static Tween TweenShakeRotation(this Transform t, float strength, float duration, int vibrato = 10, float randomness = 90)
        => t.TweenShakeRotation(new Vector3(strength), duration, vibrato, randomness);

    private static Vector3[] ShakePoints(Vector3 strength, int vibrato, float randomness)
    {
        var rnd = R.ShakeRandom;
        int n = Math.Max(1, vibrato);
        var pts = new Vector3[n + 1];
        Vector3 RandomUnit()
        {
            var v = new Vector3((float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1, (float)rnd.NextDouble() * 2 - 1);
            return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
        }
        var dir = RandomUnit();
        float spread = Math.Clamp(randomness, 0f, 180f) / 180f;
        for (int k = 1; k < n; k++)
        {
            float amp = 1 - k / (float)n;
            pts[k] = dir * strength * amp;
            var next = Vector3.Lerp(-dir, RandomUnit(), spread);
            dir = next.LengthSquared() < 1e-6f ? RandomUnit() : Vector3.Normalize(next);
        }
        return pts; // first and last stay zero: the shake starts and ends at rest
    }

    private static Vector3 ShakeAt(Vector3[] pts, float t)
    {
        if (pts.Length < 2 || t <= 0 || t >= 1) return Vector3.Zero;
        float f = t * (pts.Length - 1);
        int i = Math.Min((int)f, pts.Length - 2);
        return Vector3.Lerp(pts[i], pts[i + 1], f - i);
    }

    /// <summary>Hops to a world position in <paramref name="jumps"/> arcs of height <paramref name="jumpPower"/>, landing exactly on it.</summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float jumpPower, int jumps, float duration)
    {
        Vector3 s = default; int n = Math.Max(1, jumps);
        return Make(duration, t, () => s = t.Position, (e, r) =>
        {
            float f = r >= 1 ? 1 : r * n - MathF.Floor(r * n);
            float h = r >= 1 ? 0 : jumpPower * 4 * f * (1 - f);
            t.Position = Vector3.Lerp(s, to, e) + Vector3.UnitY * h;
        });
    }

    public static int TweenKill(this Transform t, bool complete = false) => Kill(t, complete);

    // ---- interface ----

    public static Tween TweenColor(this Graphic g, Color to, float duration)
    {
        Color s = default;
        return Make(duration, g, () => s = g.Color, (e, _) => g.Color = Color.LerpUnclamped(s, to, e));
    }

    public static Tween TweenFade(this Graphic g, float alpha, float duration)
    {
        float s = 0;
        return Make(duration, g, () => s = g.Alpha, (e, _) => g.Alpha = s + (alpha - s) * e);
    }

    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration)
    {
        float s = 0;
        return Make(duration, g, () => s = g.Alpha, (e, _) => g.Alpha = s + (alpha - s) * e);
    }

    public static Tween TweenAnchorPos(this RectTransform rt, Vector2 to, float duration)
    {
        Vector2 s = default;
        return Make(duration, rt, () => s = rt.AnchoredPosition, (e, _) => rt.AnchoredPosition = Vector2.Lerp(s, to, e));
    }

    public static Tween TweenSizeDelta(this RectTransform rt, Vector2 to, float duration)
    {
        Vector2 s = default;
        return Make(duration, rt, () => s = rt.SizeDelta, (e, _) => rt.SizeDelta = Vector2.Lerp(s, to, e));
    }

    public static Tween TweenFill(this Image img, float to, float duration)
    {
        float s = 0;
        return Make(duration, img, () => s = img.FillAmount, (e, _) => img.FillAmount = s + (to - s) * e);
    }
}
