using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Tessik.Engine.Core;

/// <summary>
/// Starts loading an object into the cache before a loop reaches it. A crowd's objects lie all over
/// the heap and drawing, above all a software rasteriser, empties the cache between updates, so
/// loops over every collider or behaviour waited on memory one object at a time; asking a few
/// iterations ahead lets those loads overlap. Only a hint: it changes no result, and on CPUs
/// without the instruction it does nothing.
/// </summary>
public static class CachePrefetch
{
    /// <summary>How many iterations ahead a loop asks for the object itself.</summary>
    public const int Distance = 8;
    /// <summary>How many iterations ahead a loop asks for the objects the object leads to, once it has arrived.</summary>
    public const int NearDistance = Distance / 2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (!Sse.IsSupported || o == null) return;
        // the reference's bits are the object's address; a prefetch of an address the collector
        // has just moved away from is harmless (it never faults)
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
