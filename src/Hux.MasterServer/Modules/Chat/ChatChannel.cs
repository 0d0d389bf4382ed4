using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Chat;

/// <summary>A named channel; its users hear each other's messages and joins and leaves.</summary>
public class ChatChannel(string name)
{
    /// <summary>Raised when the last user has left.</summary>
    public event Action<ChatChannel>? Emptied;

    private readonly Dictionary<string, ChatUserExtension> users = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public IEnumerable<ChatUserExtension> Users => users.Values;

    public bool AddUser(ChatUserExtension user)
    {
        if (!IsUserAllowed(user)) return false;
        user.Peer.Disconnected += OnUserDisconnect;
        users[user.Username] = user;
        user.CurrentChannels.Add(this);
        OnJoined(user);
        return true;
    }

    public void RemoveUser(ChatUserExtension user)
    {
        user.Peer.Disconnected -= OnUserDisconnect;
        user.CurrentChannels.Remove(this);
        users.Remove(user.Username);
        if (user.DefaultChannel == this) user.DefaultChannel = null;
        OnLeft(user);
        if (users.Count == 0) Emptied?.Invoke(this);
    }

    public virtual void BroadcastMessage(ChatMessagePacket packet)
    {
        packet.Receiver = Name;
        var message = MessageHelper.Create(KivOpCodes.ChatMessage, packet);
        foreach (var user in users.Values) user.Peer.SendMessage(message);
    }

    protected virtual bool IsUserAllowed(ChatUserExtension user) => !users.ContainsKey(user.Username);

    protected virtual void OnJoined(ChatUserExtension newUser) => Tell(KivOpCodes.UserJoinedChannel, newUser);

    protected virtual void OnLeft(ChatUserExtension removedUser) => Tell(KivOpCodes.UserLeftChannel, removedUser);

    private void Tell(short opCode, ChatUserExtension about)
    {
        var message = MessageHelper.Create(opCode, Wire.ToBytes([Name, about.Username]));
        foreach (var user in users.Values.Where(u => u != about)) user.Peer.SendMessage(message);
    }

    private void OnUserDisconnect(IPeer peer)
    {
        if (peer.GetExtension<ChatUserExtension>() is { } user) RemoveUser(user);
    }
}
