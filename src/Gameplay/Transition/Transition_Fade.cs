/*
 * Turns the curve value that Transition passes to the progress hooks into the image's alpha,
 * leaving the end hooks to the base.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>Fades an image in and out by its alpha.</summary>
public class Transition_Fade : Transition
{
    public Image? img;

    /// <summary>
    /// The base switches the object on only at the end, when the fade would already be over.
    /// </summary>
    protected override void AppearStart() => SceneObject.SetActive(true);
    protected override void AppearProgress(float p) => SetImageAlpha(p);
    protected override void DissappearProgress(float p) => SetImageAlpha(p);

    protected virtual void SetImageAlpha(float a)
    {
        if (img != null) img.Color = img.Color.WithAlpha(a);
    }
}
