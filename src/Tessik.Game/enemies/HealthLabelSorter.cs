using System.Numerics;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Player;

namespace Tessik.Game.Enemies;

/// <summary>
/// Keeps enemy health texts readable in a crowd: a few times a second the enemies are taken
/// nearest to the hero first, and a text that would overlap one already shown is hidden (its
/// bar stays). Buffers grow with the crowd and are reused; the texts already shown are kept in a
/// grid of label-sized cells, so each text is tried against its neighbours only, not all of them.
/// </summary>
public class HealthLabelSorter : Behaviour
{
    public const float Interval = 0.1f;
    /// <summary>The space one "330/330" needs, in world units.</summary>
    public const float LabelWidth = 0.95f, LabelHeight = 0.3f;

    private float wait;
    private Text[] texts = new Text[64];
    private Vector2[] places = new Vector2[64];
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private int[] shown = new int[64];
    // shown texts by cell, chained through next; a cell a little larger than a label, so two
    // overlapping labels always sit in the same or neighbouring cells whatever the rounding
    private const float CellWidth = LabelWidth * 1.001f, CellHeight = LabelHeight * 1.001f;
    private readonly Dictionary<long, int> firstInCell = new();
    private int[] next = new int[64];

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
        int n = 0;
        for (int i = 0; i < field.Count; i++)
        {
            var text = field[i].healthText;
            if (text == null) continue;
            if (n == texts.Length) Grow();
            var p = text.transform.position;
            texts[n] = text;
            places[n] = new Vector2(p.X, p.Y);
            keys[n] = (p.X - hero.X) * (p.X - hero.X) + (p.Y - hero.Y) * (p.Y - hero.Y);
            order[n] = n;
            n++;
        }
        Array.Sort(keys, order, 0, n);
        int count = 0;
        hidden = 0;
        firstInCell.Clear();
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            var p = places[i];
            int cx = (int)MathF.Floor(p.X / CellWidth), cy = (int)MathF.Floor(p.Y / CellHeight);
            bool free = Clear(p, cx, cy);
            texts[i].enabled = free;
            if (free)
            {
                shown[count] = i;
                long cell = Cell(cx, cy);
                next[count] = firstInCell.TryGetValue(cell, out int first) ? first : -1;
                firstInCell[cell] = count;
                count++;
            }
            else hidden++;
        }
    }

    private bool Clear(Vector2 p, int cx, int cy)
    {
        for (int y = cy - 1; y <= cy + 1; y++)
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                if (!firstInCell.TryGetValue(Cell(x, y), out int j)) continue;
                for (; j >= 0; j = next[j])
                {
                    var q = places[shown[j]];
                    if (MathF.Abs(q.X - p.X) < LabelWidth && MathF.Abs(q.Y - p.Y) < LabelHeight) return false;
                }
            }
        return true;
    }

    private static long Cell(int x, int y) => ((long)x << 32) | (uint)y;

    private void Grow()
    {
        int size = texts.Length * 2;
        Array.Resize(ref texts, size);
        Array.Resize(ref places, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref shown, size);
        Array.Resize(ref next, size);
    }
}
