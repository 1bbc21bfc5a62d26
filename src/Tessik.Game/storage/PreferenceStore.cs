using System.Buffers;
using System.Text.Json;
using Tessik.Engine.Core;
using Tessik.Engine.Ui;

namespace Tessik.Game.Storage;

/// <summary>
/// Integers by string key, kept as a JSON object in "prefs.json" of the data folder.
/// Every change is written through at once and atomically. A missing key reads as the
/// given default (0 unless told otherwise).
/// </summary>
/// <remarks>
/// A file that cannot be read is moved aside and the defaults are used. When the file cannot be
/// written (a read-only folder, an immutable file) the values keep working in memory until the
/// game closes, and the player is told once that settings will not be kept.
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string NotKeptMessage = "设置无法保存，关闭游戏后不会保留";

    private readonly Dictionary<string, int> _values;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    public PreferenceStore(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = folder.Path + "/" + FileName;
        _values = ReadOrMoveAside(FilePath, out string? movedTo, out string? problem);
        MovedAsidePath = movedTo;
        // a file that is there but can neither be read nor moved must not be written over
        if (problem != null) StopKeeping(problem);
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable preference file was moved at start, so it can be reported; else null.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Whether changes still reach the file; false once a write failed.</summary>
    public bool kept { get; private set; } = true;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Write();
    }

    /// <summary>Every key with its value, as stored now.</summary>
    public IReadOnlyDictionary<string, int> entries => _values;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            Write();
    }

    private void Write()
    {
        if (!kept) return;
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = SaveStore.Encoder, Indented = true }))
            JsonSerializer.Serialize(writer, _values, SaveJsonContext.Default.DictionaryStringInt32);
        try
        {
            AtomicFile.Write(FilePath, _buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopKeeping(e.Message);
        }
    }

    private void StopKeeping(string why)
    {
        kept = false;
        ToastMessage.Show(NotKeptMessage, 4f);
        Debug.LogWarning("preferences will not be kept (" + FilePath + "): " + why);
    }

    /// <param name="problem">Why a file that is there could be neither read nor moved aside; else null.</param>
    private static Dictionary<string, int> ReadOrMoveAside(string path, out string? movedTo, out string? problem)
    {
        movedTo = problem = null;
        string why;
        try
        {
            byte[]? file = FileEntry.ReadAll(path, FileEntry.MaxSmallFileBytes);
            if (file is null)
                return new Dictionary<string, int>(StringComparer.Ordinal);
            ReadOnlySpan<byte> bytes = file.AsSpan();
            if (bytes.StartsWith("\uFEFF"u8))
                bytes = bytes[3..];
            var values = JsonSerializer.Deserialize(bytes, SaveJsonContext.Default.DictionaryStringInt32);
            if (values is not null)
                return new Dictionary<string, int>(values, StringComparer.Ordinal);
            why = "it holds null";
        }
        // a lone surrogate in a key fails outside JsonException
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
        }

        // Preferences are only flags; losing them beats refusing to start.
        try
        {
            movedTo = DamagedFile.MoveAside(path);
            Debug.LogWarning($"the preferences could not be read ({why}); they are kept as '{movedTo}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = why + "; moving it aside failed: " + e.Message;
        }
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }
}
