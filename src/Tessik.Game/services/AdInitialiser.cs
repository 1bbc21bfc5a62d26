namespace Tessik.Game.Services;

/// <summary>The desktop build shows no advertising: starting the SDK only counts the call.</summary>
public sealed class AdInitialiser : IAdInitialiser
{
    private static int calls;

    /// <summary>How often "init_ad" ran in this process.</summary>
    public static int callCount => Volatile.Read(ref calls);

    public void init_ad() => Interlocked.Increment(ref calls);
}
