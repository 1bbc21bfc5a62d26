using System.Buffers;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;

namespace Tessik.Game.Storage;

/// <summary>
/// A keyed, typed store of records in one file. With AES settings the file is a 16-byte
/// random IV followed by the AES-128-CBC (PKCS#7) encryption of a UTF-8 JSON object whose
/// members are the keys; the key is PBKDF2-HMAC-SHA1 of the password with the IV as salt,
/// 100 iterations. Without encryption the file is that JSON object as it is.
/// </summary>
/// <remarks>
/// Files are replaced atomically through a spare "&lt;file&gt;.tmp" beside them, which afterwards
/// holds the previous version. The store keeps the last document it read or wrote, so a save
/// normally costs one key derivation, one encryption and one file replacement.
/// </remarks>
public sealed class SaveStore : IDisposable
{
    /// <summary>File of the default location, inside the data folder; plain JSON.</summary>
    public const string LegacyFileName = "SaveFile.es3";

    // Weapon names stay readable in the document instead of turning into \u escapes.
    internal static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.Create(UnicodeRanges.All);

    private readonly DataFolder _folder;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, CachedFile> _cache = new(StringComparer.Ordinal);
    private readonly SaveCipher _cipher = new();
    private readonly ArrayBufferWriter<byte> _recordBuffer = new(4096);
    private readonly ArrayBufferWriter<byte> _documentBuffer = new(4096);
    private readonly Utf8JsonWriter _recordWriter;
    private readonly Utf8JsonWriter _documentWriter;
    private byte[] _fileBuffer = new byte[4096];
    private string? _lastPath;
    private string? _lastFullPath;

    public SaveStore(DataFolder folder)
    {
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        var writerOptions = new JsonWriterOptions { Encoder = Encoder };
        _recordWriter = new Utf8JsonWriter(_recordBuffer, writerOptions);
        _documentWriter = new Utf8JsonWriter(_documentBuffer, writerOptions);
    }

    /// <summary>The default location: only read, migrated from and deleted from.</summary>
    public string LegacyPath => _folder.Path + "/" + LegacyFileName;

    /// <summary>Bytes the saves of this store allocated on their thread, and how many saves there were (benchmarks).</summary>
    public long allocatedBytes { get; private set; }
    public long saveCount { get; private set; }

    /// <summary>Runs between writing the spare file and swapping it in as the save file.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>A real save is a few kilobytes; a file far larger is not one, and reading it whole would take the memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Reads a whole file, refusing one above <see cref="MaxFileBytes"/>; tests replace it to stand in for failures a root user never sees.</summary>
    internal static Func<string, byte[]> ReadFile { get; set; } = static path =>
        FileEntry.ReadAll(path, MaxFileBytes) ?? throw new FileNotFoundException("There is no file at '" + path + "'.", path);

    public bool KeyExists(string key) => KeyExists(key, LegacyPath, SaveSettings.None);

    public T Load<T>(string key) => Load<T>(key, LegacyPath, SaveSettings.None);

    public void DeleteKey(string key) => DeleteKey(key, LegacyPath, SaveSettings.None);

