using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Auth;

/// <summary>The account of a logged-in user, as the master answers a log-in.</summary>
public sealed class AccountInfoPacket : SerializablePacket
{
    public string Username { get; set; } = "";
    public bool IsAdmin { get; set; }
    public bool IsGuest { get; set; }
    public Dictionary<string, string> Properties { get; set; } = [];

    protected override void Fields(PacketFields f)
    {
        Username = f.Text(Username);
        IsAdmin = f.Bool(IsAdmin);
        IsGuest = f.Bool(IsGuest);
        Properties = f.Dictionary(Properties);
    }
}

/// <summary>Who owns a connection that reached the master, as a game server asks it.</summary>
public sealed class PeerAccountInfoPacket : SerializablePacket
{
    public int PeerId { get; set; }
    public string Username { get; set; } = "";
    public Dictionary<string, string> Properties { get; set; } = [];

    protected override void Fields(PacketFields f)
    {
        PeerId = f.Int32(PeerId);
        Username = f.Text(Username);
        Properties = f.Dictionary(Properties);
    }

    public override string ToString() => $"[Peer account info: Peer ID: {PeerId}, Username: {Username}, Properties: {Wire.ToReadableString(Properties)}]";
}
