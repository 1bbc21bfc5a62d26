using System.Numerics;

namespace Tessik.Engine.Physics;

/// <summary>
/// Uniform grid over the world bounds, rebuilt every step by a counting sort into flat arrays.
/// An entry is listed in every cell its box covers; boxes outside the bounds land in the edge
/// cells. Only the block of cells that holds entries is laid out, so a small arena in large
/// bounds costs no more than the arena. Within a cell, entries are bucketed by layer, statics
/// apart from movers, so a search skips layers it cannot touch (a bullet never reads the other
/// bullets around the gun) and a pair of movers is looked for from one side only: the earlier
/// group's, or the smaller group's when every entry of one of the two is a trigger (a trigger
/// pair reads the same from either side, so a few shots search a crowd, not the reverse). Entries are
/// the step indices of <see cref="StepBuffers"/>, whose colliders stay as they were at the build
/// until the next one.
/// </summary>
internal sealed class SpatialGrid
{
    public float minX, minY, maxX, maxY, cellSize, invCell;
    public int cols, rows;

    /// <summary>
    /// (layer, moving) kinds present at the last build, movers after statics and by layer within
    /// each; bucket (cell, g) holds the entries on layer bit <c>groupBit[g]</c>.
    /// </summary>
    public int groupCount;
    public readonly uint[] groupBit = new uint[64];
    private ulong movingGroups;
    private readonly int[] groupOf = new int[64];
    // entries and whether any is solid, per group; and per moving group, the moving groups it searches
    private readonly int[] groupSize = new int[64];
    private ulong solidGroups;
    private readonly ulong[] searches = new ulong[64];

    /// <summary>The block of cells laid out at the last build: x in [usedX, usedX + usedCols), y likewise.</summary>
    public int usedX, usedY, usedCols, usedRows;

    /// <summary>bucketStart[b] .. bucketStart[b + 1] index <see cref="items"/> for bucket b = ((y − usedY)·usedCols + x − usedX)·groupCount + g.</summary>
    public int[] bucketStart = new int[1];
    public int[] items = new int[1024];
    public int itemCount;

    private int[] range = new int[1024]; // x0, y0, x1, y1 per entry
    private byte[] kindOf = new byte[256]; // layer, plus 32 for movers, plus 128 for solids
    private int entryCount;
    private ulong presentKinds;
    private int loX, loY, hiX, hiY;

    /// <summary>Kinds of entry a reservation makes room for across the whole grid.</summary>
    public const int ReservedKinds = 8;

    public SpatialGrid() => Configure(new Vector2(-64, -64), new Vector2(64, 64), PhysicsWorld.defaultCellSize);

