/*
 * Pins the body cipher to its wire form, AES-CBC sent as base64 under a key text made from the
 * player id. KeyText yields that text, or the fallback for a short id, and the other methods take
 * it as their key. One expected value is computed with the platform's own AES, so the cipher is
 * not checked only against itself.
 */
using Hux.Foundation.Security;

namespace Hux.Foundation.Tests.Security;

public class BodyCipherTests
{
    private const string PlayerId = "5f1c2b3a4d5e6f708192a3b4";
    private const string Fallback = "0123456789abcdef01234567" + "0123456789abcdef01234567";

    [Fact]
    public void A_body_survives_the_round_trip_under_the_player_key()
    {
        var key = BodyCipher.KeyText(PlayerId, Fallback);
        var body = """{"name":"Ann","gold":120,"note":"ünïcödé"}""";

        var sent = BodyCipher.ObfuscateBody(body, key);

        Assert.NotEqual(body, sent);
        Assert.Equal(body, BodyCipher.DeobfuscateBody(sent, key));
    }

    [Fact]
    public void The_key_is_the_id_written_twice_and_short_ids_fall_back()
    {
        Assert.Equal(PlayerId + PlayerId, BodyCipher.KeyText(PlayerId, Fallback));
        Assert.Equal(Fallback, BodyCipher.KeyText("", Fallback));
        Assert.Equal(Fallback, BodyCipher.KeyText("short", Fallback));
    }

    [Fact]
    public void The_ciphertext_is_what_AES_CBC_gives_for_the_first_32_and_16_characters()
    {
        var key = BodyCipher.KeyText(PlayerId, Fallback);
        using var aes = System.Security.Cryptography.Aes.Create();
        // The 24-character id is too short for a 32-byte key; doubled it gives 48 characters, of
        // which the first 32 are the key and the first 16 the IV.
        aes.Key = System.Text.Encoding.UTF8.GetBytes(key[..32]);
        // EncryptCbc pads with PKCS7 by default, so the two bytes of {} fill one 16-byte block.
        var expected = Convert.ToBase64String(aes.EncryptCbc("{}"u8, System.Text.Encoding.UTF8.GetBytes(key[..16])));

        Assert.Equal(expected, BodyCipher.Obfuscate("{}", key));
    }

    /// <summary>The backend seals its replies from UTF-8 bytes: the same text as from the string, for any length of padding.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"note\":\"ünïcödé, exactly sixteen\"}")]
    [InlineData("{\"a\":\"0123456789abcdef0123456789abcdef0123456789\"}")]
    public void Sealing_UTF8_bytes_gives_the_text_sealing_the_string_gives(string body)
    {
        var key = BodyCipher.KeyText(PlayerId, Fallback);
        var sealedBytes = BodyCipher.ObfuscateUtf8(System.Text.Encoding.UTF8.GetBytes(body), key);

        Assert.Equal(BodyCipher.Obfuscate(body, key), System.Text.Encoding.UTF8.GetString(sealedBytes));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"plain\":true}")]
    [InlineData("QUJD")]
    public void Text_that_is_not_a_ciphertext_passes_unchanged(string reply)
    {
        // The last case is valid base64, but its four characters hold only three bytes, not a
        // whole AES block.
        Assert.Equal(reply, BodyCipher.DeobfuscateBody(reply, Fallback));
    }
}
