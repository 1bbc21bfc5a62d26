namespace Tessik.Desktop.Replays;

/// <summary>
/// The layout of a replay file, and the limits a reader holds every count and length to.
/// A file is the magic, the format version (two bytes, little-endian) and then blocks, each
/// <c>[raw length u32][packed length u32][CRC-32 of the packed bytes u32][Brotli bytes]</c>,
/// packed on its own so a file cut anywhere keeps every whole block before the cut readable.
/// The first block is the header; the rest hold records: frames, what the frame read from the
/// clipboard, checkpoints and the end. The last frame of every <see cref="ReplayHeader.checkpointFrames"/>
/// and the very last frame each have a checkpoint, so a file cannot shed the records that check it.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "TSRP"u8;
    public const ushort Version = 1;
    public const string Extension = ".tsr";

    public const int BlockPrefix = 12;
    /// <summary>A block's records before packing; the writer packs a block well before this.</summary>
    public const int MaxBlockBytes = 64 * 1024;
    /// <summary>The header: the starting save and account are the big parts.</summary>
    public const int MaxHeaderBytes = MaxSaveBytes + MaxAccountBytes + 64 * 1024;
    public const int MaxSaveBytes = 2 * 1024 * 1024;
    /// <summary>As much as the game reads of an account file.</summary>
    public const int MaxAccountBytes = 1024 * 1024;
    public const int MaxPreferences = 256;
    public const int MaxTextBytes = 256;
    /// <summary>Presses in one frame; the recorder trims the frame to it before the game sees it.</summary>
    public const int MaxPressed = 64;
    /// <summary>UTF-16 units typed in one frame; the recorder trims the frame to it before the game sees it.</summary>
    public const int MaxTyped = 4096;
    /// <summary>A pointer far outside any window is not something a device reports.</summary>
    public const float MaxPointer = 1e6f;

    /// <summary>A checkpoint after every this many frames (about three seconds at 60 frames a second).</summary>
    public const int CheckpointFrames = 180;
    /// <summary>The sparsest checkpoints a header may ask for, so a file that goes another way is caught within seconds.</summary>
    public const int MaxCheckpointFrames = 600;
    /// <summary>
    /// The longest recording: 46 hours at 60 frames a second, 11 at 240. A run that goes on has
    /// its recording closed there; a file that holds more is refused as soon as the count passes it.
    /// </summary>
    public const int MaxFrames = 10_000_000;
    /// <summary>A block is packed and written after this many frames, so a crash loses little.</summary>
    public const int FramesPerBlock = 600;
    /// <summary>
    /// Packing effort: a block of a player's frames packs in about 0.15 ms at 5 against 6 ms at 9,
    /// for 2 % more bytes, so the frame that packs it does not stall.
    /// </summary>
    public const int BrotliQuality = 5;
    public const int BrotliWindow = 22;

    public const byte FrameTag = 1, CheckpointTag = 2, EndTag = 3, ClipboardTag = 4;

    // what a frame record carries besides its tag; unchanged state is left out
    public const byte DtChanged = 0x01, HeldChanged = 0x02, HasPressed = 0x04, PointerChanged = 0x08,
        PointerHeld = 0x10, HasTyped = 0x20, StickChanged = 0x40, HasScroll = 0x80;
}
