namespace Tessik.Game.Storage;

/// <summary>Why a file could not be written, in words for the player; the exception's own message goes to the log.</summary>
public static class FileErrorText
{
    // errno on Unix, which the runtime and our own calls put in HResult; HRESULTs on Windows
    private const int Eio = 5, Eperm = 1, Eacces = 13, Enospc = 28, Erofs = 30, Edquot = 122;
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);

    public const string NoRoom = "磁盘空间不足";
    public const string NoPermission = "没有写入权限";
    public const string ReadOnly = "磁盘是只读的";
    public const string InTheWay = "存档位置被占用";
    public const string TooLarge = "存档过大";
    public const string DeviceError = "磁盘读写出错";
    public const string Other = "文件读写出错";

    public static string Of(Exception e) => e switch
    {
        SaveTooLargeException => TooLarge,
        EntryInTheWayException => InTheWay,
        UnauthorizedAccessException => NoPermission,
        IOException { HResult: Enospc or Edquot or WinDiskFull or WinHandleDiskFull } => NoRoom,
        IOException { HResult: Erofs } => ReadOnly,
        IOException { HResult: Eacces or Eperm } => NoPermission,
        IOException { HResult: Eio } => DeviceError,
        _ => Other,
    };
}
