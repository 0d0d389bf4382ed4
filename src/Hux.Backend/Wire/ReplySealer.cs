using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hux.Foundation.Security;

namespace Hux.Backend.Wire;

/// <summary>
/// Turns a reply into the sealed bytes that are sent. Each thread keeps its JSON writer, the buffer it writes
/// into and the cipher of the last key it sealed with, so that a reply costs no new writer, buffer or cipher:
/// the sealed text is the one array a reply makes. A reply is done with the kept buffer before its call returns.
/// </summary>
internal sealed class ReplySealer
{
    /// <summary>A buffer grown past this by a large reply is not kept for the next one.</summary>
    private const int KeptBufferBytes = 64 * 1024;

    private readonly ThreadLocal<Kept> kept = new(() => new Kept());

    /// <summary>The reply written as UTF-8 and sealed with <paramref name="key"/>, never turned into a string on the way.</summary>
    public byte[] Seal(JsonNode reply, string key)
    {
        var own = kept.Value!;
        own.Buffer.ResetWrittenCount();
        own.Writer.Reset(own.Buffer);
        reply.WriteTo(own.Writer);
        own.Writer.Flush();
        var sealedBody = Seal(own, own.Buffer.WrittenSpan, key);
        if (own.Buffer.Capacity > KeptBufferBytes) kept.Value = new Kept();
        return sealedBody;
    }

    /// <summary>Prepared JSON, given as UTF-8, sealed with <paramref name="key"/>.</summary>
    public byte[] Seal(ReadOnlySpan<byte> json, string key) => Seal(kept.Value!, json, key);

    private static byte[] Seal(Kept own, ReadOnlySpan<byte> json, string key)
    {
        if (own.Key != key)
        {
            own.Cipher?.Dispose();
            own.Cipher = BodyCipher.CipherFor(key);
            own.Key = key;
        }
        return BodyCipher.ObfuscateUtf8(json, own.Cipher!);
    }

    private sealed class Kept
    {
        public readonly ArrayBufferWriter<byte> Buffer;
        public readonly Utf8JsonWriter Writer;
        public string? Key;
        public Aes? Cipher;

        public Kept()
        {
            Buffer = new ArrayBufferWriter<byte>(4096);
            Writer = new Utf8JsonWriter(Buffer);
        }
    }
}
