using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using Tessik.Game.Storage;

namespace Tessik.Game.Services;

/// <summary>
/// The desktop player's account in "account.json" of the data folder: a random identifier made
/// the first time and kept for good, and the name last signed in with. An unreadable file is
/// moved aside and a new account begins. An account the game cannot write (a read-only folder,
/// an immutable file) lives on in memory for the run.
/// </summary>
public sealed class LocalAccount
{
    public const string FileName = "account.json";
    public const int MaxNameLength = 16;

    // the file's member names
    private const string NameMember = "name";

    private readonly string? path;

    public string unionId { get; }
    public string name { get; private set; }

    /// <summary>Whether the account was read from its file or written to it; false for one made in memory only.</summary>
    public bool fromFile { get; private set; }

    /// <summary>Whether changes still reach the file; false once a write failed.</summary>
    public bool kept { get; private set; } = true;

    /// <summary>Why the file cannot be read or written, for the log; null while it can.</summary>
    public string? problem { get; private set; }

    private LocalAccount(string? path, string unionId, string name, bool fromFile)
    {
        this.path = path;
        this.unionId = unionId;
        this.name = name;
        this.fromFile = fromFile;
    }

    /// <summary>The account on file, or a new one; never fails for the files: one it cannot keep is not <see cref="kept"/>.</summary>
    public static LocalAccount Open(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path;
        try { path = folder.Path + "/" + FileName; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return InMemory(e.Message); }
        if (TryRead(path, out string id, out string name)) return new LocalAccount(path, id, name, fromFile: true);
        try
        {
            if (FileEntry.KindOf(path) is var kind && kind != FileEntryKind.Missing) FileEntry.MoveAsideOrRefuse(path, kind);
        }
        // what cannot be moved must not be written over
        catch (EntryInTheWayException e) { return InMemory(e.Message); }
        var account = new LocalAccount(path, NewId(), "", fromFile: false);
        account.fromFile = account.TryWrite();
        return account;
    }

    private static LocalAccount InMemory(string why) =>
        new(null, NewId(), "", fromFile: false) { kept = false, problem = why };

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>Takes the name; when the file cannot take it, the account goes on in memory (see <see cref="kept"/>).</summary>
    public void Rename(string newName)
    {
        name = CleanName(newName) ?? throw new ArgumentException("a player name needs at least one visible character", nameof(newName));
        if (kept) TryWrite();
    }

    /// <summary>
    /// A typed name made safe to keep: control characters and unpaired surrogates dropped, spaces
    /// trimmed, cut to <see cref="MaxNameLength"/> without splitting a pair; null when nothing is left.
    /// </summary>
    public static string? CleanName(string? typed)
    {
        if (typed == null) return null;
        var kept = new System.Text.StringBuilder(Math.Min(typed.Length, MaxNameLength + 1));
        for (int i = 0; i < typed.Length && kept.Length < MaxNameLength; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (kept.Length + 2 > MaxNameLength) break;
                kept.Append(c).Append(typed[++i]);
            }
            else if (!char.IsSurrogate(c) && !char.IsControl(c)) kept.Append(c);
        }
        string s = kept.ToString().Trim();
        return s.Length == 0 ? null : s;
    }

    private static bool IsId(string? s) => s is { Length: 32 } && s.All(char.IsAsciiHexDigitLower);

    /// <summary>False for anything but a readable account: missing, too large, not JSON, invalid text, not a file.</summary>
    private static bool TryRead(string path, out string id, out string name)
    {
        id = name = "";
        try
        {
            byte[]? bytes = FileEntry.ReadAll(path, FileEntry.MaxSmallFileBytes);
            if (bytes is null) return false;
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("unionid", out var u) || u.ValueKind != JsonValueKind.String || !IsId(u.GetString())) return false;
            id = u.GetString()!;
            if (root.TryGetProperty(NameMember, out var n) && n.ValueKind == JsonValueKind.String) name = CleanName(n.GetString()) ?? "";
            return true;
        }
        // a lone surrogate or invalid UTF-8 in a string fails outside JsonException
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException
                                      or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            id = name = "";
            return false;
        }
    }

    private bool TryWrite()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = SaveStore.Encoder, Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("unionid", unionId);
            w.WriteString(NameMember, name);
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.Write(path!, buffer.WrittenSpan);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = false;
            problem = e.Message;
            return false;
        }
    }
}
