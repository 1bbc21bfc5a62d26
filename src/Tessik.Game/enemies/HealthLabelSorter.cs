using System.Numerics;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Player;

namespace Tessik.Game.Enemies;

/// <summary>
/// Keeps enemy health texts readable in a crowd: a few times a second the enemies are taken
/// nearest to the hero first, and a text that would overlap one already shown is hidden (its
/// bar stays). Buffers grow with the crowd and are reused.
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
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            bool free = true;
            for (int j = 0; j < count && free; j++)
            {
                var q = places[shown[j]];
                free = MathF.Abs(q.X - places[i].X) >= LabelWidth || MathF.Abs(q.Y - places[i].Y) >= LabelHeight;
            }
            texts[i].enabled = free;
            if (free) shown[count++] = i;
            else hidden++;
        }
    }

    private void Grow()
    {
        int size = texts.Length * 2;
        Array.Resize(ref texts, size);
        Array.Resize(ref places, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref shown, size);
    }
}
