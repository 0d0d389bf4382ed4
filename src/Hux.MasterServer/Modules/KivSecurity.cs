using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules;

/// <summary>
/// A secret text shared with the master for the life of one connection (an RSA key exchange), AES over a
/// key derived from it, permission requests, and password hashes.
/// </summary>
public sealed class KivSecurity(ZjTimer timer)
{
    public const int RsaKeySize = 512;
    public const int SaltByteSize = 24;
    public const int HashByteSize = 24;
    public const int Pbkdf2Iterations = 1000;
    private const int IvLength = 16;

    // Every role derives its AES keys with this salt, so it has to be the same text everywhere.
    private static ReadOnlySpan<byte> Salt => "hux-master-14c"u8;

    private readonly Dictionary<IClientSocket, EncryptionData> encryptionData = [];
    private readonly HashSet<IClientSocket> watched = [];

    public int CurrentPermissionLevel { get; private set; }

    public event Action? PermissionsLevelChanged;

    /// <summary>Delivers the connection's shared text, asking the master once per connection.</summary>
    public void GetAesKey(Action<string?> callback, IClientSocket connection)
    {
        if (!encryptionData.TryGetValue(connection, out var data))
        {
            data = new EncryptionData(RSA.Create(RsaKeySize));
            encryptionData[connection] = data;
            if (watched.Add(connection)) connection.Disconnected += () => Forget(connection);
        }
        if (data.ClientAesKey is { } known)
        {
            callback(known);
            return;
        }
        if (!connection.IsConnected)
        {
            callback(null);
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.AesKeyRequest, ToXml(data.Rsa.ExportParameters(false))), (status, response) =>
        {
            if (data.ClientAesKey is null && status == ResponseStatus.Success && response is not null)
            {
                try
                {
                    data.ClientAesKey = Encoding.Unicode.GetString(data.Rsa.Decrypt(response.AsBytes(), RSAEncryptionPadding.Pkcs1));
                }
                catch (CryptographicException e)
                {
                    timer.Logs.Logs.Error("The master's key could not be read: " + e.Message);
                }
            }
            callback(data.ClientAesKey);
        });
    }

    /// <summary>Asks the master for the level that <paramref name="key"/> grants on this connection.</summary>
    public void RequestPermissionLevel(string key, Action<int?, string?> callback, IClientSocket connection)
    {
        if (!connection.IsConnected)
        {
            callback(null, "Not connected");
            return;
        }
        connection.SendMessage(MessageHelper.Create(KivOpCodes.RequestPermissionLevel, key), (status, response) =>
        {
            if (status != ResponseStatus.Success || response is null)
            {
                callback(null, response?.AsString("Unknown error") ?? "Unknown error");
                return;
            }
            CurrentPermissionLevel = response.AsInt();
            PermissionsLevelChanged?.Invoke();
            callback(CurrentPermissionLevel, null);
        });
    }

    /// <summary>The IV length (little-endian int32, 16), the IV, then AES-256-CBC of a length-prefixed block.</summary>
    public static byte[] EncryptAES(byte[] rawData, string sharedSecret)
    {
        using var aes = CreateAes(sharedSecret);
        aes.GenerateIV();
        var plain = new byte[4 + rawData.Length];
        BinaryPrimitives.WriteInt32BigEndian(plain, rawData.Length);
        rawData.CopyTo(plain, 4);
        var cipher = aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7);
        var result = new byte[4 + IvLength + cipher.Length];
        BinaryPrimitives.WriteInt32LittleEndian(result, IvLength);
        aes.IV.CopyTo(result, 4);
        cipher.CopyTo(result, 4 + IvLength);
        return result;
    }

    public static byte[] DecryptAES(byte[] encryptedData, string sharedSecret) => DecryptAES(encryptedData, DeriveAesKey(sharedSecret));

    /// <summary>As <see cref="DecryptAES(byte[], string)"/> with the key already derived (<see cref="DeriveAesKey"/>).</summary>
    public static byte[] DecryptAES(byte[] encryptedData, byte[] derivedKey)
    {
        if (encryptedData.Length < 4) throw new InvalidDataException("Stream did not contain properly formatted byte array");
        var ivLength = BinaryPrimitives.ReadInt32LittleEndian(encryptedData);
        if (ivLength != IvLength || encryptedData.Length < 4 + ivLength) throw new InvalidDataException("Did not read byte array properly");
        using var aes = Aes.Create();
        aes.Key = derivedKey;
        var plain = aes.DecryptCbc(encryptedData.AsSpan(4 + ivLength), encryptedData.AsSpan(4, ivLength), PaddingMode.PKCS7);
        if (plain.Length < 4) throw new InvalidDataException("Did not read byte array properly");
        var count = BinaryPrimitives.ReadInt32BigEndian(plain);
        if (count < 0 || count > plain.Length - 4) throw new InvalidDataException("Did not read byte array properly");
        return plain.AsSpan(4, count).ToArray();
    }

    /// <summary>As <see cref="EncryptAES"/> over the text's UTF-8 bytes without a length prefix, in Base64.</summary>
    public static string EncryptStringAES(string text, string sharedSecret)
    {
        using var aes = CreateAes(sharedSecret);
        aes.GenerateIV();
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), aes.IV, PaddingMode.PKCS7);
        var result = new byte[4 + IvLength + cipher.Length];
        BinaryPrimitives.WriteInt32LittleEndian(result, IvLength);
        aes.IV.CopyTo(result, 4);
        cipher.CopyTo(result, 4 + IvLength);
        return Convert.ToBase64String(result);
    }

    public static string DecryptStringAES(string cipherText, string sharedSecret)
    {
        var data = Convert.FromBase64String(cipherText);
        if (data.Length < 4) throw new InvalidDataException("Stream did not contain properly formatted byte array");
        var ivLength = BinaryPrimitives.ReadInt32LittleEndian(data);
        if (ivLength != IvLength || data.Length < 4 + ivLength) throw new InvalidDataException("Did not read byte array properly");
        using var aes = CreateAes(sharedSecret);
        return Encoding.UTF8.GetString(aes.DecryptCbc(data.AsSpan(4 + ivLength), data.AsSpan(4, ivLength), PaddingMode.PKCS7));
    }

    /// <summary>"1000:salt:hash", salt and hash in Base64.</summary>
    public static string CreateHash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltByteSize);
        var hash = Pbkdf2(password, salt, Pbkdf2Iterations, HashByteSize);
        return $"{Pbkdf2Iterations}:{Convert.ToBase64String(salt)}:{Convert.ToBase64String(hash)}";
    }

    /// <summary>Whether the password gives the stored hash; a malformed or cut-short stored text never matches.</summary>
    public static bool ValidatePassword(string password, string? storedHash)
    {
        var parts = storedHash?.Split(':');
        if (parts is not { Length: 3 } || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var iterations) || iterations is < 1 or > 1_000_000)
            return false;
        try
        {
            var salt = Convert.FromBase64String(parts[1]);
            var hash = Convert.FromBase64String(parts[2]);
            // Every stored hash is made full length; a shorter one would match a prefix and weaken the check.
            if (hash.Length != HashByteSize) return false;
            return SlowEquals(hash, Pbkdf2(password, salt, iterations, hash.Length));
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static byte[] Pbkdf2(string password, byte[] salt, int iterations, int outputBytes) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA1, outputBytes);

    /// <summary>Compares every byte pair, wherever the first difference lies.</summary>
    public static bool SlowEquals(byte[] a, byte[] b)
    {
        var diff = (uint)a.Length ^ (uint)b.Length;
        for (var i = 0; i < a.Length && i < b.Length; i++) diff |= (uint)(a[i] ^ b[i]);
        return diff == 0;
    }

    /// <summary>The public parameters as the master reads them: RSAParameters with Modulus and Exponent in Base64.</summary>
    public static string ToXml(RSAParameters parameters) =>
        new XElement("RSAParameters",
            new XElement("Modulus", Convert.ToBase64String(parameters.Modulus!)),
            new XElement("Exponent", Convert.ToBase64String(parameters.Exponent!))).ToString(SaveOptions.DisableFormatting);

    /// <summary>Encrypts the UTF-16 text under the public key sent as XML, with PKCS#1 v1.5 padding.</summary>
    public static byte[] EncryptWithPublicKey(string publicKeyXml, string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 8192 };
        using var reader = XmlReader.Create(new StringReader(publicKeyXml), settings);
        var root = XElement.Load(reader);
        if (root.Name != "RSAParameters") throw new InvalidDataException("The public key is not an RSAParameters document.");
        var parameters = new RSAParameters
        {
            Modulus = Convert.FromBase64String(root.Element("Modulus")?.Value ?? throw new InvalidDataException("The public key has no modulus.")),
            Exponent = Convert.FromBase64String(root.Element("Exponent")?.Value ?? throw new InvalidDataException("The public key has no exponent.")),
        };
        using var rsa = RSA.Create();
        rsa.ImportParameters(parameters);
        return rsa.Encrypt(Encoding.Unicode.GetBytes(text), RSAEncryptionPadding.Pkcs1);
    }

    /// <summary>
    /// The 256-bit AES key of a shared text: a thousand rounds of PBKDF2, which is most of what one encrypted
    /// message costs, so a side that reads many messages under one text derives it once and keeps it.
    /// </summary>
    public static byte[] DeriveAesKey(string sharedSecret) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(sharedSecret), Salt, Pbkdf2Iterations, HashAlgorithmName.SHA1, 32);

    private static Aes CreateAes(string sharedSecret)
    {
        var aes = Aes.Create();
        aes.Key = DeriveAesKey(sharedSecret);
        return aes;
    }

    private void Forget(IClientSocket connection)
    {
        if (encryptionData.Remove(connection, out var data)) data.Rsa.Dispose();
    }

    private sealed class EncryptionData(RSA rsa)
    {
        public RSA Rsa { get; } = rsa;
        public string? ClientAesKey { get; set; }
    }
}
