/*
 * Draws one numbered node and the line leading to it. SetLevelNum sets the number and sprites and
 * picks targetColor, SetUnlocked puts the fills and glow straight to an end state, and Transit
 * moves them by progress. Transit reads targetColor, so SetLevelNum has to come first.
 */
using System.Globalization;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>One node of the menu's level row: its number, hard mark, and an unlocked or locked look.</summary>
public class MenuLevelNodeUiUnit : Component
{
    public Image? glow, roundBg, roundFill, LlneBg, lineFill;
    public Label? levelNum;
    public float transitionVal;
    public MenuLevelNodeUiUnit? previousNode;
    public SceneObject? hardLevelindicator;
    public float scaleFrom = 1f, scaleTo = 1.3f;
    public Sprite? normalRoundSprite, hardRoundSprite, normalGlowSprite, hardGlowSprite;
    public Color normalNumberColor = Color.White, hardNumberColor = Color.White, targetColor = Color.White;

    public void SetLevelNum(int m)
    {
        if (levelNum != null) levelNum.Text = m.ToString(CultureInfo.InvariantCulture);
        // The number m counts from 1 and the level index from 0, so number 6 asks about index 5.
        // Without a LevelManager the node is drawn as a normal one.
        bool hard = LevelManager.instance?.IsLevelHardAtIndex(m - 1) ?? false;
        hardLevelindicator?.SetActive(hard);
        // An unset sprite keeps the one already shown.
        if (roundFill != null) roundFill.Sprite = (hard ? hardRoundSprite : normalRoundSprite) ?? roundFill.Sprite;
        if (glow != null) glow.Sprite = (hard ? hardGlowSprite : normalGlowSprite) ?? glow.Sprite;
        if (levelNum != null) levelNum.Color = normalNumberColor;
        targetColor = hard ? hardNumberColor : normalNumberColor;
    }

    public void SetUnlocked(bool unlocked)
    {
        float f = unlocked ? 1 : 0;
        if (lineFill != null) lineFill.FillAmount = f;
        if (roundFill != null) roundFill.FillAmount = f;
        SetGlow(f, unlocked ? scaleTo : scaleFrom);
    }

    /// <summary>The step into this node: its line fills, then its round and glow light up; the previous node's glow fades.</summary>
    public void Transit(float t)
    {
        // The first half of t fills the line and the second the round: t = 0.25 gives a = 0.5 and
        // b = 0, while t = 0.75 gives a = 1 and b = 0.5, a glow scale of 1.15 with the default
        // range.
        float a = Math.Clamp(2 * t, 0, 1), b = Math.Clamp(2 * t - 1, 0, 1);
        if (lineFill != null) lineFill.FillAmount = a;
        if (roundFill != null) roundFill.FillAmount = b;
        SetGlow(b, scaleFrom + b * (scaleTo - scaleFrom));
        if (levelNum != null) levelNum.Color = Color.Lerp(normalNumberColor, targetColor, b);
        if (previousNode != null)
        {
            // Reaches 1 at t = 0.25, so the previous glow is out before this node's starts at t =
            // 0.5.
            float r = Math.Clamp(4 * t, 0, 1);
            previousNode.SetGlow(1 - r, scaleTo + r * (scaleFrom - scaleTo));
        }
    }

    public void SetGlow(float alpha, float scale)
    {
        if (glow == null) return;
        var c = glow.Color;
        glow.Color = new Color(c.R, c.G, c.B, alpha);
        glow.Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
