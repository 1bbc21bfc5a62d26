/*
 * Pairs an identifier with a name, both fixed at construction, and builds their JSON text afresh
 * on each request.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Tessik.Game.Storage;

namespace Tessik.Game.Services;

/// <summary>The profile the desktop login service hands out: the account's identifier and name.</summary>
public sealed class LocalProfile(string unionId, string nickname) : ILoginProfile
{
    private const string NicknameMember = "nickname";

    public string unionId { get; } = unionId;
    public string nickname { get; } = nickname;

    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        // Disposing the writer flushes its pending bytes into the buffer, so the block must close
        // before the text is read.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = SaveStore.Encoder }))
        {
            w.WriteStartObject();
            w.WriteString("unionid", unionId);
            w.WriteString(NicknameMember, nickname);
            w.WriteEndObject();
        }
        // WrittenSpan covers only the bytes written, leaving out the buffer's unused capacity.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
