using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Replays;

/// <summary>Stands between the devices and the frame loop: records what the loop is given, or gives it a recording instead.</summary>
public interface IFrameFeed
{
    /// <summary>Frames to step in this window update: 1 when recording; 0 paused, 1, 2 or 4 when playing back.</summary>
    int FramesThisUpdate(InputSnapshot live);

    /// <summary>The frame's input and time: the live ones (recorded) or the recording's.</summary>
    InputSnapshot TakeFrame(ref float dt, InputSnapshot live);

    /// <summary>After the frame has run.</summary>
    void FrameDone();

    /// <summary>The clipboard as the game reads it: the system's, recorded, or the recording's pastes.</summary>
    Func<string?> Clipboard(Func<string?> system);

    /// <summary>True once a playback has nothing more to play (or stopped): the run ends.</summary>
    bool finished { get; }
}
