using System.Security.Cryptography;
using System.Text;

namespace Hux.Foundation.Security;

/// <summary>
/// The cipher of backend bodies, shared word for word by the client and the backend: AES-256-CBC with
/// PKCS #7 padding, the key being the first 32 and the IV the first 16 characters of the key text.
/// This file is compiled into both, so that each checks the other; in the backend it is internal, so that
/// a program holding both sees one.
/// </summary>
#if HUX_BACKEND
internal static class BodyCipher
#else
public static class BodyCipher
#endif
{
    /// <summary>The key text shorter than this falls back to the configured request or reply key.</summary>
    public const int KeyLength = 32;
    private const int IvLength = 16;

    /// <summary>The key text for a player: the id written twice, or the fallback before sign-in.</summary>
    public static string KeyText(string? playerId, string fallback)
    {
        var twice = string.Concat(playerId, playerId);
        return twice.Length < KeyLength ? fallback : twice;
    }

    /// <summary>Plain text to Base64 ciphertext; empty input and cipher failures give the input back.</summary>
    public static string ObfuscateBody(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        try { return Obfuscate(text, key); }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException) { return text; }
    }

    /// <summary>Base64 ciphertext to plain text; a reply that was sent in plain text comes back as it came.</summary>
    public static string DeobfuscateBody(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        try { return Deobfuscate(text, key); }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException) { return text; }
    }

    public static string Obfuscate(string toEncrypt, string key) => Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(toEncrypt), key));

    /// <summary>
    /// <see cref="Obfuscate"/> of text given as UTF-8, with the Base64 ciphertext as UTF-8 too: for a body that is
    /// written as bytes, so that it is never turned into a string on the way.
    /// </summary>
    public static byte[] ObfuscateUtf8(ReadOnlySpan<byte> plain, string key)
    {
        using var aes = CipherFor(key);
        return ObfuscateUtf8(plain, aes);
    }

    /// <summary>
    /// The cipher of a key text, for a sender that seals many bodies with one key; an instance seals for one
    /// caller at a time.
    /// </summary>
    public static Aes CipherFor(string key) => Create(key);

    /// <summary>
    /// <see cref="ObfuscateUtf8(ReadOnlySpan{byte}, string)"/> with a cipher from <see cref="CipherFor"/>: the
    /// ciphertext passes through a pooled buffer, so the Base64 text is the only array made.
    /// </summary>
    public static byte[] ObfuscateUtf8(ReadOnlySpan<byte> plain, Aes cipher)
    {
        var scratch = System.Buffers.ArrayPool<byte>.Shared.Rent(cipher.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7));
        try
        {
            var length = cipher.EncryptCbc(plain, cipher.IV, scratch, PaddingMode.PKCS7);
            var text = new byte[System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(length)];
            System.Buffers.Text.Base64.EncodeToUtf8(scratch.AsSpan(0, length), text, out _, out var written);
            return written == text.Length ? text : text[..written];
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    private static byte[] Encrypt(ReadOnlySpan<byte> plain, string key)
    {
        using var aes = Create(key);
        return aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7);
    }

    public static string Deobfuscate(string toDecrypt, string key)
    {
        using var aes = Create(key);
        var cipher = Convert.FromBase64String(toDecrypt);
        var plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    private static Aes Create(string key)
    {
        if (key.Length < KeyLength) throw new ArgumentException("The key text needs at least 32 characters.", nameof(key));
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key[..KeyLength]);
        aes.IV = Encoding.UTF8.GetBytes(key[..IvLength]);
        return aes;
    }
}
