using System.Collections;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// A scripted tutorial: its direct children carry its steps, run one after another. Whether it was seen is stored
/// under "{object}_{class}_isConsumed"; finishing the steps does not set it, the game decides when it is consumed.
/// </summary>
public class Tutorial : Component
{
    public int activationLevel;
    protected List<TutProgItem> progItems = new();
    private int _currentProgIndex = -1;
    [NotCopied] private HardData<bool>? _isConsumed;

    public TutProgItem? CurrentProgItem { get; private set; }

    public int ProgIndex
    {
        get => _currentProgIndex;
        set
        {
            _currentProgIndex = value;
            CurrentProgItem = value >= 0 && value < progItems.Count ? progItems[value] : null;
        }
    }

    public IReadOnlyList<TutProgItem> Steps => progItems;

    private HardData<bool> ConsumedFlag => _isConsumed ??= new HardData<bool>(SceneObject.Name + "_" + GetType().Name + "_isConsumed", false);

    public bool IsConsumed { get => ConsumedFlag.value; set => ConsumedFlag.value = value; }

    /// <summary>Completes the current step; the way outside code ends a step that waits for it.</summary>
    public void MarkStepAsComplete() => CurrentProgItem?.Complete();

    public virtual void TutStart()
    {
        foreach (var child in Transform.Children)
        {
            var step = child.SceneObject.GetComponent<TutProgItem>();
            if (step != null) progItems.Add(step);
        }
        StartRoutine(OnTutStartRoutine());
    }

    public virtual IEnumerator OnTutStartRoutine()
    {
        ProgIndex = 0;
        while (CurrentProgItem != null)
        {
            var step = CurrentProgItem;
            step.Begin();
            while (!step.completed) yield return null;
            ProgIndex = ProgIndex + 1;
            yield return null;
        }
    }
}
