using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>Fades a whole interface subtree in and out by its group alpha.</summary>
public class Transition_FadeGroup : Transition
{
    public CanvasGroup? target;

    protected override void AppearStart() => SceneObject.SetActive(true);
    protected override void AppearProgress(float p) => SetImageAlpha(p);
    protected override void DissappearProgress(float p) => SetImageAlpha(p);

    protected virtual void SetImageAlpha(float a)
    {
        if (target != null) target.Alpha = a;
    }
}
