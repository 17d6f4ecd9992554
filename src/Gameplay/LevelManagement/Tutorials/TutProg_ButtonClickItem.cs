using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>A step that shows a tapping finger on a button and completes on the button's first click.</summary>
public class TutProg_ButtonClickItem : TutProgItem
{
    public Button? buttonTr;

    public override void Begin()
    {
        if (buttonTr == null) throw new InvalidOperationException("The tutorial step " + Name + " has no button.");
        buttonTr.OnClick.AddListener(Complete);
        started = true;
        GestureSuggestion.SuggestTap_Screen(PositionInCanvas(buttonTr), 0);
    }

    public override void Complete()
    {
        buttonTr?.OnClick.RemoveListener(Complete);
        completed = true;
        GestureSuggestion.Stop();
    }

    /// <summary>The button's world position in the local space of the nearest canvas above it.</summary>
    private static System.Numerics.Vector2 PositionInCanvas(Button button)
    {
        var canvas = button.SceneObject.GetComponentInParent<Canvas>(true);
        var p = canvas != null ? canvas.Transform.InverseTransformPoint(button.Transform.Position) : button.Transform.Position;
        return new System.Numerics.Vector2(p.X, p.Y);
    }
}
