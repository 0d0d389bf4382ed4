using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Auth;

/// <summary>The account of a logged-in user, as the master answers a log-in.</summary>
public sealed class AccountInfoPacket : SerializablePacket
{
    public string Username { get; set; } = "";
    public bool IsAdmin { get; set; }
    public bool IsGuest { get; set; }
    public Dictionary<string, string> Properties { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(Username);
        writer.Write(IsAdmin);
        writer.Write(IsGuest);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        Username = reader.ReadString();
        IsAdmin = reader.ReadBoolean();
        IsGuest = reader.ReadBoolean();
        Properties = reader.ReadDictionary();
    }
}

/// <summary>Who owns a connection that reached the master, as a game server asks it.</summary>
public sealed class PeerAccountInfoPacket : SerializablePacket
{
    public int PeerId { get; set; }
    public string Username { get; set; } = "";
    public Dictionary<string, string> Properties { get; set; } = [];

    public override void ToBinaryWriter(WireWriter writer)
    {
        writer.Write(PeerId);
        writer.Write(Username);
        writer.WriteDictionary(Properties);
    }

    public override void FromBinaryReader(WireReader reader)
    {
        PeerId = reader.ReadInt32();
        Username = reader.ReadString();
        Properties = reader.ReadDictionary();
    }

    public override string ToString() => $"[Peer account info: Peer ID: {PeerId}, Username: {Username}, Properties: {Wire.ToReadableString(Properties)}]";
}
