/*
 * Sets the text, colour and animation speed of one floating text. PopCanvas takes it from a pool,
 * so callers should use Load to replace what the last use left behind.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>A floating text: its label and an animator with a float "speed".</summary>
public class PopText : Component
{
    public Label? text;
    public Tessoly.Platform.Animation.Animator? anim;

    public void Load(string val, Color colour, float speed = 1, string? animName = null)
    {
        if (text != null) { text.Text = val; text.Color = colour; }
        if (anim != null)
        {
            anim.SetFloat("speed", speed);
            if (!string.IsNullOrEmpty(animName)) anim.Play(animName);
        }
    }

    public void UpdateText(string val) { if (text != null) text.Text = val; }
    public void UpdateColor(Color c) { if (text != null) text.Color = c; }

    /// <summary>
    /// Pooled texts are enabled again rather than rebuilt, so the animation is started here on each
    /// reuse.
    /// </summary>
    protected override void OnEnable() => anim?.Play(PopTextRise.StateName);
}
