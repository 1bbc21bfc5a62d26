using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Replays;

/// <summary>Stands between the devices and the frame loop: records what the loop is given, or gives it a recording instead.</summary>
public interface IFrameFeed
{
    /// <summary>Starts a window update that stands for <paramref name="realSeconds"/> of real time; <paramref name="live"/> is what the devices gave.</summary>
    void BeginUpdate(InputSnapshot live, double realSeconds);

    /// <summary>Whether another frame belongs to this window update: one when recording; when playing back, as many as catch up with the real time at the chosen speed.</summary>
    bool frameDue { get; }

    /// <summary>The frame's input and time: the live ones (recorded) or the recording's.</summary>
    InputSnapshot TakeFrame(ref float dt, InputSnapshot live);

    /// <summary>After the frame has run.</summary>
    void FrameDone();

    /// <summary>The clipboard as the game reads it: the system's, recorded, or the recording's pastes.</summary>
    Func<string?> Clipboard(Func<string?> system);

    /// <summary>True once a playback has nothing more to play (or stopped): the run ends.</summary>
    bool finished { get; }
}
