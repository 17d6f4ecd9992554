using System.Numerics;
using Tessoly.Platform;

namespace KORV;

/// <summary>
/// A flat grid of cells on the horizontal plane (x and z), centred on a transform plus an offset. Cells know their
/// position and neighbours; world positions map back to the nearest cell.
/// </summary>
[Serializable]
public class Grid2D
{
    /// <summary>Cells along x (columns) and along z (rows).</summary>
    public Vector2Int cellCount;
    /// <summary>A cell's size along x and along z.</summary>
    public Vector2 cellDimension;
    public Vector3 rootOffset;
    public Vector3 centeringOffset;
    public List<GridCell2D> cellList = new();
    public GridCell2D[,] cellGrid = new GridCell2D[0, 0];
    public Transform? transform;

    public int X => cellCount.x;
    public int Y => cellCount.y;
    public Vector2 GridDimension => new(cellDimension.X * X, cellDimension.Y * Y);
    /// <summary>The centre of cell (0, 0).</summary>
    public Vector3 rootPoint => (transform?.Position ?? Vector3.Zero) + centeringOffset;

    public void Init(Transform transform)
    {
        this.transform = transform;
        cellList.Clear();
        int x = Math.Max(0, X), y = Math.Max(0, Y);
        cellGrid = new GridCell2D[x, y];
        centeringOffset = new Vector3(
            rootOffset.X + cellDimension.X / 2 - cellDimension.X * X / 2,
            rootOffset.Y,
            rootOffset.Z + cellDimension.Y / 2 - cellDimension.Y * Y / 2);
        for (int i = 0; i < x; i++)
            for (int j = 0; j < y; j++)
            {
                var cell = new GridCell2D(new Vector2Int(i, j), this);
                cellList.Add(cell);
                cellGrid[i, j] = cell;
            }
    }

    /// <summary>The nearest cell's indices as (y from z, x from x); exact halves go to the even neighbour.</summary>
    public (int y, int x) GetIndices(Vector3 position)
    {
        var root = rootPoint;
        return ((int)MathF.Round((position.Z - root.Z) / cellDimension.Y, MidpointRounding.ToEven),
                (int)MathF.Round((position.X - root.X) / cellDimension.X, MidpointRounding.ToEven));
    }

    public GridCell2D? GetCell(Vector3 position)
    {
        var (y, x) = GetIndices(position);
        return Lookup(x, y);
    }

    public GridCell2D? GetCellByRelation(GridCell2D rootCell, Vector2Int offset)
        => Lookup(rootCell.index.x + offset.x, rootCell.index.y + offset.y);

    private GridCell2D? Lookup(int x, int y)
    {
        if (x < 0 || y < 0 || x >= cellGrid.GetLength(0) || y >= cellGrid.GetLength(1)) return null;
        return cellGrid[x, y];
    }
}
