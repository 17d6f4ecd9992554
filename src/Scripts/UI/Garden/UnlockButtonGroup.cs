/*
 * Finds the garden items that can be built next, places a priced button over each and starts a
 * build on a press. Activate fills and fades in the buttons, or shows the complete panel when
 * nothing is left to offer. OnClick hands an affordable item to GardenManager and the look choice,
 * then calls Deactivate. The fields fade and pendingDeactivation hold work still running, so that
 * a later call can cancel it.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Animation;
using Tessoly.Platform.UI;

/// <summary>Up to three buttons over the garden items that can be built next.</summary>
public class UnlockButtonGroup : Component
{
    public const int MaxButtons = 3;
    private const float ButtonHalf = 175f, ButtonLift = 87.5f, ReferenceHeight = 2400f;

    public UnlockButton[] unlockButtons = Array.Empty<UnlockButton>();
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Curve fadeCurve = Curve.EaseInOut(0, 0, 1, 1);
    [NotCopied] private Centralizer.DelayedAct? pendingDeactivation;
    [NotCopied] private Routine? fade;

    private static GardenManager? Manager => GardenManager.Instance;

    /// <summary>Items not built whose parent is built (or that have none), in item order, at most three.</summary>
    public List<int> GetUnlockableItemsID()
    {
        var items = Garden.Items;
        var ids = new List<int>();
        for (int i = 0; i < items.Length && ids.Count < MaxButtons; i++)
        {
            var item = items[i];
            if (item.Unlocked) continue;
            int p = item.parentID;
            // A parentID of -1 means no parent. If item 0 is built, item 1 has parent 0 and item 2
            // has parent 1, only 1 is listed; any other index outside the array keeps the item off
            // the list.
            if (p == -1 || (p >= 0 && p < items.Length && items[p].Unlocked)) ids.Add(i);
        }
        return ids;
    }

    /// <summary>Something can be built now: the cheapest buildable item costs no more than the stars held.</summary>
    public bool UnlockAvailable
    {
        get
        {
            var ids = GetUnlockableItemsID();
            // Without this return an empty list would leave lowest at 10000 and report a build to
            // anyone holding that many stars.
            if (ids.Count == 0) return false;
            int lowest = 10000;
            foreach (var id in ids) lowest = Math.Min(lowest, Garden.Items[id].requiredStars);
            return lowest <= Currency.Balance(CurrencyType.STAR);
        }
    }

    public void Activate()
    {
        // A hide still pending from a quick tab change must not take the buttons away again.
        if (pendingDeactivation != null)
        {
            Centralizer.DeQueue_DelayedAct(pendingDeactivation);
            pendingDeactivation = null;
        }
        SetOpacity(0);
        SceneObject.SetActive(true);
        var ids = GetUnlockableItemsID();
        for (int i = 0; i < unlockButtons.Length; i++) unlockButtons[i].SceneObject.SetActive(i < Math.Min(ids.Count, MaxButtons));
        if (ids.Count == 0)
        {
            var ui = GardenManager.UI;
            if (ui != null) ui.Transition(ui.completePanel);
            return;
        }
        var size = rectTransform?.Rect.Size ?? Vector2.Zero;
        float w = size.X, h = size.Y;
        for (int i = 0; i < ids.Count && i < unlockButtons.Length; i++)
        {
            var item = Garden.Items[ids[i]];
            // Stops X 175 short of half the width: at w 1080 the limit is 365, so 400 becomes 365.
            // The Max keeps the limit from going negative on a narrow rect, where Math.Clamp would
            // throw because its minimum exceeds its maximum.
            float limit = Math.Max(0, 0.5f * w - ButtonHalf);
            float x = Math.Clamp(item.buttonPosition.X, -limit, limit);
            // Scales a height authored for 2400 units to the real one: Y 0 gives 1112.5 at h 2400
            // and 556.25 at h 1200. The lower bound keeps buttons out of the bottom quarter.
            float y = Math.Clamp(h * (item.buttonPosition.Y + ReferenceHeight / 2 - ButtonLift) / ReferenceHeight, 0.25f * h, h);
            unlockButtons[i].Init(this, ids[i], new Vector2(x, y), item.requiredStars);
            // The first button is the tutorial's target; the call does nothing once step 1 has
            // been reached.
            if (i == 0) Manager?.CheckTutorial(1, x, y);
        }
        // A fade-out still running would otherwise write the opacity as well.
        fade?.Stop();
        fade = Centralizer.DoProgressiveOnMono(this, 0.35f, p => SetOpacity(fadeCurve.Evaluate(p)), () => SetOpacity(fadeCurve.Evaluate(1)));
    }

    public void Deactivate()
    {
        if (!SceneObject.ActiveSelf) return;
        fade?.Stop();
        // Plays the same curve backwards over 0.15 s, shorter than the 0.25 s wait before the
        // object is switched off.
        fade = Centralizer.DoProgressive(0.15f, p => SetOpacity(fadeCurve.Evaluate(1 - p)), () => SetOpacity(fadeCurve.Evaluate(0)));
        if (pendingDeactivation != null) Centralizer.DeQueue_DelayedAct(pendingDeactivation);
        pendingDeactivation = Centralizer.Add_DelayedAct(() =>
        {
            // Forgets the act as it runs, so a later Activate does not try to dequeue one that is
            // already done.
            pendingDeactivation = null;
            SceneObject.SetActive(false);
        }, 0.25f, useRealTime: true);
    }

    public void OnClick(int ID)
    {
        var item = Garden.Items[ID];
        var ui = GardenManager.UI;
        if (Currency.Balance(CurrencyType.STAR) < item.requiredStars)
        {
            ui?.ShowLowStarPanel();
        }
        else
        {
            // Must come first: it sets currentItem, which OnPanelEnable then previews.
            Manager?.UnlockItem(ID);
            ui?.ShowSelectionPanel();
            Garden.SelectionButtonGroup?.OnPanelEnable(ID);
            Deactivate();
        }
        Manager?.CheckTutorial(2);
    }

    /// <summary>
    /// Both ends are included and clipped to the array: with three buttons, 1 to 2 leaves button 0
    /// as it was.
    /// </summary>
    public void SetUnlockButtons(int min, int max, bool value)
    {
        for (int i = Math.Max(0, min); i <= max && i < unlockButtons.Length; i++) unlockButtons[i].Interactable = value;
    }

    private void SetOpacity(float a)
    {
        if (canvasGroup != null) canvasGroup.Alpha = a;
    }
}
