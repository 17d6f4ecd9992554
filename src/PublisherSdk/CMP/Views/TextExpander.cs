/*
 * Switches a description between closed and open on each press of its button. Opening clones up to
 * three templates under this object (the longer text, the legitimate-interest toggle and the
 * partner's info) and remembers the clones in the current fields; closing destroys those clones
 * and puts the starting text back. The templates and options must be set before a press, since
 * they are read anew each time it opens.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tavrin.CMP;

/// <summary>A description that opens on a tap: a longer text, and optionally a legitimate-interest toggle and the partner's info.</summary>
public sealed class TextExpander : Component
{
    public ToogleType legitimateToogleType;
    public bool isDescriptionFromNewLine;
    public bool isNeedToCreateLegitimateToogle;
    public ToogleController? toogleControllerTemplate;
    public Label? expandedTextTemplate;
    public PartnersInfoController? partnersInfo;
    public string expandedText = "";
    public Label? descriptionText;
    public Button? expandButton;
    public Canvas? canvas;
    public SceneObject? currentExpandedText;
    public SceneObject? currentLegitimateToogle;
    public SceneObject? currentPartnersInfo;
    public string startText = "";
    public bool isExpanded;

    protected override void OnFirstFrame()
    {
        // Taken once, on the first frame; closing writes it back, so a description text set later
        // is lost at the next close.
        startText = descriptionText?.Text ?? "";
        expandButton?.OnClick.AddListener(OnExpandButtonPressed);
    }

    public void OnExpandButtonPressed()
    {
        isExpanded = !isExpanded;
        if (!isExpanded)
        {
            if (expandButton != null) expandButton.Transform.LocalRotation = Quaternion.Identity;
            if (descriptionText != null) descriptionText.Text = startText;
            SceneObject.Destroy(currentExpandedText); currentExpandedText = null;
            SceneObject.Destroy(currentLegitimateToogle); currentLegitimateToogle = null;
            SceneObject.Destroy(currentPartnersInfo); currentPartnersInfo = null;
            return;
        }
        // A quarter turn clockwise marks the open state; closing resets it to no rotation.
        if (expandButton != null) expandButton.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        if (expandedTextTemplate != null)
        {
            var label = SceneObject.Instantiate(expandedTextTemplate, Transform);
            label.SceneObject.SetActive(true);
            label.Transform.LocalPosition = Vector3.Zero;
            // The clone sits at this object's origin, so two blank lines push its text down when
            // it must start below the description.
            label.Text = (isDescriptionFromNewLine ? " \r\n \r\n" : "") + expandedText;
            currentExpandedText = label.SceneObject;
        }
        if (isNeedToCreateLegitimateToogle && toogleControllerTemplate != null)
        {
            var toggle = SceneObject.Instantiate(toogleControllerTemplate, Transform);
            // Set before activation, so code woken by SetActive on an inactive clone already finds
            // its type.
            toggle.toogleType = legitimateToogleType;
            toggle.SceneObject.SetActive(true);
            currentLegitimateToogle = toggle.SceneObject;
        }
        if (partnersInfo != null)
        {
            var info = SceneObject.Instantiate(partnersInfo, Transform);
            // The partner info takes the toggle's type even when no toggle is created.
            info.partnerType = legitimateToogleType;
            info.SceneObject.SetActive(true);
            currentPartnersInfo = info.SceneObject;
        }
    }
}
