using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>
/// One node of the home screen's level path: its number (or "?" where a new feature starts), the hard and gift
/// marks, filled once reached; the current level's node lights up and the previous one's line fills towards it.
/// </summary>
public class LevelDisplayUIItem : Component
{
    public Label? levelText;
    public Image? glow, roundBg, roundFill, LlneBg, lineFill;
    public SceneObject? hardLevelindicator, giftLevelIndicator;
    public Sprite? normalRoundSprite, hardRoundSprite, normalGlowSprite, hardGlowSprite;
    public Color normalNumberColor = Color.White, hardNumberColor = Color.White;
    public float scaleFrom = 1f, scaleTo = 1.3f;
    public int levelIndex;
    public bool isHardLevel;
    public Curve curve = Curve.EaseInOut(0, 0, 1, 1);
    public Color targetColor;
    // Bumped by every load, so a fill still running on the driver for the level this node showed before stops touching it.
    [NotCopied] private int shown;

    public int currentLevelIndex => GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0;

    public void Load(int levelIndex, Curve curve)
    {
        this.levelIndex = levelIndex;
        shown++;
        StopAllRoutines();
        var lm = LevelManager.instance;
        if (levelText != null)
            levelText.Text = lm != null && lm.IsFeatureStartLevel(levelIndex) ? "?" : (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        isHardLevel = lm != null && lm.IsLevelHardAtIndex(levelIndex);
        hardLevelindicator?.SetActive(isHardLevel);
        giftLevelIndicator?.SetActive(lm != null && lm.IsGiftLevel(levelIndex));
        if (roundFill != null) roundFill.Sprite = isHardLevel ? hardRoundSprite ?? roundFill.Sprite : normalRoundSprite ?? roundFill.Sprite;
        if (glow != null) glow.Sprite = isHardLevel ? hardGlowSprite ?? glow.Sprite : normalGlowSprite ?? glow.Sprite;
        if (levelText != null) levelText.Color = normalNumberColor;
        float reached = currentLevelIndex >= levelIndex ? 1 : 0;
        if (lineFill != null) lineFill.FillAmount = reached;
        if (roundFill != null) roundFill.FillAmount = reached;
        SetGlow(0, scaleFrom);
        this.curve = curve;
        targetColor = isHardLevel ? hardNumberColor : normalNumberColor;
        if (currentLevelIndex == levelIndex) UpdateForCurrent(0);
        else if (currentLevelIndex == levelIndex + 1) UpdateForPrevious(0);
    }

    public void UpdateForCurrent(float p)
    {
        if (p == 0 && lineFill != null) lineFill.FillAmount = 0;
        float q = Math.Clamp(2 * curve.Evaluate(p) - 1, 0, 1);
        if (roundFill != null) roundFill.FillAmount = q;
        SetGlow(q, scaleFrom + q * (scaleTo - scaleFrom));
        if (levelText != null) levelText.Color = Color.Lerp(normalNumberColor, targetColor, q);
    }

    public void UpdateForPrevious(float p)
    {
        if (p == 0 && lineFill != null) lineFill.FillAmount = 0;
        float v = curve.Evaluate(p);
        if (lineFill != null) lineFill.FillAmount = Math.Clamp(2 * v, 0, 1);
        float r = Math.Clamp(4 * v, 0, 1);
        SetGlow(1 - r, scaleTo + r * (scaleFrom - scaleTo));
    }

    public void StartTransition(float transitionTime)
    {
        // On the driver rather than on the node: a tab switched away mid-fill turns the node off, and a fill bound to it
        // would stop short and leave the node part-filled for good.
        Action<float>? step = currentLevelIndex == levelIndex ? UpdateForCurrent : currentLevelIndex == levelIndex + 1 ? UpdateForPrevious : null;
        if (step == null) return;
        int mine = shown;
        bool Live() => mine == shown && !IsDestroyed;
        Centralizer.DoProgressive(transitionTime, p => { if (Live()) step(p); }, () => { if (Live()) step(1); });
    }

    private void SetGlow(float alpha, float scale)
    {
        if (glow == null) return;
        var c = glow.Color;
        glow.Color = new Color(c.R, c.G, c.B, alpha);
        glow.Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
