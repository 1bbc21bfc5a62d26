/*
 * Refers to the high layer through its base class alone.
 */
using Tessik.Engine.Tests.Architecture.Fixture.High;

namespace Tessik.Engine.Tests.Architecture.Fixture.Low;

public sealed class ByBase : HighBase;
