namespace Tessik.Desktop.Bench;

/// <summary>What one frame cost: its wall time, the update and draw parts, the GL work it issued.</summary>
public struct FrameSample
{
    /// <summary>Wall time from this frame's update to the next one's, presenting included.</summary>
    public double frameMs;
    public double updateMs;
    /// <summary>CPU time of building and submitting the frame's drawing, without the buffer swap.</summary>
    public double drawMs;
    /// <summary>Physics steps the frame's update ran: none to a few, as the frame's length asks.</summary>
    public int fixedSteps;
    public int drawCalls;
    public int textureSwitches;
}
