using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>
/// The home screen's level path: up to 50 nodes from a few levels back, scrolled so that the player sees the step
/// from the last level to the current one.
/// </summary>
public class LevelsPanel : Component
{
    public SceneObject? menuScreen;
    public UiRepresentativeOfAState? uiRepresentativeOfAStateMenu;
    public Label? levelNumText;
    public Transition? gamishBGTrans;
    public int maxItemCount = 50;
    public int prevItemCount = 5;
    public ScrollRect? levelView;
    public Transform? levelItemRoot;
    public List<LevelDisplayUIItem> items = new();
    public TemplateRef<LevelDisplayUIItem> levelItemFab = new();
    public Curve transitionCurve = Curve.EaseInOut(0, 0, 1, 1);
    public float transitionTime = 1.5f;
    public float startVal, endVal;
    public int startLevelIndex;
    public float scrollY = -1;
    public System.Numerics.Vector2 pos_MC = new(0.0263f, -0.023f);
    /// <summary>Fades the nodes at the ends of the view, once the frame's scroll is applied.</summary>
    public LevelPathEdgeFade? edgeFade;

    public void Init(HomePanel home) { }

    public float ScrollValForFocus(float index) => pos_MC.Y + (index + 1) * pos_MC.X;

    public void LoadLevelItems()
    {
        if (items.Count == 0)
            for (int k = 0; k < maxItemCount; k++)
            {
                var item = levelItemFab.Instantiate_T(levelItemRoot ?? Transform);
                if (item == null) break;
                item.SceneObject.SetActive(true);
                items.Add(item);
            }
        if (edgeFade != null && items.Count > 0) edgeFade.Track(items);
        int i = GameLevelManagerCore.Instance?.CurrentLevelIndex ?? 0;
        // The path's last node still has a level number: near the end of the numbers it starts earlier instead.
        startLevelIndex = Math.Clamp(i - prevItemCount, 0, int.MaxValue - items.Count);
        for (int k = 0; k < items.Count; k++) items[k].Load(startLevelIndex + k, transitionCurve);
        int d = i - startLevelIndex;
        startVal = d > 0 ? ScrollValForFocus(d - 1) : ScrollValForFocus(0);
        endVal = ScrollValForFocus(d);
        scrollY = startVal;
    }

    public void StartAutoScroll()
    {
        Centralizer.DoProgressiveOnMono(this, transitionTime,
            p => scrollY = startVal + Math.Clamp(transitionCurve.Evaluate(p), 0, 1) * (endVal - startVal),
            () => scrollY = endVal);
        foreach (var item in items) item.StartTransition(transitionTime);
    }

    protected override void OnLateFrame()
    {
        if (scrollY >= 0)
        {
            if (levelView != null) levelView.VerticalNormalizedPosition = scrollY;
            scrollY = -1;
        }
        edgeFade?.Apply();
    }
}
