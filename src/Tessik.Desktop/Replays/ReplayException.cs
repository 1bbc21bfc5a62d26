using Tessik.Desktop.Core;

namespace Tessik.Desktop.Replays;

/// <summary>What went wrong with a replay, each with its own exit code.</summary>
public enum ReplayFault
{
    /// <summary>Not a replay, damaged, hostile, or not readable at all.</summary>
    Unreadable,
    /// <summary>Made by another build or another format version.</summary>
    OtherVersion,
    /// <summary>The file stops before its end record (the recording was cut off or damaged midway).</summary>
    CutShort,
    /// <summary>A checkpoint or the final state does not match: the run went another way.</summary>
    Diverged,
}

public sealed class ReplayException : Exception
{
    public ReplayFault fault { get; }

    public ReplayException(ReplayFault fault, string message) : base(message) => this.fault = fault;

    public ReplayException() : this(ReplayFault.Unreadable, "the replay cannot be read") { }

    public ReplayException(string message) : this(ReplayFault.Unreadable, message) { }

    public ReplayException(string message, Exception inner) : base(message, inner) => fault = ReplayFault.Unreadable;

    public static int ExitCode(ReplayFault fault) => fault switch
    {
        ReplayFault.OtherVersion => ExitCodes.ReplayOtherVersion,
        ReplayFault.CutShort => ExitCodes.ReplayCutShort,
        ReplayFault.Diverged => ExitCodes.ReplayDiverged,
        _ => ExitCodes.ReplayUnreadable,
    };
}
