/*
 * Animates one pooled effect by its age. Play stores the look and duration and rewinds the age,
 * Update advances it and returns the object to the pool when the time is up, and Show places and
 * fades the renderers for the elapsed fraction. Awake has to cache the children before Play uses
 * them.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>
/// One pooled burst: sparks that fly out from a point and fade, or a ring that widens, then the
/// object goes back to the pool. Its sparks are its children, made once with the template.
/// </summary>
public class Burst : Behaviour
{
    /// <summary>
    /// Also the index of the ring: children 0 to 9 are the sparks and child 10 is the ring.
    /// </summary>
    public const int Sparks = 10;

    private readonly SpriteRenderer[] sparks = new SpriteRenderer[Sparks];
    private readonly Vector2[] directions = new Vector2[Sparks];
    private SpriteRenderer? ring;
    private Color color;
    private float size, seconds, age;
    private bool realtime, wave;
    private uint plays;

    public override void Awake()
    {
        for (int i = 0; i < Sparks; i++) sparks[i] = gameObject.GetChild(i).GetComponent<SpriteRenderer>()!;
        ring = gameObject.GetChild(Sparks).GetComponent<SpriteRenderer>();
    }

    public void Play(Vector2 at, Color color, float size, float seconds, bool realtime, bool wave = false)
    {
        transform.position = new Vector3(at.X, at.Y, 0);
        this.color = color;
        this.size = size;
        this.seconds = seconds;
        this.realtime = realtime;
        this.wave = wave;
        age = 0;
        // each burst turns a little so no two look the same
        float turn = Scatter.Offset(++plays).X * 9f;
        for (int i = 0; i < Sparks; i++)
        {
            float a = turn + i * MathF.Tau / Sparks;
            // The remainder spreads the sparks over five speeds from 0.75 to 1.25; on the first
            // play spark 0 gets 0.875.
            float speed = 0.75f + 0.5f * ((i * 7 + (int)plays) % 5) / 4f;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
            sparks[i].gameObject.SetActive(!wave);
        }
        ring!.gameObject.SetActive(true);
        // Draws the starting pose at once, so the last use's final pose does not show.
        Show(0);
    }

    public override void Update()
    {
        age += realtime ? Time.unscaledDeltaTime : Time.deltaTime;
        // Leaving here also keeps a duration of zero from reaching the division below.
        if (age >= seconds)
        {
            ObjectPool.Instance.PushObject(gameObject);
            return;
        }
        Show(age / seconds);
    }

    private void Show(float t)
    {
        // Fast at first, then slowing: halfway through, the sparks have covered 0.75 of their way.
        float ease = 1 - (1 - t) * (1 - t);
        float fade = 1 - t;
        if (!wave)
            for (int i = 0; i < Sparks; i++)
            {
                var d = directions[i] * (0.9f * size * ease);
                var s = sparks[i];
                s.transform.localPosition = new Vector3(d.X, d.Y, 0);
                float k = (0.9f - 0.5f * t) * size;
                s.transform.localScale = new Vector3(k, k, 1);
                s.color = new Color(color.r, color.g, color.b, fade);
            }
        // A wave of size 2.6 widens from 0.4 to 3; a burst of size 1 from 0.35 to 0.95.
        float r = wave ? 0.4f + size * ease : 0.35f + 0.6f * size * ease;
        ring!.transform.localScale = new Vector3(r, r, 1);
        ring.color = new Color(color.r, color.g, color.b, (wave ? 0.9f : 0.6f) * fade);
    }
}