    public void Configure(Vector2 min, Vector2 max, float cell)
    {
        if (!(cell > 0) || !(max.X > min.X) || !(max.Y > min.Y)) throw new ArgumentException("empty grid bounds or cell size");
        minX = min.X; minY = min.Y; maxX = max.X; maxY = max.Y;
        cellSize = cell;
        invCell = 1f / cell;
        cols = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * invCell));
        rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * invCell));
        Clear();
    }

    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - minX) * invCell), 0, cols - 1);

    public int CellY(float y) => Math.Clamp((int)MathF.Floor((y - minY) * invCell), 0, rows - 1);

    /// <summary>
    /// Room for this many entries, each in a few cells, and for the whole grid used by a few kinds
    /// of entry (layer, moving or not) at once, without growing.
    /// </summary>
    public void Reserve(int count)
    {
        int buckets = cols * rows * ReservedKinds + 1;
        if (bucketStart.Length < buckets) bucketStart = new int[buckets];
        if (range.Length < count * 4) range = new int[count * 4];
        if (kindOf.Length < count) kindOf = new byte[count];
        if (items.Length < count * 4) items = new int[count * 4];
    }

    public void Begin(int count)
    {
        if (range.Length < count * 4) range = new int[Math.Max(count * 4, range.Length * 2)];
        if (kindOf.Length < count) kindOf = new byte[Math.Max(count, kindOf.Length * 2)];
        entryCount = count;
        presentKinds = 0;
        loX = loY = int.MaxValue;
        hiX = hiY = int.MinValue;
    }

    /// <summary>Places entry k, on the given layer, in the cells its box touches.</summary>
    public void Set(int k, int layer, bool moving, bool trigger, float x0, float y0, float x1, float y1)
    {
        int r = k * 4;
        int cx0 = CellX(x0), cy0 = CellY(y0), cx1 = CellX(x1), cy1 = CellY(y1);
        range[r] = cx0; range[r + 1] = cy0; range[r + 2] = cx1; range[r + 3] = cy1;
        if (cx0 < loX) loX = cx0;
        if (cy0 < loY) loY = cy0;
        if (cx1 > hiX) hiX = cx1;
        if (cy1 > hiY) hiY = cy1;
        int kind = moving ? layer + 32 : layer;
        kindOf[k] = (byte)(trigger ? kind : kind | SolidEntry);
        presentKinds |= 1ul << kind;
    }

    /// <summary>Counts the entries into their buckets, turns counts into offsets and fills them, each in ascending entry order.</summary>
    public void Build()
    {
        int g = 0;
        movingGroups = 0;
        for (int kind = 0; kind < 64; kind++)
        {
            if ((presentKinds & (1ul << kind)) == 0) continue;
            if (kind >= 32) movingGroups |= 1ul << g;
            groupOf[kind] = g;
            groupBit[g++] = 1u << (kind & 31);
        }
        if (g == 0) groupBit[g++] = 0;
        groupCount = g;
        if (entryCount == 0) loX = loY = hiX = hiY = 0;
        usedX = loX;
        usedY = loY;
        usedCols = hiX - loX + 1;
        usedRows = hiY - loY + 1;
        int buckets = usedCols * usedRows * groupCount;
        if (bucketStart.Length < buckets + 1) bucketStart = new int[Math.Max(buckets + 1, bucketStart.Length * 2)];
        var start = bucketStart;
        Array.Clear(start, 0, buckets + 1);

        int G = groupCount, rowStride = usedCols * G;
        int total = 0;
        Array.Clear(groupSize, 0, G);
        solidGroups = 0;
        for (int k = 0; k < entryCount; k++)
        {
            int r = k * 4;
            int w = range[r + 2] - range[r] + 1, h = range[r + 3] - range[r + 1] + 1;
            int kind = kindOf[k];
            int group = groupOf[kind & KindBits];
            groupSize[group]++;
            if (kind >= SolidEntry) solidGroups |= 1ul << group;
            int first = ((range[r + 1] - usedY) * usedCols + range[r] - usedX) * G + group + 1;
            for (int y = 0, row = first; y < h; y++, row += rowStride)
                for (int x = 0, b = row; x < w; x++, b += G) start[b]++;
            total += w * h;
        }
        itemCount = total;
        if (items.Length < total) items = new int[Math.Max(total, items.Length * 2)];

        // inclusive running sums: start[b + 1] becomes the end of bucket b, filled backwards below
        for (int b = 1, sum = 0; b <= buckets; b++)
        {
            sum += start[b];
            start[b] = sum;
        }
        var fill = items;
        for (int k = entryCount - 1; k >= 0; k--)
        {
            int r = k * 4;
            int w = range[r + 2] - range[r] + 1, h = range[r + 3] - range[r + 1] + 1;
            int first = ((range[r + 1] - usedY) * usedCols + range[r] - usedX) * G + groupOf[kindOf[k] & KindBits] + 1;
            for (int y = 0, row = first; y < h; y++, row += rowStride)
                for (int x = 0, b = row; x < w; x++, b += G) fill[--start[b]] = k;
        }
        ChooseSearchers();
        // each start[b + 1] now holds the beginning of bucket b; shift to the usual layout
        for (int b = 0; b < buckets; b++) start[b] = start[b + 1];
        start[buckets] = total;
    }

    private const int SolidEntry = 128, KindBits = 63;

    /// <summary>Which side of each pair of moving groups looks for the other (see the class notes).</summary>
    private void ChooseSearchers()
    {
        Array.Clear(searches, 0, groupCount);
        for (int a = 0; a < groupCount; a++)
        {
            if ((movingGroups & (1ul << a)) == 0) continue;
            searches[a] |= 1ul << a;
            for (int b = a + 1; b < groupCount; b++)
            {
                if ((movingGroups & (1ul << b)) == 0) continue;
                bool oneAllTriggers = (solidGroups & (1ul << a)) == 0 || (solidGroups & (1ul << b)) == 0;
                if (oneAllTriggers && groupSize[b] < groupSize[a]) searches[b] |= 1ul << a;
                else searches[a] |= 1ul << b;
            }
        }
    }

    /// <summary>The groups whose layer is in the mask, as bits over group indices.</summary>
    public ulong GroupsIn(uint layerMask)
    {
        ulong groups = 0;
        for (int g = 0; g < groupCount; g++)
            if ((layerMask & groupBit[g]) != 0) groups |= 1ul << g;
        return groups;
    }

    /// <summary>
    /// What a mover on the given layer searches for partners: every static group in the mask, and
    /// of the moving groups its own and those it was chosen to search, since the others search for it.
    /// </summary>
    public ulong PartnerGroups(int layer, uint layerMask)
        => GroupsIn(layerMask) & (~movingGroups | searches[groupOf[layer + 32]]);

    /// <summary>The entries of the given groups in the cells covering the box; an entry spanning several cells comes once per cell.</summary>
    public GridCursor Cells(Vector2 lo, Vector2 hi, ulong groups)
        => Block(CellX(lo.X), CellY(lo.Y), CellX(hi.X), CellY(hi.Y), groups);

    /// <summary>The entries of the given groups in the cells x0..x1 × y0..y1 (world cell indices).</summary>
    public GridCursor Block(int x0, int y0, int x1, int y1, ulong groups)
    {
        // only the laid-out block has entries
        if (groups == 0) return default;
        x0 = Math.Max(x0, usedX);
        y0 = Math.Max(y0, usedY);
        x1 = Math.Min(x1, usedX + usedCols - 1);
        y1 = Math.Min(y1, usedY + usedRows - 1);
        if (x0 > x1 || y0 > y1) groups = 0;
        return new GridCursor(this, x0 - usedX, y0 - usedY, x1 - usedX, y1 - usedY, groups);
    }

    public void Clear()
    {
        groupCount = 1;
        groupBit[0] = 0;
        usedX = usedY = 0;
        usedCols = usedRows = 1;
        Array.Clear(bucketStart);
        entryCount = 0;
        itemCount = 0;
        presentKinds = 0;
        movingGroups = 0;
    }
}
