using System.Text.Json;
using System.Text.Unicode;

namespace Tessik.Game.Storage;

/// <summary>
/// The keyed records of one save file, each kept as its raw JSON so that saving one key
/// never has to understand, or re-serialise, the others.
/// </summary>
internal sealed class SaveDocument
{
    private readonly OrderedDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public bool Contains(string key) => _entries.ContainsKey(key);

    public bool TryGet(string key, out ReadOnlySpan<byte> json)
    {
        if (_entries.TryGetValue(key, out var entry))
        {
            json = entry.Json;
            return true;
        }
        json = default;
        return false;
    }

    public void Set(string key, ReadOnlySpan<byte> json)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(key);
            _entries.Add(key, entry);
        }
        entry.Assign(json);
    }

    public bool Remove(string key) => _entries.Remove(key);

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (_, entry) in _entries)
        {
            writer.WritePropertyName(entry.Name);
            writer.WriteRawValue(entry.Json, skipInputValidation: true);
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Parses a document; any text that is not one JSON object raises <see cref="JsonException"/>.</summary>
    public static SaveDocument Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        // The reader skips over values without checking their text, and a record with
        // broken UTF-8 must not be stored and written back as if it were fine.
        if (!Utf8.IsValid(utf8))
            throw new JsonException("the document is not valid UTF-8");

        var document = new SaveDocument();
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("the document is not a JSON object");

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            long start = reader.TokenStartIndex;
            reader.Skip();
            long end = reader.BytesConsumed;
            document.Set(key, utf8[(int)start..(int)end]);
        }

        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            throw new JsonException("the document does not end after its object");
        return document;
    }

    private sealed class Entry(string key)
    {
        private byte[] _buffer = [];
        private int _length;

        public JsonEncodedText Name { get; } = JsonEncodedText.Encode(key, SaveStore.Encoder);

        public ReadOnlySpan<byte> Json => _buffer.AsSpan(0, _length);

        public void Assign(ReadOnlySpan<byte> json)
        {
            if (_buffer.Length < json.Length)
                _buffer = new byte[Math.Max(json.Length, _buffer.Length * 2)];
            json.CopyTo(_buffer);
            _length = json.Length;
        }
    }
}
