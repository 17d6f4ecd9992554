using System.Collections;

namespace KORV.BattleBot;

/// <summary>Grows a blast-radius marker from its first radius to its full radius, then holds until the blast.</summary>
public class BlastRadiusVisualizer : Component
{
    public void Init(float blastDelay, float radius, float initialRadius, float scalingTime) =>
        StartRoutine(BlastRoutine(blastDelay, radius, initialRadius, scalingTime));

    public IEnumerator BlastRoutine(float blastDelay, float radius, float initialRadius, float scalingTime)
    {
        if (initialRadius < 0) initialRadius = radius;
        Transform.LocalScale = new Vector3(2 * (scalingTime < 0 ? radius : initialRadius));
        if (scalingTime < 0) scalingTime = 0;
        if (blastDelay < scalingTime) blastDelay = scalingTime;
        var postScale = blastDelay - scalingTime;
        var start = Runtime.Time.GameTime;
        while (Runtime.Time.GameTime - start < scalingTime)
        {
            var p = MathUtil.Clamp01((Runtime.Time.GameTime - start) / scalingTime);
            Transform.LocalScale = new Vector3(2 * (initialRadius + (radius - initialRadius) * p));
            yield return null;
        }
        // the last frame of growth falls short of the full size by up to a frame's growth
        Transform.LocalScale = new Vector3(2 * radius);
        if (postScale > 0) yield return new WaitSeconds(postScale);
    }
}
