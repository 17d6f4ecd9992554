/*
 * Checks the layout and lookups of a flat grid that is centred on a transform. Every test makes a
 * grid of unit cells under a new host and compares its cells, indices and neighbours with values
 * worked out by hand. Grid y runs along world z, and height plays no part in finding a cell.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.Testing;

namespace Tessoly.WorldKit.Tests.Navigation;

public class GridTests
{
    private static Grid2D Grid(int x, int y, Vector3 at = default, Vector3 offset = default)
    {
        var t = new SceneObject("grid").Transform;
        t.Position = at;
        var g = new Grid2D { cellCount = new Vector2Int(x, y), cellDimension = Vector2.One, rootOffset = offset };
        // Init has to run after the position and settings are in place, since it lays the cells
        // out from them.
        g.Init(t);
        return g;
    }

    [Fact]
    public void CellsLieSymmetricallyAroundTheTransformPlusOffset()
    {
        using var host = new TestHost();
        var g = Grid(3, 2);
        // The root is the centre of the first cell: -(3 - 1) / 2 = -1 along x and -(2 - 1) / 2 =
        // -0.5 along z.
        Assert.Equal(new Vector3(-1, 0, -0.5f), g.rootPoint);
        Assert.Equal(new Vector3(1, 0, 0.5f), g.cellGrid[2, 1].position);
        Assert.Equal(6, g.cellList.Count);
        // The list runs through y first, so the second entry is (0, 1) and not (1, 0).
        Assert.Equal(new Vector2Int(0, 1), g.cellList[1].index);
        Assert.Equal(new Vector2(3, 2), g.GridDimension);
        var moved = Grid(3, 2, new Vector3(10, 2, 0), new Vector3(0, 0, 5));
        Assert.Equal(new Vector3(9, 2, 4.5f), moved.rootPoint);
    }

    /// <summary>
    /// The offset from the root is rounded, with halves going to the even number. At x = -0.5 it is
    /// 0.5 and gives 0; at x = 0.5 it is 1.5 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 1)]
    [InlineData(-0.5f, 0f, 0, 0)]
    [InlineData(0.5f, 0f, 0, 2)]
    [InlineData(1f, 0.5f, 1, 2)]
    public void PositionsMapToIndicesYFirstWithHalvesToEven(float x, float z, int iy, int ix)
    {
        using var host = new TestHost();
        Assert.Equal((iy, ix), Grid(3, 2).GetIndices(new Vector3(x, 7, z)));
    }

    /// <summary>
    /// Cells reach half a unit past their centres, so the grid spans -1.5 to 1.5 in x and -1 to 1
    /// in z; each case lies 0.1 outside.
    /// </summary>
    [Theory]
    [InlineData(-1.6f, 0f)]
    [InlineData(1.6f, 0f)]
    [InlineData(0f, -1.1f)]
    [InlineData(0f, 1.1f)]
    public void NoCellOutsideTheGrid(float x, float z)
    {
        using var host = new TestHost();
        var g = Grid(3, 2);
        Assert.Null(g.GetCell(new Vector3(x, 0, z)));
        Assert.Same(g.cellGrid[1, 0], g.GetCell(new Vector3(0.2f, 0, -0.4f)));
    }

    [Fact]
    public void NeighboursAndBoundary()
    {
        using var host = new TestHost();
        var g = Grid(3, 3);
        var corner = g.cellGrid[0, 0];
        // Neighbours come in the order y + 1, y - 1, x - 1, x + 1, and those outside the grid are
        // left out.
        Assert.Equal(new[] { g.cellGrid[0, 1], g.cellGrid[1, 0] }, corner.GetNeighbours());
        Assert.True(corner.IsOnBoundary);
        var centre = g.cellGrid[1, 1];
        Assert.Equal(new[] { g.cellGrid[1, 2], g.cellGrid[1, 0], g.cellGrid[0, 1], g.cellGrid[2, 1] }, centre.GetNeighbours());
        Assert.False(centre.IsOnBoundary);
        // Two steps right of the centre is x = 3, past the last index 2, so the result is null.
        Assert.Null(g.GetCellByRelation(centre, new Vector2Int(2, 0)));
        Assert.Same(g.cellGrid[2, 2], g.GetCellByRelation(centre, new Vector2Int(1, 1)));
    }
}
