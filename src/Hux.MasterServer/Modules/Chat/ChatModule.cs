using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Chat;

public sealed class ChatMessagePacket : SerializablePacket
{
    public const byte Unknown = 0;
    public const byte PrivateMessage = 1;
    public const byte ChannelMessage = 2;

    public byte Type { get; set; }
    public string Receiver { get; set; } = "";
    public string Sender { get; set; } = "";
    public string Message { get; set; } = "";

    protected override void Fields(PacketFields f)
    {
        Type = f.Byte(Type);
        Receiver = f.Text(Receiver);
        Sender = f.Text(Sender);
        Message = f.Text(Message);
    }
}

/// <summary>
/// Chat identities, named channels with a default ("local") channel per user, channel and private messages.
/// Everything lives in memory.
/// </summary>
public class ChatModule : ServerModuleBehaviour
{
    private ZjLogger logger = null!;

    public ChatModule() => AddOptionalDependency<AuthModule>();

    public bool UseAuthModule { get; set; } = true;
    public List<string> ForbiddenWordsInChNames { get; } = [];
    public bool SetFirstChannelAsLocal { get; set; } = true;
    public bool SetLastChannelAsLocal { get; set; } = true;
    public bool AllowUsernamePicking { get; set; } = true;
    public int MinChannelNameLength { get; set; } = 2;
    public int MaxChannelNameLength { get; set; } = 25;
    public Dictionary<string, ChatUserExtension> ChatUsers { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, ChatChannel> Channels { get; } = new(StringComparer.Ordinal);

    public override void Initialize(IServer server)
    {
        logger = server.Kiv.Logs.GetLogger("ChatModule", LogLevel.Warn);
        server.SetHandler(KivOpCodes.PickUsername, HandlePickUsername);
        server.SetHandler(KivOpCodes.JoinChannel, HandleJoinChannel);
        server.SetHandler(KivOpCodes.LeaveChannel, HandleLeaveChannel);
        server.SetHandler(KivOpCodes.GetCurrentChannels, HandeGetCurrentChannels);
        server.SetHandler(KivOpCodes.ChatMessage, HandleSendChatMessage);
        server.SetHandler(KivOpCodes.GetUsersInChannel, HandleGetUsersInChannel);
        server.SetHandler(KivOpCodes.SetDefaultChannel, HandleSetDefaultChannel);
        if (!UseAuthModule) return;
        if (server.GetModule<AuthModule>() is { } auth)
        {
            auth.LoggedIn += OnUserLoggedIn;
            auth.LoggedOut += OnUserLoggedOut;
        }
        else
        {
            logger.Error("Chat module was set to use Auth module, but Auth module was not found");
        }
    }

    public bool AddChatUser(ChatUserExtension user)
    {
        ChatUsers[user.Username.ToLowerInvariant()] = user;
        user.Peer.Disconnected += OnClientDisconnected;
        return true;
    }

    public void RemoveChatUser(ChatUserExtension user)
    {
        ChatUsers.Remove(user.Username.ToLowerInvariant());
        foreach (var channel in user.CurrentChannels.ToList()) channel.RemoveUser(user);
        user.Peer.Disconnected -= OnClientDisconnected;
    }

    /// <summary>
    /// Gives the connection's chat user another name. With <paramref name="joinSameChannels"/> the renamed
    /// user is back in the channels it was in, and its default channel stays the default.
    /// </summary>
    public void ChangeUsername(IPeer peer, string newUsername, bool joinSameChannels)
    {
        if (peer.GetExtension<ChatUserExtension>() is not { } old) return;
        var channels = old.CurrentChannels.Select(c => c.Name).ToList();
        var defaultChannel = old.DefaultChannel?.Name;
        RemoveChatUser(old);
        var user = new ChatUserExtension(peer, newUsername);
        AddChatUser(user);
        peer.AddExtension(user);
        if (!joinSameChannels) return;
        foreach (var name in channels) GetOrCreateChannel(name)?.AddUser(user);
        if (defaultChannel is not null && Channels.GetValueOrDefault(defaultChannel.ToLowerInvariant()) is { } local && user.CurrentChannels.Contains(local))
            user.DefaultChannel = local;
    }

    public ChatChannel? GetOrCreateChannel(string name, bool ignoreForbidden = false)
    {
        var key = name.ToLowerInvariant();
        if (Channels.TryGetValue(key, out var existing)) return existing;
        if (name.Length < MinChannelNameLength || name.Length > MaxChannelNameLength) return null;
        if (!ignoreForbidden && !IsAllowedName(name)) return null;
        var channel = new ChatChannel(name);
        // An empty channel is forgotten, so no run of requests can pile up channels nobody is in.
        channel.Emptied += emptied => Channels.Remove(emptied.Name.ToLowerInvariant());
        Channels[key] = channel;
        return channel;
    }

    private bool IsAllowedName(string name) =>
        name.Length >= MinChannelNameLength && name.Length <= MaxChannelNameLength
        && !ForbiddenWordsInChNames.Any(word => word.Length > 0 && name.Contains(word, StringComparison.OrdinalIgnoreCase));

    private void OnUserLoggedIn(IUserExtension account)
    {
        var user = new ChatUserExtension(account.Peer, account.Username);
        AddChatUser(user);
        account.Peer.AddExtension(user);
    }

    private void OnUserLoggedOut(IUserExtension account)
    {
        if (account.Peer.GetExtension<ChatUserExtension>() is { } user) RemoveChatUser(user);
    }

    private void OnClientDisconnected(IPeer peer)
    {
        peer.Disconnected -= OnClientDisconnected;
        if (peer.GetExtension<ChatUserExtension>() is { } user) RemoveChatUser(user);
    }

    private static ChatUserExtension? Identified(IIncomingMessage message)
    {
        var user = message.Peer!.GetExtension<ChatUserExtension>();
        if (user is null) message.Respond("Chat cannot identify you", ResponseStatus.Unauthorized);
        return user;
    }

    private void HandlePickUsername(IIncomingMessage message)
    {
        var name = message.AsString();
        var refusal = !AllowUsernamePicking ? "Username picking is disabled"
            : name.Contains(' ', StringComparison.Ordinal) ? "Username cannot contain whitespaces"
            : message.Peer!.GetExtension<ChatUserExtension>() is { } existing ? "You're already identified as: " + existing.Username
            : ChatUsers.ContainsKey(name.ToLowerInvariant()) ? "There's already a user who has the same username"
            : null;
        if (refusal is not null)
        {
            message.Respond(refusal, ResponseStatus.Failed);
            return;
        }
        var user = new ChatUserExtension(message.Peer!, name);
        if (!AddChatUser(user))
        {
            message.Respond("Failed to add user to chat", ResponseStatus.Failed);
            return;
        }
        message.Peer!.AddExtension(user);
        message.Respond(ResponseStatus.Success);
    }

    private void HandleJoinChannel(IIncomingMessage message)
    {
        if (Identified(message) is not { } user) return;
        if (GetOrCreateChannel(message.AsString()) is not { } channel)
        {
            message.Respond("This channel is forbidden", ResponseStatus.Failed);
            return;
        }
        if (!channel.AddUser(user))
        {
            message.Respond("Failed to join a channel", ResponseStatus.Failed);
            return;
        }
        if (SetFirstChannelAsLocal && user.CurrentChannels.Count == 1) user.DefaultChannel = channel;
        message.Respond(ResponseStatus.Success);
    }

    private void HandleLeaveChannel(IIncomingMessage message)
    {
        if (Identified(message) is not { } user) return;
        if (!Channels.TryGetValue(message.AsString().ToLowerInvariant(), out var channel))
        {
            message.Respond("This channel does not exist", ResponseStatus.Failed);
            return;
        }
        channel.RemoveUser(user);
        if (SetLastChannelAsLocal && user.CurrentChannels.Count == 1) user.DefaultChannel = user.CurrentChannels.First();
        message.Respond(ResponseStatus.Success);
    }

    private void HandleSetDefaultChannel(IIncomingMessage message)
    {
        if (Identified(message) is not { } user) return;
        if (GetOrCreateChannel(message.AsString()) is not { } channel)
        {
            message.Respond("This channel is forbidden", ResponseStatus.Failed);
            return;
        }
        if (!user.CurrentChannels.Contains(channel)) channel.AddUser(user);
        user.DefaultChannel = channel;
        message.Respond(ResponseStatus.Success);
    }

    private void HandleGetUsersInChannel(IIncomingMessage message)
    {
        if (Identified(message) is null) return;
        var name = message.AsString();
        if (Channels.TryGetValue(name.ToLowerInvariant(), out var channel))
        {
            message.Respond(Wire.ToBytes([.. channel.Users.Select(u => u.Username)]), ResponseStatus.Success);
            return;
        }
        if (!IsAllowedName(name))
        {
            message.Respond("This channel is forbidden", ResponseStatus.Failed);
            return;
        }
        message.Respond(Wire.ToBytes(Array.Empty<string>()), ResponseStatus.Success);
    }

    private void HandeGetCurrentChannels(IIncomingMessage message)
    {
        if (Identified(message) is not { } user) return;
        message.Respond(Wire.ToBytes([.. user.CurrentChannels.Select(c => c.Name)]), ResponseStatus.Success);
    }

    private void HandleSendChatMessage(IIncomingMessage message)
    {
        if (Identified(message) is not { } sender) return;
        var packet = message.Deserialize(new ChatMessagePacket());
        if (!OnChatMessageReceived(packet, sender, message)) message.Respond("Invalid message", ResponseStatus.NotHandled);
    }

    protected virtual bool OnChatMessageReceived(ChatMessagePacket packet, ChatUserExtension sender, IIncomingMessage message)
    {
        packet.Sender = sender.Username;
        switch (packet.Type)
        {
            case ChatMessagePacket.PrivateMessage:
                if (ChatUsers.TryGetValue(packet.Receiver.ToLowerInvariant(), out var receiver))
                {
                    receiver.Peer.SendMessage(MessageHelper.Create(KivOpCodes.ChatMessage, packet));
                    message.Respond(ResponseStatus.Success);
                }
                else
                {
                    message.Respond($"User '{packet.Receiver}' is not online", ResponseStatus.Failed);
                }
                return true;
            case ChatMessagePacket.ChannelMessage when packet.Receiver.Length == 0:
                if (sender.DefaultChannel is { } local)
                {
                    local.BroadcastMessage(packet);
                    message.Respond(ResponseStatus.Success);
                }
                else
                {
                    message.Respond("No channel is set to be your local channel", ResponseStatus.Failed);
                }
                return true;
            case ChatMessagePacket.ChannelMessage:
                if (Channels.TryGetValue(packet.Receiver.ToLowerInvariant(), out var channel) && sender.CurrentChannels.Contains(channel))
                {
                    channel.BroadcastMessage(packet);
                    message.Respond(ResponseStatus.Success);
                }
                else
                {
                    message.Respond($"You're not in the '{packet.Receiver}' channel", ResponseStatus.Failed);
                }
                return true;
            default:
                return false;
        }
    }
}
