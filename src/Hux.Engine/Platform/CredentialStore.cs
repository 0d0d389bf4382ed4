/*
 * Keeps named secrets in memory and mirrors them to one encrypted file. The constructor loads that
 * file, Get and Contains read only the dictionary, and a change rewrites the whole file through
 * Save. Load and Save share the byte layout and the key, which Key derives on first use and then
 * caches. With no folder there is no path, and the secrets last as long as the object.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace Hux.Engine.Platform;

/// <summary>
/// Secrets (sign-in tokens and the like) by name, encrypted with AES-GCM under a key derived from a
/// per-installation secret that lies beside the store. Both files are readable by their owner only. A
/// damaged store (or a store whose secret is gone) is set aside as *.bad and starts empty.
/// </summary>
public sealed class CredentialStore
{
    public const string FileName = "credentials.bin";
    public const string SecretFileName = "credentials.key";

    private const byte Version = 1;
    private const int NonceSize = 12, TagSize = 16, SecretSize = 32;
    /// <summary>
    /// Part of the key derivation: with another text, existing stores no longer decrypt and are set
    /// aside.
    /// </summary>
    private static ReadOnlySpan<byte> KeyInfo => "hux credential store v1"u8;

    private readonly Dictionary<string, string> secrets = new(StringComparer.Ordinal);
    private readonly string? path, secretPath;
    private readonly EngineLog log;
    private byte[]? key;

    public CredentialStore(string? folder, EngineLog log)
    {
        this.log = log;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        secretPath = Path.Combine(folder, SecretFileName);
        Load();
    }

    public string? Get(string name) => secrets.TryGetValue(name, out var value) ? value : null;

    public bool Contains(string name) => secrets.ContainsKey(name);

    /// <summary>Stores a secret and writes the store at once.</summary>
    public void Set(string name, string value)
    {
        secrets[name] = value;
        Save();
    }

    public void Delete(string name)
    {
        // Deleting an unknown name leaves the file untouched.
        if (secrets.Remove(name)) Save();
    }

    private void Save()
    {
        if (path is null) return;
        var plain = JsonSerializer.SerializeToUtf8Bytes(secrets);
        // Layout: version (1 byte), nonce (12), tag (16), then the ciphertext, as long as the
        // JSON. Load slices by the same offsets, so change both together.
        var sealedBytes = new byte[1 + NonceSize + TagSize + plain.Length];
        sealedBytes[0] = Version;
        var nonce = sealedBytes.AsSpan(1, NonceSize);
        // The key stays the same between saves, and AES-GCM must not repeat a nonce under one key,
        // so each save draws a new one.
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(Key(), TagSize))
            aes.Encrypt(nonce, plain, sealedBytes.AsSpan(1 + NonceSize + TagSize), sealedBytes.AsSpan(1 + NonceSize, TagSize), [Version]);
        CryptographicOperations.ZeroMemory(plain);
        AtomicFile.Write(path, sealedBytes, ownerOnly: true);
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            // Checked before Key, which would otherwise create a new secret that can't open this
            // store.
            if (!File.Exists(secretPath)) throw new CryptographicException("the installation secret is missing");
            var bytes = File.ReadAllBytes(path!);
            // Anything under 29 bytes can't hold the header, and the plaintext length below would
            // turn negative.
            if (bytes.Length < 1 + NonceSize + TagSize || bytes[0] != Version) throw new CryptographicException("unknown format");
            var plain = new byte[bytes.Length - 1 - NonceSize - TagSize];
            using (var aes = new AesGcm(Key(), TagSize))
                aes.Decrypt(bytes.AsSpan(1, NonceSize), bytes.AsSpan(1 + NonceSize + TagSize), bytes.AsSpan(1 + NonceSize, TagSize), plain, [Version]);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(plain) ?? [];
            CryptographicOperations.ZeroMemory(plain);
            foreach (var (name, value) in read) secrets[name] = value;
        }
        catch (Exception e) when (e is CryptographicException or JsonException or IOException)
        {
            // Save doesn't run here, so the next change writes a new file at the freed path.
            secrets.Clear();
            var aside = AtomicFile.SetAside(path!);
            log.Warning($"The credential store could not be read ({e.Message}); it was set aside as {Path.GetFileName(aside)}: sign in again.");
        }
    }

    private byte[] Key()
    {
        if (key is not null) return key;
        byte[] secret;
        if (File.Exists(secretPath) && File.ReadAllBytes(secretPath) is { Length: SecretSize } existing) secret = existing;
        else
        {
            // A secret of the wrong length is moved aside and replaced; a store sealed under the
            // old one then fails its tag check in Load.
            if (File.Exists(secretPath)) AtomicFile.SetAside(secretPath);
            secret = RandomNumberGenerator.GetBytes(SecretSize);
            // Written before the key is used, so no store is sealed under a secret that never
            // reached the disk.
            AtomicFile.Write(secretPath!, secret, ownerOnly: true);
        }
        key = new byte[32];
        HKDF.DeriveKey(HashAlgorithmName.SHA256, secret, key, salt: [], info: KeyInfo);
        CryptographicOperations.ZeroMemory(secret);
        return key;
    }

    public override string ToString() => $"credential store ({secrets.Count} entries)";
}
