/// <summary>The garden as the home screen sees it.</summary>
public static class Garden
{
    public static void Activate() => GardenManager.Instance?.Activate();

    public static void Deactivate() => GardenManager.Instance?.Deactivate();
}
