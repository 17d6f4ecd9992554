using Tessoly.Platform;

/// <summary>One garden: its buildable items in order.</summary>
public class GardenItemList : Component
{
    public GardenItem[] items = Array.Empty<GardenItem>();
}
