using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Player;

namespace Tessik.Game.Enemies;

/// <summary>
/// Keeps enemy health texts readable in a crowd: a few times a second the enemies are taken
/// nearest to the hero first, and a text that would overlap one already shown is hidden (its
/// bar stays). Buffers grow with the crowd and are reused; the texts already shown are kept in a
/// grid of label-sized cells over the crowd, so each text is tried against its neighbours only.
/// </summary>
public class HealthLabelSorter : Behaviour
{
    public const float Interval = 0.1f;
    /// <summary>The space one "330/330" needs, in world units.</summary>
    public const float LabelWidth = 0.95f, LabelHeight = 0.3f;

    private float wait;
    private Text[] texts = new Text[64];
    private Transform[] holders = new Transform[64];
    private Vector2[] places = new Vector2[64];
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private int[] shown = new int[64];
    // shown texts by cell, chained through next; a cell a little larger than a label, so two
    // overlapping labels always sit in the same or neighbouring cells whatever the rounding
    private const float CellWidth = LabelWidth * 1.001f, CellHeight = LabelHeight * 1.001f;
    private const int MaxCells = 1 << 16;
    private int[] firstInCell = new int[1024];
    private int[] next = new int[64];
    private float originX, originY, cellWidth, cellHeight;
    private int cols, rows;

    /// <summary>Texts hidden by the last pass (tests and reports).</summary>
    public int hidden { get; private set; }

    public override void LateUpdate()
    {
        wait -= Time.unscaledDeltaTime;
        if (wait > 0) return;
        wait = Interval;
        Sort();
    }

    public void Sort()
    {
        if (!GameSession.HasInstance) return;
        var hero = GameSession.current.player.transform.position;
        var field = EnemyLook.onField;
        // in passes, one step along the objects each, so the reads of many enemies overlap
        // instead of each enemy's chain of objects being read one after the other
        int n = 0;
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        for (int i = 0; i < field.Count; i++)
        {
            if (i + far < field.Count) CachePrefetch.Fetch(field[i + far]);
            if (i + near < field.Count) CachePrefetch.Fetch(field[i + near].healthTextTransform);
            var look = field[i];
            var text = look.healthText;
            if (text == null) continue;
            if (n == texts.Length) Grow();
            texts[n] = text;
            holders[n++] = look.healthTextTransform!;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < n; k++)
        {
            // a label's place is read through its bar and its enemy
            if (k + far < n) CachePrefetch.Fetch(holders[k + far].parent);
            if (k + near < n) CachePrefetch.Fetch(holders[k + near].parent?.parent);
            var p = holders[k].position;
            places[k] = new Vector2(p.X, p.Y);
            keys[k] = (p.X - hero.X) * (p.X - hero.X) + (p.Y - hero.Y) * (p.Y - hero.Y);
            order[k] = k;
            // a text off in the infinite overlaps nothing, so it need not stretch the grid
            if (float.IsFinite(p.X) && float.IsFinite(p.Y))
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        Array.Clear(holders, 0, n);
        Array.Sort(keys, order, 0, n);
        Lay(minX, minY, maxX, maxY);
        int count = 0;
        hidden = 0;
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            var p = places[i];
            int cx = CellX(p.X), cy = CellY(p.Y);
            bool free = Clear(p, cx, cy);
            texts[i].enabled = free;
            if (free)
            {
                shown[count] = i;
                int cell = cy * cols + cx;
                next[count] = firstInCell[cell];
                firstInCell[cell] = count;
                count++;
            }
            else hidden++;
        }
    }

    // cells over the texts' box, a label's size or larger (doubled until they are few enough)
    private void Lay(float minX, float minY, float maxX, float maxY)
    {
        if (!(maxX >= minX)) minX = maxX = minY = maxY = 0;
        cellWidth = CellWidth;
        cellHeight = CellHeight;
        double c, r;
        while ((c = Math.Floor((maxX - (double)minX) / cellWidth) + 1) * (r = Math.Floor((maxY - (double)minY) / cellHeight) + 1) > MaxCells)
        {
            cellWidth *= 2;
            cellHeight *= 2;
        }
        cols = (int)c;
        rows = (int)r;
        originX = minX;
        originY = minY;
        int cells = cols * rows;
        if (firstInCell.Length < cells) firstInCell = new int[Math.Max(cells, firstInCell.Length * 2)];
        Array.Fill(firstInCell, -1, 0, cells);
    }

    private int CellX(float x) => Math.Clamp((int)((x - originX) / cellWidth), 0, cols - 1);

    private int CellY(float y) => Math.Clamp((int)((y - originY) / cellHeight), 0, rows - 1);

    private bool Clear(Vector2 p, int cx, int cy)
    {
        for (int y = Math.Max(0, cy - 1); y <= Math.Min(rows - 1, cy + 1); y++)
            for (int x = Math.Max(0, cx - 1); x <= Math.Min(cols - 1, cx + 1); x++)
                for (int j = firstInCell[y * cols + x]; j >= 0; j = next[j])
                {
                    var q = places[shown[j]];
                    if (MathF.Abs(q.X - p.X) < LabelWidth && MathF.Abs(q.Y - p.Y) < LabelHeight) return false;
                }
        return true;
    }

    private void Grow()
    {
        int size = texts.Length * 2;
        Array.Resize(ref texts, size);
        Array.Resize(ref holders, size);
        Array.Resize(ref places, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref shown, size);
        Array.Resize(ref next, size);
    }
}
