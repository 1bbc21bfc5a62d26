using System.Numerics;

namespace Tessik.Engine;

/// <summary>
/// Uniform grid over the world bounds, rebuilt every step by a counting sort into flat arrays.
/// An entry is listed in every cell its box covers; boxes outside the bounds land in the edge
/// cells. Entries are the step indices of <see cref="StepBuffers"/>, whose colliders stay as
/// they were at the build until the next one, so queries between steps can use them.
/// </summary>
internal sealed class SpatialGrid
{
    public float minX, minY, maxX, maxY, cellSize, invCell;
    public int cols, rows;

    /// <summary>cellStart[c] .. cellStart[c + 1] index <see cref="items"/> for cell c = y·cols + x.</summary>
    public int[] cellStart = [];
    public int[] items = new int[1024];
    public int itemCount;
    private int entryCount;

    private int[] range = new int[1024]; // x0, y0, x1, y1 per entry

    public SpatialGrid() => Configure(new Vector2(-64, -64), new Vector2(64, 64), PhysicsWorld.defaultCellSize);

    public void Configure(Vector2 min, Vector2 max, float cell)
    {
        if (!(cell > 0) || !(max.X > min.X) || !(max.Y > min.Y)) throw new ArgumentException("empty grid bounds or cell size");
        minX = min.X; minY = min.Y; maxX = max.X; maxY = max.Y;
        cellSize = cell;
        invCell = 1f / cell;
        cols = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * invCell));
        rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * invCell));
        cellStart = new int[cols * rows + 1];
        itemCount = 0;
        entryCount = 0;
    }

    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - minX) * invCell), 0, cols - 1);

    public int CellY(float y) => Math.Clamp((int)MathF.Floor((y - minY) * invCell), 0, rows - 1);

    public void Begin(int count)
    {
        if (range.Length < count * 4) range = new int[Math.Max(count * 4, range.Length * 2)];
        Array.Clear(cellStart);
        entryCount = count;
        itemCount = 0;
    }

    /// <summary>Counts entry k into every cell its box touches (first pass of the sort).</summary>
    public void Add(int k, float x0, float y0, float x1, float y1)
    {
        int cx0 = CellX(x0), cy0 = CellY(y0), cx1 = CellX(x1), cy1 = CellY(y1);
        int r = k * 4;
        range[r] = cx0; range[r + 1] = cy0; range[r + 2] = cx1; range[r + 3] = cy1;
        for (int y = cy0; y <= cy1; y++)
        {
            int row = y * cols;
            for (int x = cx0; x <= cx1; x++) cellStart[row + x + 1]++;
        }
        itemCount += (cx1 - cx0 + 1) * (cy1 - cy0 + 1);
    }

    /// <summary>Turns the counts into offsets and fills the cells, each in ascending entry order.</summary>
    public void Build()
    {
        if (items.Length < itemCount) items = new int[Math.Max(itemCount, items.Length * 2)];
        int cells = cols * rows;
        var start = cellStart;
        // inclusive running sums: start[c + 1] becomes the end of cell c, filled backwards below
        for (int c = 1; c <= cells; c++) start[c] += start[c - 1];
        for (int k = entryCount - 1; k >= 0; k--)
        {
            int r = k * 4;
            int cx0 = range[r], cy0 = range[r + 1], cx1 = range[r + 2], cy1 = range[r + 3];
            for (int y = cy0; y <= cy1; y++)
            {
                int row = y * cols;
                for (int x = cx0; x <= cx1; x++) items[--start[row + x + 1]] = k;
            }
        }
        // each start[c + 1] now holds the beginning of cell c; shift to the usual layout
        for (int c = 0; c < cells; c++) start[c] = start[c + 1];
        start[cells] = itemCount;
    }

    public void Clear()
    {
        Array.Clear(cellStart);
        entryCount = 0;
        itemCount = 0;
    }
}
