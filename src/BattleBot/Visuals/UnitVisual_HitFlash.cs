/*
 * Answers a hit with a colour flash on a list of renderers and a vertical scale punch. OnInit
 * records the rest scale and lets FlashInit gather renderers and derive the colours from the team.
 * OnHit then relies on that state: it resets the scale, starts MatFlashRoutine and asks DoPunch
 * for a punch, which has its own cool-down.
 */
using System.Collections;
using Tessoly.Platform.Animation;
using Tessoly.Platform.Tweens;

namespace KORV.BattleBot;

/// <summary>A hit flashes the unit's skinned renderers in the team's flash colour and punches its scale (once per 1.2 s).</summary>
public class UnitVisual_HitFlash : UnitVisualSubModule
{
    public const string FlashColorProperty = Material.FlashColorProperty;

    public float scaleUpOnHit = 3;
    public Vector3 scale;
    public QTimer? punchCD;
    public bool autoLoadRenderers;
    public Curve? flashEffectCurve;
    public List<Renderer> matFlashColorRenderer = new();
    public float flashTime;
    public Color flashColor, fromColor, toColor;

    public override void OnInit()
    {
        scale = Transform.LocalScale;
        FlashInit();
    }

    public void FlashInit()
    {
        if (autoLoadRenderers && anim != null)
            matFlashColorRenderer.AddRange(anim.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true));
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = matFlashColorRenderer.Count - 1; i >= 0; i--)
            if (matFlashColorRenderer[i] == null || !matFlashColorRenderer[i].SceneObject.ActiveInHierarchy) matFlashColorRenderer.RemoveAt(i);
        var team = unit?.TeamCon;
        // Without a team flashTime keeps its value, 0 by default, and the flash loop is then
        // skipped.
        if (team == null) return;
        var c = team.onHitFlashColor;
        var k = team.flashColorIntensity;
        // Intensity scales only the colour channels; opacity comes from maxFlashOpacity.
        flashColor = new Color(c.R * k, c.G * k, c.B * k, c.A);
        fromColor = new Color(flashColor.R, flashColor.G, flashColor.B, 0);
        toColor = new Color(flashColor.R, flashColor.G, flashColor.B, team.maxFlashOpacity);
        flashTime = team.flashTime;
    }

    public void OnHit()
    {
        Transform.TweenKill();
        // Restores the rest scale first, so a punch cut short does not leave the unit stretched.
        Transform.LocalScale = scale;
        if (matFlashColorRenderer.Count > 0) StartRoutine(MatFlashRoutine(flashTime));
        DoPunch();
    }

    public void DoPunch()
    {
        if (punchCD != null && !punchCD.IsTimeOut) return;
        punchCD = new QTimer(1.2f);
        var cat = unit?.profile.unitCategory;
        var d = cat == UnitCategory.Elite ? 0.1f : cat == UnitCategory.Boss ? 0f : 0.4f;
        Transform.TweenPunchScale(new Vector3(0, scaleUpOnHit, 0), d, 1, 1).OnComplete(() => Transform.LocalScale = scale);
    }

    public IEnumerator MatFlashRoutine(float tSpan)
    {
        float t = 0;
        while (t < tSpan)
        {
            t += Runtime.Time.DeltaTime;
            // Without a curve the flash fades linearly: halfway through, k is 0.5 and the alpha
            // half of maxFlashOpacity. The last step may pass tSpan, so the clamp keeps k from
            // going negative.
            var k = MathUtil.Clamp01(flashEffectCurve?.Evaluate(t / tSpan) ?? 1 - t / tSpan);
            var col = new Color(fromColor.R + (toColor.R - fromColor.R) * k, fromColor.G + (toColor.G - fromColor.G) * k,
                fromColor.B + (toColor.B - fromColor.B) * k, fromColor.A + (toColor.A - fromColor.A) * k);
            foreach (var r in matFlashColorRenderer) r.Material?.SetColor(FlashColorProperty, col);
            yield return null;
        }
        foreach (var r in matFlashColorRenderer) r.Material?.SetColor(FlashColorProperty, new Color(0, 0, 0, 0));
    }
}
