namespace Tessik.Game.State;

// Member names appear verbatim in skill names, so they must not be renamed.
public enum bigType
{
    武器 = 0,
    人物 = 1,
}
