/*
 * Holds layer names and the collision matrix in the current EngineRun, where bit b of row a tells
 * whether layers a and b touch; PhysicsWorld.Step copies each collider's row, so a change takes
 * effect at the next step.
 */
using Tessik.Engine.Core;

namespace Tessik.Engine.Physics;

/// <summary>Named layers (0–31) and the matrix of which layers touch which.</summary>
public static class LayerMask
{
    private static string?[] names => EngineRun.current.layerNames;
    private static uint[] collides => EngineRun.current.layerCollides;

    public static void ResetAll()
    {
        Array.Clear(names);
        names[0] = "Default";
        Array.Fill(collides, uint.MaxValue);
    }

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>Layer index by name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => names[layer] ?? "";

    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // A name no layer has adds nothing; names of layers 0 and 3 give 1 | 8 = 9.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // Both rows change together, because PairFinder reads only the searching collider's row
        // and a collider of either layer may be the searcher.
        if (ignore)
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
    }

    public static bool LayersCollide(int a, int b) => (collides[a] & (1u << b)) != 0;

    internal static uint CollisionMask(int layer) => collides[layer];
}
