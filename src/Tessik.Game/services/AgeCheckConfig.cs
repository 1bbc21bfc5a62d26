namespace Tessik.Game.Services;

/// <summary>What the age-verification kit is initialised with.</summary>
public sealed record AgeCheckConfig(string gameId, bool enableTimeLimit, bool enablePaymentLimit, bool showSwitchAccount);
