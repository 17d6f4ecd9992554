/*
 * Shows level progress as a row of cells and slides the row so that the focused cell moves from
 * the current level to the next. Init writes the label, stores the root's height, builds the cells
 * through Load and starts TransitionRoutine. That routine only raises lerpProgress from 0 to 1;
 * OnLateFrame reads it each frame and moves the root.
 */
using System.Collections;
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>A strip of numbered level cells under "Level n/m" that slides its focus from the current level to the next.</summary>
public class ElevatorStyle_AreaProgressBox : Component
{
    public TemplateRef<ElevatorStyle_ProgressLevelItem> itemTemplate = new();
    public RectTransform? root;
    public HorizontalLayoutGroup? layoutGroup;
    public List<ElevatorStyle_ProgressLevelItem> items = new();
    public Label? progText;
    public int currentIndex;
    public int levelCount;
    /// <summary>
    /// Height taken from the root in Init and written back unchanged with each move, so only X
    /// slides.
    /// </summary>
    public float initialY;
    public bool recalc = true;
    public float lerpProgress;

    public void Init(int levelIndex, int levelCount)
    {
        if (progText != null) progText.Text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "Level {0}/{1}", levelIndex + 1, levelCount);
        if (root != null) initialY = root.AnchoredPosition.Y;
        Load(levelIndex, levelCount);
        StartRoutine(TransitionRoutine());
    }

    public void Load(int levelIndex, int levelCount)
    {
        currentIndex = levelIndex;
        this.levelCount = levelCount;
        foreach (var it in items) if (it.IsAlive()) SceneObject.Destroy(it.SceneObject);
        items.Clear();
        for (int i = 0; i < levelCount; i++)
        {
            var item = itemTemplate.Instantiate_T(root?.Transform ?? Transform);
            if (item == null) continue;
            // Kind 2 marks the last cell, 1 a middle cell in strips of ten or more, 0 a plain one.
            // With 10 levels, index 4 gets 1 and index 9 gets 2; with 9 levels only index 8 is
            // marked.
            int kind = i == levelCount - 1 ? 2 : levelCount >= 10 && i == levelCount / 2 - 1 ? 1 : 0;
            item.Load(i, currentIndex, kind);
            items.Add(item);
        }
    }

    private IEnumerator TransitionRoutine()
    {
        yield return new WaitSeconds(0.5f);
        lerpProgress = 0;
        var timer = new QTimer(2f);
        while (!timer.IsTimeOut)
        {
            lerpProgress = timer.Progress;
            yield return null;
        }
        lerpProgress = 1;
        // Recolours the cells as if the next level were current. currentIndex itself stays,
        // because OnLateFrame still blends from it to the following cell; on the last level there
        // is nothing to advance to.
        if (currentIndex < levelCount - 1)
            for (int i = 0; i < items.Count; i++) items[i].Load(i, currentIndex + 1, i == levelCount - 1 ? 2 : levelCount >= 10 && i == levelCount / 2 - 1 ? 1 : 0);
    }

    protected override void OnLateFrame()
    {
        if (root == null || items.Count == 0 || currentIndex < 0 || currentIndex >= items.Count) return;
        var cellW = RectTransform.Of(items[0].SceneObject).Size.X;
        float spacing = layoutGroup?.Spacing ?? 0;
        float content = cellW * levelCount + spacing * (levelCount - 1);
        var window = root.ParentRect.Size;
        var cur = RectTransform.Of(items[currentIndex].SceneObject).AnchoredPosition;
        var next = currentIndex + 1 < items.Count ? RectTransform.Of(items[currentIndex + 1].SceneObject).AnchoredPosition : cur;
        var focus = Vector2.Lerp(cur, next, Math.Clamp(lerpProgress, 0f, 1f));
        root.AnchoredPosition = CalcContentRootPosition(window, new Vector2(content, 0), focus);
    }

    /// <summary>
    /// A row narrower than the window stays at X 0. Otherwise the focus is brought to the middle:
    /// with content 1000 wide and a focus at 50, X is 500 - 50 = 450.
    /// </summary>
    public Vector2 CalcContentRootPosition(Vector2 windowSize, Vector2 contentHolderSize, Vector2 focusObjectLocalPos)
        => windowSize.X > contentHolderSize.X ? new Vector2(0, initialY) : new Vector2(contentHolderSize.X / 2 - focusObjectLocalPos.X, initialY);
}
