/*
 * A cell stores just its indices and grid, and works out position and neighbours from that grid on
 * each read, so it follows the grid's transform.
 */
using System.Numerics;

namespace KORV;

/// <summary>One cell of a <see cref="Grid2D"/>: its indices, position and neighbours.</summary>
[Serializable]
public class GridCell2D
{
    public Vector2Int index;
    public Grid2D? g2d;

    public GridCell2D() { }
    public GridCell2D(Vector2Int index, Grid2D g2d) { this.index = index; this.g2d = g2d; }

    /// <summary>
    /// Index y runs along z: with cellDimension (2, 3), index (1, 2) lies at rootPoint + (2, 0, 6).
    /// </summary>
    public Vector3 position => g2d == null ? Vector3.Zero
        : g2d.rootPoint + new Vector3(g2d.cellDimension.X * index.x, 0, g2d.cellDimension.Y * index.y);

    public GridCell2D? up => Neighbour(0, 1);
    public GridCell2D? down => Neighbour(0, -1);
    public GridCell2D? left => Neighbour(-1, 0);
    public GridCell2D? right => Neighbour(1, 0);

    public bool IsOnBoundary => g2d != null && (index.x == 0 || index.x == g2d.X - 1 || index.y == 0 || index.y == g2d.Y - 1);

    /// <summary>
    /// Null past the grid's edge or without a grid.
    /// </summary>
    private GridCell2D? Neighbour(int dx, int dy) => g2d?.GetCellByRelation(this, new Vector2Int(dx, dy));

    public List<GridCell2D> GetNeighbours()
    {
        var list = new List<GridCell2D>(4);
        // Skipping nulls leaves a corner cell of a 3 by 3 grid two neighbours.
        foreach (var c in new[] { up, down, left, right }) if (c != null) list.Add(c);
        return list;
    }
}
