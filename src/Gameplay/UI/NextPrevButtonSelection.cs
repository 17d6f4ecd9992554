/*
 * Keeps an index between MinIndex and MaxIndex and reports it through onIndexChanged. Set the
 * buttons and shouldLoop and subscribe before Init, which raises the event once with the starting
 * index. Each Init call adds its listeners again, so call it once per instance.
 */
using System.Collections;
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

namespace KORV;

/// <summary>An index chosen with a previous and a next button, with or without wrap-around.</summary>
public class NextPrevButtonSelection
{
    public Button? prevButton;
    public Button? nextButton;
    public bool shouldLoop;
    public int currentIndex;
    public event Action<int>? onIndexChanged;
    public int MaxIndex { get; private set; }
    public int MinIndex { get; private set; }

    public void Init(int MaxSelectionCount, int currentIndex, int MinIndex)
    {
        // Takes a count and stores the last index: 5 gives MaxIndex 4.
        MaxIndex = MaxSelectionCount - 1;
        this.MinIndex = MinIndex;
        this.currentIndex = currentIndex;
        prevButton?.OnClick.AddListener(OnPreviousButton);
        nextButton?.OnClick.AddListener(OnNextButton);
        int min = MinIndex;
        onIndexChanged += i =>
        {
            if (nextButton != null) nextButton.Interactable = shouldLoop || i != MaxIndex;
            if (prevButton != null) prevButton.Interactable = shouldLoop || i != min;
        };
        onIndexChanged?.Invoke(this.currentIndex);
    }

    public void OnNextButton()
    {
        currentIndex++;
        // From 4 with a range of 0 to 4, the step to 5 becomes 0 when looping and 4 otherwise. The
        // event is raised even if the index ends up unchanged.
        if (currentIndex > MaxIndex) currentIndex = shouldLoop ? MinIndex : MaxIndex;
        onIndexChanged?.Invoke(currentIndex);
    }

    public void OnPreviousButton()
    {
        currentIndex--;
        if (currentIndex < MinIndex) currentIndex = shouldLoop ? MaxIndex : MinIndex;
        onIndexChanged?.Invoke(currentIndex);
    }
}
