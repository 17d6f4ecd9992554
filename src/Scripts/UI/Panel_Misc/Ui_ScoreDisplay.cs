/*
 * Builds the row of objective widgets and squeezes it to fit. OnWake measures the template's
 * width, the row's width and its designed spacing, and Init lays out each row from those three
 * numbers, so OnWake has to run first. Each Init destroys the previous widgets and makes new ones.
 */
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>The HUD's row of objectives: one widget each, shrunk together when the row is too narrow for them.</summary>
public class Ui_ScoreDisplay : Component
{
    public static Ui_ScoreDisplay? instance
    {
        get => RunSingleton<Ui_ScoreDisplay>.Instance;
        private set => RunSingleton<Ui_ScoreDisplay>.Instance = value;
    }

    public TemplateRef<ScoreUnitUi> scoreFabs = new();
    public List<ScoreUnitUi> scoreItems = new();
    public HorizontalLayoutGroup? scoreItemRoot;
    public float baseItemWidth, maxSpace, ogSpacing;

    protected override void OnWake()
    {
        instance = this;
        var template = scoreFabs.sourceObject;
        if (template != null) baseItemWidth = RectTransform.Of(template).SizeDelta.X;
        if (scoreItemRoot != null)
        {
            maxSpace = scoreItemRoot.RectTransform.Size.X;
            ogSpacing = scoreItemRoot.Spacing;
        }
    }

    public void Init(List<TessolyObjective> objectives)
    {
        foreach (var item in scoreItems) if (item.IsAlive()) SceneObject.DestroyImmediate(item.SceneObject);
        scoreItems.Clear();
        int n = objectives.Count;
        // Widths plus the gaps between them: four widgets of 200 with spacing 20 need 860, so a
        // row of 430 gives k = 0.5, widgets of 100 and spacing 10.
        float needed = baseItemWidth * n + ogSpacing * (n - 1);
        float k = maxSpace < needed && needed > 0 ? maxSpace / needed : 1;
        // Scales the recorded spacing, not the current one, so repeated calls do not shrink it
        // further.
        if (scoreItemRoot != null) scoreItemRoot.Spacing = k * ogSpacing;
        foreach (var objective in objectives)
        {
            var widget = scoreFabs.Instantiate_T(scoreItemRoot?.Transform ?? Transform);
            if (widget == null) continue;
            widget.SceneObject.SetActive(true);
            widget.Transform.LocalScale = System.Numerics.Vector3.One;
            widget.Init(objective);
            var rt = RectTransform.Of(widget.SceneObject);
            rt.SizeDelta = new System.Numerics.Vector2(baseItemWidth * k, rt.SizeDelta.Y);
            scoreItems.Add(widget);
        }
        scoreItemRoot?.Rebuild();
    }
}
