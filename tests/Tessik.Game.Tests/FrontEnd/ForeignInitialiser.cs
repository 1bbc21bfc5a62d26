using Tessik.Game.Services;

namespace Tessik.Game.Tests.FrontEnd;

/// <summary>Implements the interface but lives outside the game, so no setting may name it.</summary>
public sealed class ForeignInitialiser : IAdInitialiser
{
    public void init_ad() => throw new InvalidOperationException("must never run");
}
