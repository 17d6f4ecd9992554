/*
 * Lets a developer pick the current level from a row of buttons, or passes straight on to ReadyUp
 * when the jumper is disabled. OnAwake collects the buttons and their labels, OnStateEntry picks
 * the range of levels to show, and Load writes that range and wires the clicks. A click forces the
 * level index and runs Load again to move the highlight.
 */
using System.Globalization;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

/// <summary>
/// The developers' level jumper (PostResult): a row of level buttons around the current level. Switched off in
/// the build settings, it passes straight on to the home screen.
/// </summary>
public class HackLevelLoader : UIStatePanel
{
    public Transform? root;
    public Label? selectedIndexText;
    public Button? continueButton;
    public bool initialized;
    public List<Button> buttons = new();
    public List<Label> titles = new();
    public Sprite? selected, normal;

    public bool enableHackLevelLoading => BuildSpecificSettings.Instance?.enableLevelJumper ?? false;

    private static GameLevelManagerCore? Levels => GameLevelManagerCore.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (root != null)
            foreach (var child in root.Children)
            {
                if (child.ChildCount == 0) continue;
                var b = child.SceneObject.GetComponent<Button>();
                var l = child.GetChild(0).SceneObject.GetComponent<Label>();
                if (b == null || l == null) continue;
                // Both lists grow together, so buttons[i] and titles[i] belong to the same child;
                // Load relies on this.
                buttons.Add(b);
                titles.Add(l);
            }
        continueButton?.OnClick.AddListener(OnContinue);
        initialized = true;
    }

    protected override void OnStateEntry()
    {
        if (!enableHackLevelLoading)
        {
            OnContinue();
            return;
        }
        base.OnStateEntry();
        int current = Levels?.CurrentLevelIndex ?? 0;
        // Puts the current level near the middle: with 10 buttons and index 20 the row starts at
        // 16 and shows levels 17 to 26. Load raises a negative start to 0.
        Load(current, current - buttons.Count / 2 + 1);
    }

    public void Load(int currentIndex, int startIndex)
    {
        if (startIndex < 0) startIndex = 0;
        for (int i = 0; i < buttons.Count; i++)
        {
            int index = startIndex + i;
            titles[i].Text = (index + 1).ToString(CultureInfo.InvariantCulture);
            if (buttons[i].TargetGraphic is Image img) img.Sprite = index == currentIndex ? selected : normal;
            // Load runs again after each click, so the old listeners must go, or one press would
            // also force the levels of earlier rows.
            buttons[i].OnClick.RemoveAllListeners();
            int start = startIndex;
            buttons[i].OnClick.AddListener(() =>
            {
                Levels?.ForceCurrentLevelIndex(index, true);
                // Reuses the same start, so the row stays where it is and just the highlight
                // moves.
                Load(index, start);
            });
        }
    }

    protected override void OnStateUpdate()
    {
        if (selectedIndexText != null)
            selectedIndexText.Text = string.Format(CultureInfo.InvariantCulture, "Selected Level: {0}", (Levels?.CurrentLevelIndex ?? 0) + 1);
    }

    public void OnContinue() => GameStateManager<UIState>.QueueStateSwitch(UIState.ReadyUp);
}
