using Tessoly.Platform.Animation;

namespace KORV.BattleBot;

/// <summary>A part of a unit's visuals on the visual controller's object.</summary>
public class UnitVisualSubModule : Component
{
    public UnitVisualController? visualController;

    public BattleUnit? unit => visualController?.Unit;
    public Animator? anim => visualController?.mainAnimator;

    public void Init(UnitVisualController visualController)
    {
        this.visualController = visualController;
        OnInit();
    }

    public virtual void OnInit() { }
}
