namespace Tessik.Game.Player;

/// <summary>Whose health a bar shows, given when the bar is built.</summary>
public enum HealthBarRole
{
    /// <summary>An enemy's own health; what a bar nobody set up is, so it can never end the run.</summary>
    Enemy,
    /// <summary>The boss's own health, set from the rebirth count when the bar first starts.</summary>
    Boss,
    /// <summary>The hero's health on the HUD, which lives in the record; this bar also owns hits, death, revival and restart.</summary>
    Hero,
}