    /// <exception cref="SaveFileUnreadableException">The file exists but cannot be read.</exception>
    public bool KeyExists(string key, string path, SaveSettings settings)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(settings);
        lock (_gate)
        {
            string fullPath = Resolve(path);
            return ReadDocument(fullPath, settings)?.Contains(key) ?? false;
        }
    }

    /// <exception cref="SaveFileUnreadableException">The file exists but cannot be read, or the record has another shape.</exception>
    /// <exception cref="KeyNotFoundException">There is no file, or no record under the key.</exception>
    public T Load<T>(string key, string path, SaveSettings settings)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(settings);
        lock (_gate)
        {
            string fullPath = Resolve(path);
            var document = ReadDocument(fullPath, settings)
                ?? throw new KeyNotFoundException($"There is no save file at '{fullPath}'.");
            if (!document.TryGet(key, out var json))
                throw new KeyNotFoundException($"The save file '{fullPath}' holds no record '{key}'.");

            // outside the try: a type the save does not know is our mistake, not a damaged file
            var typeInfo = TypeInfo<T>();
            T? value;
            try
            {
                value = JsonSerializer.Deserialize(json, typeInfo);
            }
            catch (Exception e) when (IsParseFailure(e))
            {
                throw new SaveFileUnreadableException(
                    fullPath, $"the record '{key}' is not a {typeof(T).Name}", e);
            }
            return value ?? throw new SaveFileUnreadableException(fullPath, $"the record '{key}' is null");
        }
    }

    /// <summary>Writes the record under the key, keeping every other record of the file.</summary>
    /// <exception cref="SaveFileUnreadableException">The existing file cannot be read, so its other records would be lost.</exception>
    public void Save<T>(string key, T value, string path, SaveSettings settings)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(settings);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        lock (_gate)
        {
            try
            {
                SaveLocked(key, value, path, settings);
            }
            finally
            {
                allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                saveCount++;
            }
        }
    }

    private void SaveLocked<T>(string key, T value, string path, SaveSettings settings)
    {
        string fullPath = Resolve(path);
        var typeInfo = TypeInfo<T>();

        // Serialised first: a record that cannot be written leaves file and cache untouched.
        if (!TryWriteRecord(value, TypeInfoOf<T>.Direct))
        {
            ResetRecord();
            JsonSerializer.Serialize(_recordWriter, value, typeInfo);
        }

        var document = ReadDocument(fullPath, settings) ?? new SaveDocument();
        try
        {
            document.Set(key, _recordBuffer.WrittenSpan);
            WriteDocument(fullPath, document, settings);
        }
        catch
        {
            // The cached document may now differ from the file; read it afresh next time.
            _cache.Remove(fullPath);
            throw;
        }
    }

    private bool TryWriteRecord<T>(T value, JsonTypeInfo<T>? direct)
    {
        if (direct is null)
            return false;
        ResetRecord();
        try
        {
            JsonSerializer.Serialize(_recordWriter, value, direct);
            return true;
        }
        catch (ArgumentException)
        {
            // a NaN or infinity, which only the tolerant writer spells out
            return false;
        }
    }

    private void ResetRecord()
    {
        _recordBuffer.ResetWrittenCount();
        _recordWriter.Reset(_recordBuffer);
    }

    /// <summary>Removes the record; the file goes away with its last record.</summary>
    /// <exception cref="SaveFileUnreadableException">The file exists but cannot be read.</exception>
    public void DeleteKey(string key, string path, SaveSettings settings)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(settings);
        lock (_gate)
        {
            string fullPath = Resolve(path);
            var document = ReadDocument(fullPath, settings);
            if (document is null || !document.Contains(key))
                return;
            try
            {
                document.Remove(key);
                if (document.Count == 0)
                {
                    _cache.Remove(fullPath);
                    // The spare holds an older copy of the records; it goes too.
                    AtomicFile.Delete(fullPath);
                }
                else
                {
                    WriteDocument(fullPath, document, settings);
                }
            }
            catch
            {
                _cache.Remove(fullPath);
                throw;
            }
        }
    }

    /// <summary>
    /// Renames an unreadable file to "&lt;file&gt;.damaged-yyyyMMdd-HHmmss" (with a counter if
    /// that name is taken) so the game can start afresh without destroying it.
    /// </summary>
    /// <returns>The new path of the file.</returns>
    public string MoveAside(string path)
    {
        lock (_gate)
        {
            string fullPath = Resolve(path);
            _cache.Remove(fullPath);
            return DamagedFile.MoveAside(fullPath);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _recordWriter.Dispose();
            _documentWriter.Dispose();
            _cipher.Dispose();
            _cache.Clear();
        }
    }

    private string Resolve(string path)
    {
        // The game passes the same string on every save.
        if (_lastPath is not null && string.Equals(path, _lastPath, StringComparison.Ordinal))
            return _lastFullPath!;
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.IsPathFullyQualified(path) ? Path.GetFullPath(path) : Path.GetFullPath(path, _folder.Path);
        _lastPath = path;
        _lastFullPath = fullPath;
        return fullPath;
    }

    /// <returns>The document, or null when there is no file.</returns>
    private SaveDocument? ReadDocument(string fullPath, SaveSettings settings)
    {
        if (_cache.TryGetValue(fullPath, out var cached))
        {
            if (cached.Settings.SameAs(settings) && cached.StillMatches(fullPath))
                return cached.Document;
            _cache.Remove(fullPath);
        }

        byte[]? bytes = TryReadAllBytes(fullPath);
        if (bytes is null)
            return null;

        bool encrypted = settings.EncryptionType == EncryptionType.Aes;
        ReadOnlySpan<byte> plaintext = encrypted ? Decrypt(fullPath, bytes, settings) : bytes;
        SaveDocument document;
        try
        {
            document = SaveDocument.Parse(plaintext);
        }
        catch (Exception e) when (IsParseFailure(e))
        {
            throw new SaveFileUnreadableException(fullPath, "its content is not a JSON object of records", e);
        }

        var entry = new CachedFile(settings, document, AtomicFile.TempPathFor(fullPath));
        entry.Remember(bytes, encrypted);
        _cache[fullPath] = entry;
        return document;
    }

    private void WriteDocument(string fullPath, SaveDocument document, SaveSettings settings)
    {
        _documentBuffer.ResetWrittenCount();
        _documentWriter.Reset(_documentBuffer);
        document.WriteTo(_documentWriter);

        bool encrypted = settings.EncryptionType == EncryptionType.Aes;
        ReadOnlySpan<byte> fileBytes = encrypted ? Encrypt(_documentBuffer.WrittenSpan, settings) : _documentBuffer.WrittenSpan;
        // a file the next start would refuse must not replace one it can read
        if (fileBytes.Length > MaxFileBytes)
            throw new SaveTooLargeException(fileBytes.Length, MaxFileBytes);

        if (!_cache.TryGetValue(fullPath, out var entry) || !ReferenceEquals(entry.Document, document))
        {
            entry = new CachedFile(settings, document, AtomicFile.TempPathFor(fullPath));
            _cache[fullPath] = entry;
        }
        AtomicFile.WriteKeepingSpare(fullPath, fileBytes, entry.TempPath, BeforeReplace);
        entry.Settings = settings;
        entry.Remember(fileBytes, encrypted);
    }

    private ReadOnlySpan<byte> Encrypt(ReadOnlySpan<byte> plaintext, SaveSettings settings)
    {
        int length = SaveCipher.FileLength(plaintext.Length);
        if (_fileBuffer.Length < length)
            _fileBuffer = new byte[Math.Max(length, _fileBuffer.Length * 2)];
        int written = _cipher.Encrypt(settings.PasswordBytes, plaintext, _fileBuffer);
        return _fileBuffer.AsSpan(0, written);
    }

    private byte[] Decrypt(string fullPath, byte[] file, SaveSettings settings)
    {
        if (!SaveCipher.IsFramed(file.Length))
            throw new SaveFileUnreadableException(fullPath, "its length does not fit the encrypted framing (truncated or damaged)");
        try
        {
            return _cipher.Decrypt(settings.PasswordBytes, file);
        }
        catch (CryptographicException e)
        {
            throw new SaveFileUnreadableException(
                fullPath, "it does not decrypt with the save password (damaged, or written with another password)", e);
        }
    }

    // Text the reader cannot turn into strings (a lone surrogate in a key) fails outside JsonException.
    private static bool IsParseFailure(Exception e)
        => e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException;

    private static byte[]? TryReadAllBytes(string fullPath)
    {
        var kind = FileEntry.KindOf(fullPath, followLinks: true);
        if (kind == FileEntryKind.Missing)
            return null;
        if (kind != FileEntryKind.Regular)
            throw new SaveFileUnreadableException(fullPath, "it is " + FileEntry.Describe(kind) + ", not a file");
        try
        {
            return ReadFile(fullPath);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (InvalidDataException e)
        {
            // too large, or no longer a file: moved aside like any other unreadable save
            throw new SaveFileUnreadableException(fullPath, e.Message, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveFileUnreadableException(fullPath, "the game may not read it", e, inaccessible: true);
        }
        catch (IOException e)
        {
            throw new SaveFileUnreadableException(fullPath, "reading it failed: " + e.Message, e, inaccessible: true);
        }
    }

    /// <summary>What the store last read from or wrote to one file, and how to tell it is still there.</summary>
    private sealed class CachedFile(SaveSettings settings, SaveDocument document, string tempPath)
    {
        private byte[] _stamp = new byte[SaveCipher.IvSize];
        private int _stampLength;
        private long _length;

        public SaveSettings Settings { get; set; } = settings;

        public SaveDocument Document { get; } = document;

        public string TempPath { get; } = tempPath;

        public void Remember(ReadOnlySpan<byte> fileBytes, bool encrypted)
        {
            // Every encrypted write draws a new random IV, so length and IV identify the
            // write; a plain file has no such mark and is compared whole.
            var stamp = encrypted ? fileBytes[..SaveCipher.IvSize] : fileBytes;
            if (_stamp.Length < stamp.Length)
                _stamp = new byte[stamp.Length];
            stamp.CopyTo(_stamp);
            _stampLength = stamp.Length;
            _length = fileBytes.Length;
        }

        public bool StillMatches(string fullPath)
        {
            // not opened unless it is a file: a pipe put in its place would hold the open forever
            if (FileEntry.KindOf(fullPath, followLinks: true) != FileEntryKind.Regular)
                return false;
            Span<byte> actual = _stampLength <= 256 ? stackalloc byte[_stampLength] : new byte[_stampLength];
            try
            {
                using var handle = File.OpenHandle(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (RandomAccess.GetLength(handle) != _length)
                    return false;
                int read = 0;
                while (read < actual.Length)
                {
                    int n = RandomAccess.Read(handle, actual[read..], read);
                    if (n == 0)
                        return false;
                    read += n;
                }
                return actual.SequenceEqual(_stamp.AsSpan(0, _stampLength));
            }
            catch (FileNotFoundException)
            {
                return false;
            }
            catch (DirectoryNotFoundException)
            {
                return false;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                // read it afresh, which reports why it cannot be read
                return false;
            }
        }
    }

    /// <exception cref="NotSupportedException">The type is not one of the records the serializer was generated for.</exception>
    private static JsonTypeInfo<T> TypeInfo<T>() => TypeInfoOf<T>.Value
        ?? throw new NotSupportedException(
            $"{typeof(T)} is not a record the save knows; add it to {nameof(SaveJsonContext)} and {nameof(SaveWriteJsonContext)}.");

    private static class TypeInfoOf<T>
    {
        public static readonly JsonTypeInfo<T>? Value = (JsonTypeInfo<T>?)SaveJsonContext.Default.GetTypeInfo(typeof(T));

        public static readonly JsonTypeInfo<T>? Direct = (JsonTypeInfo<T>?)SaveWriteJsonContext.Default.GetTypeInfo(typeof(T));
    }
}
