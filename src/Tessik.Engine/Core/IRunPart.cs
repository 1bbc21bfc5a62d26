namespace Tessik.Engine.Core;

/// <summary>
/// The state a later layer holds for one run, kept in a slot of the run object (the engine's or
/// the game's) that layer fills on first use; a new run starts with every slot empty.
/// </summary>
public interface IRunPart;
