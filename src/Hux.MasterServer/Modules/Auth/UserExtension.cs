using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Auth;

/// <summary>The logged-in user a connection carries.</summary>
public interface IUserExtension
{
    IPeer Peer { get; }
    string Username { get; }
    IAccountData AccountData { get; set; }
    AccountInfoPacket CreateInfoPacket();
    void Load(IAccountData accountData);
}

public sealed class UserExtension(IPeer peer) : IUserExtension
{
    public IPeer Peer { get; } = peer;
    public IAccountData AccountData { get; set; } = null!;
    public string Username => AccountData.Username ?? "";

    public void Load(IAccountData accountData) => AccountData = accountData;

    public AccountInfoPacket CreateInfoPacket() => new()
    {
        Username = Username,
        IsAdmin = AccountData.IsAdmin,
        IsGuest = AccountData.IsGuest,
        Properties = AccountData.Properties is { } properties ? new Dictionary<string, string>(properties) : [],
    };
}
