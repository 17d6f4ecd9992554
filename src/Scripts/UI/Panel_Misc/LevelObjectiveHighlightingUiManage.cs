using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>
/// The goal introduction at level start: the goals stand large in the middle over a dark backdrop for 2 s, then
/// fly up into the HUD; touches are blocked until they have settled.
/// </summary>
public class LevelObjectiveHighlightingUiManage : Component
{
    public const float HoldTime = 2f;
    public const float FlyTime = 0.5f;
    private const float BackdropAlpha = 0.98f;

    public Transform? centerRefFrom, upRefTo, objToTransform;
    public Curve ac = Curve.EaseInOut(0, 0, 1, 1);
    public Image? bg;
    public AnimationScripted_Looping_LocalSpace? animTitle;
    /// <summary>The goals' own looping animation once they sit in the HUD.</summary>
    public AnimationScripted_Looping_LocalSpace? goalsLoop;

    /// <summary>The backdrop off, and the goals too until their introduction (a hard level's banner comes first).</summary>
    public void ResetGoalDisplay()
    {
        bg?.SceneObject.SetActive(false);
        objToTransform?.SceneObject.SetActive(false);
    }

    public void OnGameplayStart(bool isHard)
    {
        if (bg != null)
        {
            bg.SceneObject.SetActive(true);
            SetAlpha(isHard ? 0 : BackdropAlpha);
            if (isHard) Centralizer.DoProgressiveOnMono(this, 0.25f, p => SetAlpha(p * BackdropAlpha), () => SetAlpha(BackdropAlpha));
        }
        UiManager.instance?.TouchBlockerOn();
        goalsLoop?.StopAnim();
        objToTransform?.SceneObject.SetActive(true);
        if (objToTransform != null && centerRefFrom != null)
        {
            objToTransform.Position = centerRefFrom.Position;
            objToTransform.LocalScale = new Vector3(1.5f);
        }
        animTitle?.StartAnim();
        SoundLibrary.PlaySound("goals-in");
        SoundLibrary.PlaySound("goals-out");
        this.Add_DelayedAct(() =>
        {
            SoundLibrary.PlaySound("goals-set");
            Centralizer.DoProgressiveOnMono(this, FlyTime, Fly, () =>
            {
                Fly(1);
                bg?.SceneObject.SetActive(false);
                UiManager.instance?.TouchBlockerOff();
                goalsLoop?.StartAnim();
            });
        }, HoldTime);
    }

    private void Fly(float p)
    {
        float q = Math.Clamp(ac.Evaluate(p), 0, 1);
        if (objToTransform != null && centerRefFrom != null && upRefTo != null)
        {
            objToTransform.Position = Vector3.Lerp(centerRefFrom.Position, upRefTo.Position, q);
            objToTransform.LocalScale = new Vector3(1.5f + (1 - 1.5f) * q);
        }
        SetAlpha(BackdropAlpha * (1 - p));
    }

    private void SetAlpha(float a)
    {
        if (bg == null) return;
        var c = bg.Color;
        bg.Color = new Color(c.R, c.G, c.B, a);
    }
}
