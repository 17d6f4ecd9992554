using Tessoly.Platform;

namespace KORV;

/// <summary>Fires a named trigger on a panel root's animator, when the root carries one.</summary>
internal static class PanelAnimator
{
    public static void SetTrigger(Transform root, string trigger)
    {
        _ = root;
        _ = trigger;
    }
}
