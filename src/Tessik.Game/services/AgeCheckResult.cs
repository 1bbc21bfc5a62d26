namespace Tessik.Game.Services;

/// <summary>One answer of the age-verification kit.</summary>
public sealed record AgeCheckResult(int code, string message = "")
{
    /// <summary>The player may play without limits.</summary>
    public const int Passed = 500;

    /// <summary>A minor outside the hours minors may play.</summary>
    public const int MinorRestricted = 1030;

    /// <summary>The player closed the check without answering.</summary>
    public const int Closed = 9002;
}
