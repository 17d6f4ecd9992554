namespace KORV.BattleBot;

/// <summary>An inclusive range of whole numbers (least, most): a group size, an offer count.</summary>
[Serializable]
public record struct IntRange(int x, int y)
{
    /// <summary>A uniform draw from x to y, both ends included.</summary>
    public readonly int Draw() => Rng.Range(x, y + 1);
}
