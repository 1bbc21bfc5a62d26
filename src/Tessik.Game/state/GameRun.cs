using Tessik.Engine.Core;

namespace Tessik.Game.State;

/// <summary>
/// What the game holds for one run. <c>GameReset.All</c> replaces it whole after the engine's own
/// run, so a field added here starts every run afresh and no list of what to clear can miss one;
/// the static entry points read and write through <see cref="current"/>. Each layer with state of
/// its own keeps it in its part, a slot below that it fills when the run starts.
/// </summary>
internal sealed class GameRun
{
    internal static GameRun current = new();

    internal IRunPart? util, sound, player, damage, weapons, enemies, control, frontEnd, scenes;
}
