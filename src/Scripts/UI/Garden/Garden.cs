using System.Collections;
using Tessoly.Platform;

/// <summary>The garden as the home screen and the items see it: the manager's instance, reached without holding it.</summary>
public static class Garden
{
    public static void Activate() => GardenManager.Instance?.Activate();

    public static void Deactivate() => GardenManager.Instance?.Deactivate();

    public static GardenSettings? Settings => GardenManager.Instance?.gardenSettings;

    public static GardenItem[] Items => GardenManager.Instance?.gardenItems ?? Array.Empty<GardenItem>();

    public static int CurrentIndex => GardenManager.Instance?.CurrentIndex ?? 0;

    public static UnlockButtonGroup? UnlockButtonGroup => GardenManager.Instance?.unlockButtonGroup;

    public static SelectionButtonGroup? SelectionButtonGroup => GardenManager.Instance?.selectionButtonGroup;

    /// <summary>Runs an animation on the manager, so that it outlives the item that started it being hidden.</summary>
    internal static void Run(IEnumerator routine)
    {
        var m = GardenManager.Instance;
        if (m != null && m.IsActiveAndEnabled) m.StartRoutine(routine);
    }
}
