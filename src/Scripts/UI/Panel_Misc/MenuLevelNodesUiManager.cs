/*
 * Fills the row when the ReadyUp state is entered and, when StartTransition is called, slides it
 * by one step while the second node lights up. AppearNodes puts back what Step moves, so it has to
 * run before another slide.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;

/// <summary>The menu's row of level nodes, starting at the level just completed; it can slide on to the next one.</summary>
public class MenuLevelNodesUiManager : Component
{
    public List<MenuLevelNodeUiUnit> menuLevelNodes = new();
    public SceneObject? LowerTail, mover;
    public float transitionVal;
    public Curve acTrans = Curve.EaseInOut(0, 0, 1, 1);
    public float audioDelay;

    private int shownLevel;

    protected override void OnWake()
        => GameStateManager<UIState>.Instance?.stateAccess.AddStateEntryCallback(UIState.ReadyUp, AppearNodes);

    public void AppearNodes()
    {
        int index = GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0;
        // The zero-based current index equals the number of the level before it: index 5 starts
        // the row at 5, with 6 next. Index 0 has no level before it and starts at 1.
        shownLevel = index == 0 ? 1 : index;
        for (int k = 0; k < menuLevelNodes.Count; k++)
        {
            menuLevelNodes[k].SetLevelNum(shownLevel + k);
            menuLevelNodes[k].SetUnlocked(k == 0);
        }
        LowerTail?.SetActive(shownLevel != 1);
        if (mover != null) mover.Transform.LocalPosition = Vector3.Zero;
    }

    public void StartTransition()
    {
        // At the first level there is no completed one to slide away from.
        if ((GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0) == 0) return;
        Centralizer.DoProgressiveOnMono(this, 1.5f, Step, () => Step(1));
    }

    private void Step(float p)
    {
        float t = acTrans.Evaluate(p);
        transitionVal = t;
        if (mover != null) mover.Transform.LocalPosition = new Vector3(0, -270 * t, 0);
        if (menuLevelNodes.Count > 1) menuLevelNodes[1].Transit(t);
    }
}
