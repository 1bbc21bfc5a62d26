/*
 * Yields the item indices held in the chosen groups' buckets, row by row through the block.
 * MoveNext first drains the open run from e to end, then opens the cell's next pending group, then
 * steps to the next cell and refills pending.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tessik.Engine.Physics;

/// <summary>Walks the buckets of some layer groups over a block of grid cells (coordinates within the laid-out block).</summary>
internal struct GridCursor
{
    private readonly int[] items, start;
    private readonly int cols, groupCount, x0, x1, y1;
    private readonly ulong groups;
    private int x, y, e, end;
    private ulong pending;

    public int Current;

    public GridCursor(SpatialGrid grid, int x0, int y0, int x1, int y1, ulong groups)
    {
        items = grid.items;
        start = grid.bucketStart;
        cols = grid.usedCols;
        groupCount = grid.groupCount;
        this.x0 = x0;
        this.x1 = x1;
        this.y1 = y1;
        this.groups = groups;
        // One left of the block, because MoveNext advances x before it reads a cell.
        x = x0 - 1;
        y = y0;
        e = end = 0;
        pending = 0;
        Current = -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveNext()
    {
        if (items == null) return false;
        while (true)
        {
            if (e < end)
            {
                Current = items[e++];
                return true;
            }
            if (pending != 0)
            {
                // With cols 10, groupCount 3, cell (2, 1) and lowest pending bit 1, b is 12 * 3 +
                // 1 = 37.
                int b = (y * cols + x) * groupCount + BitOperations.TrailingZeroCount(pending);
                pending &= pending - 1;
                e = start[b];
                end = start[b + 1];
                continue;
            }
            if (groups == 0) return false;
            if (++x > x1)
            {
                x = x0;
                if (++y > y1) return false;
            }
            pending = groups;
        }
    }
}
