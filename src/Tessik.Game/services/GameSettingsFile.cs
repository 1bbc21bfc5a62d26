namespace Tessik.Game.Services;

/// <summary>The members "tessik.settings.json" may set; a missing one keeps its default.</summary>
internal sealed class GameSettingsFile
{
    public string? SavePassword { get; set; }
    public string? ClientId { get; set; }
    public string? AdInitialiserClass { get; set; }
    public string? LightningPhrase { get; set; }
    public string? LightningCode { get; set; }
    public string? LaserPhrase { get; set; }
    public string? LaserCode { get; set; }
}
