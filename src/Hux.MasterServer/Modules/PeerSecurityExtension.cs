namespace Hux.MasterServer.Modules;

/// <summary>The security record the server keeps for every connected peer.</summary>
public sealed class PeerSecurityExtension
{
    private string? aesKey;
    private Task<byte[]>? derivedAesKey;

    public int PermissionLevel { get; set; }

    /// <summary>
    /// The text shared with the peer. Setting it starts deriving its AES key on the thread pool: the derivation
    /// is most of what a log-in costs, and the peer's first encrypted message comes a round trip later, so the
    /// main thread finds it made rather than making it.
    /// </summary>
    public string? AesKey
    {
        get => aesKey;
        set
        {
            aesKey = value;
            derivedAesKey = value is null ? null : Task.Run(() => KivSecurity.DeriveAesKey(value));
        }
    }

    /// <summary>The AES key derived from <see cref="AesKey"/>, kept for the connection (waited for if it is still being made).</summary>
    public byte[]? DerivedAesKey => derivedAesKey?.GetAwaiter().GetResult();

    public byte[]? AesKeyEncrypted { get; set; }
    public Guid UniqueGuid { get; set; }
}
