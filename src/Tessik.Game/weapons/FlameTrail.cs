using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;

namespace Tessik.Game.Weapons;

/// <summary>
/// Leaves the object's children on the places it passed in the last frames, so a turning rocket
/// draws its curve behind it. The children are the dots, nearest first.
/// </summary>
public class FlameTrail : Behaviour
{
    private Vector3[] history = Array.Empty<Vector3>();
    private SpriteRenderer?[] dots = Array.Empty<SpriteRenderer?>();
    private int head, filled;

    // the rocket's template takes its dots as it builds the rocket, so a pooled rocket's first
    // flight allocates nothing; an object given a trail later takes them when it wakes
    public override void Awake()
    {
        if (dots.Length != gameObject.childCount) TakeDots();
    }

    /// <summary>Takes the object's children as the dots, nearest first.</summary>
    public void TakeDots()
    {
        int n = gameObject.childCount;
        dots = new SpriteRenderer?[n];
        for (int i = 0; i < n; i++) dots[i] = gameObject.GetChild(i).GetComponent<SpriteRenderer>();
        history = new Vector3[n + 1];
    }

    public override void OnEnable()
    {
        filled = 0;
        foreach (var d in dots) if (d != null) d.enabled = false;
    }

    public override void LateUpdate()
    {
        history[head] = transform.position;
        head = (head + 1) % history.Length;
        if (filled < history.Length) filled++;
        for (int k = 0; k < dots.Length; k++)
        {
            var d = dots[k];
            if (d == null) continue;
            // dot k sits where the object was k + 1 frames ago
            int back = k + 2;
            d.enabled = back <= filled;
            if (d.enabled) d.transform.position = history[(head - back + history.Length) % history.Length];
        }
    }
}
