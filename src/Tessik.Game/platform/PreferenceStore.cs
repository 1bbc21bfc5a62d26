using System.Buffers;
using System.Text.Json;

namespace Tessik.Game.Platform;

/// <summary>
/// Integers by string key, kept as a JSON object in "prefs.json" of the data folder.
/// Every change is written through at once and atomically. A missing key reads as the
/// given default (0 unless told otherwise).
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values;

    public PreferenceStore(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = folder.Path + "/" + FileName;
        _values = ReadOrMoveAside(FilePath, out string? movedTo);
        MovedAsidePath = movedTo;
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable preference file was moved at start, so it can be reported; else null.</summary>
    public string? MovedAsidePath { get; }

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
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = SaveStore.Encoder, Indented = true }))
            JsonSerializer.Serialize(writer, _values, SaveJsonContext.Default.DictionaryStringInt32);
        AtomicFile.Write(FilePath, buffer.WrittenSpan);
    }

    private static Dictionary<string, int> ReadOrMoveAside(string path, out string? movedTo)
    {
        movedTo = null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }

        ReadOnlySpan<byte> bytes = file.AsSpan();
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            var values = JsonSerializer.Deserialize(bytes, SaveJsonContext.Default.DictionaryStringInt32);
            if (values is not null)
                return new Dictionary<string, int>(values, StringComparer.Ordinal);
        }
        catch (JsonException)
        {
        }

        // Preferences are only flags; losing them beats refusing to start.
        movedTo = DamagedFile.MoveAside(path);
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }
}
