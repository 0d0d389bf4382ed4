using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Chat;

/// <summary>A connection's chat identity.</summary>
public sealed class ChatUserExtension(IPeer peer, string username)
{
    public HashSet<ChatChannel> CurrentChannels { get; } = [];
    public ChatChannel? DefaultChannel { get; set; }
    public string Username { get; } = username;
    public IPeer Peer { get; } = peer;
}
