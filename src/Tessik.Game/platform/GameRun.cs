using Tessik.Engine.Core;

namespace Tessik.Game.Platform;

/// <summary>
/// What the game holds for one run. <c>GameReset.All</c> replaces it whole after the engine's own
/// run, so a field added here starts every run afresh and no list of what to clear can miss one;
/// the static entry points read and write through <see cref="current"/>. The menus and dialogs of
/// this layer keep their state here; each later layer with state of its own keeps it in its part,
/// a slot below that it fills on first use in the run.
/// </summary>
internal sealed class GameRun
{
    internal static GameRun current = new();

    internal IRunPart? util, art, player, damage, weapons, enemies, control, frontEnd, scenes;

    internal readonly List<KeyMenu> keyMenus = new();
    internal int keyAnsweredFrame = -1;
    internal readonly List<PlatformDialog> dialogs = new();
}
