namespace KORV;

/// <summary>A pair of whole numbers: cell counts and cell indices.</summary>
[Serializable]
public record struct Vector2Int(int x, int y)
{
    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
}
