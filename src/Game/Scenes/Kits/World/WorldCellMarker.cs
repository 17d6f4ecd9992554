/*
 * Looks up the grid cell under its own object late in each frame, puts the marker on it or hides
 * the marker when there is no cell, and keeps a trail of cells.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;

namespace Tessoly.Game.Scenes;

/// <summary>Shows which grid cell the hero stands in, and remembers the cells it has visited.</summary>
public class WorldCellMarker : Component
{
    public Grid2D? grid;
    public Transform? marker;
    public GridCell2D? current;
    public readonly List<Vector2Int> visited = new();

    public void Setup(Grid2D grid, Transform marker) { this.grid = grid; this.marker = marker; }

    protected override void OnLateFrame()
    {
        if (grid == null || marker == null) return;
        current = grid.GetCell(Transform.Position);
        marker.SceneObject.SetActive(current != null);
        if (current == null) return;
        marker.Position = current.position;
        // Only a change of cell is recorded, so cells A, A, B, A are stored as A, B, A.
        if (visited.Count == 0 || visited[^1] != current.index) visited.Add(current.index);
    }
}
