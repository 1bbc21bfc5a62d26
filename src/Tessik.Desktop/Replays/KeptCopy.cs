namespace Tessik.Desktop.Replays;

/// <summary>A copy of the recording the death panel asked for, written up to its last frame and waiting for that frame's end state.</summary>
internal sealed record KeptCopy(FileStream stream, string temp, string target, int frames);
