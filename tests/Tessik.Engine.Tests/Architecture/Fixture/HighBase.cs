/*
 * Serves as the high-layer base class that ByBase derives from.
 */
namespace Tessik.Engine.Tests.Architecture.Fixture.High;

public abstract class HighBase;
