/*
 * Carries chat requests to the master and turns its pushed messages into events. The constructor
 * registers the push handlers through the base class, which remembers them and registers them
 * again when the connection changes. Requests that answer yes or no end in a SuccessCallback, and
 * those that answer with names go through RequestList. Pushed messages arrive independently of
 * these replies and reach the program only through the three events.
 */
using Hux.MasterServer.Modules.Chat;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>A player's side of the master's chat: a name, channels, channel and private messages.</summary>
public sealed class KivChatClient : KivBaseClient
{
    public KivChatClient(Kiv kiv, IClientSocket connection) : base(kiv, connection)
    {
        // The packet is read before subscribers are looked up, so a malformed message fails here
        // even when nobody listens.
        SetHandler(KivOpCodes.ChatMessage, message =>
        {
            var packet = message.Deserialize(new ChatMessagePacket());
            MessageReceived?.Invoke(packet);
        });
        // The event is looked up each time a message arrives, so subscribers added after
        // construction are called as well.
        SetHandler(KivOpCodes.UserJoinedChannel, message => RaisePair(message, UserJoinedChannel));
        SetHandler(KivOpCodes.UserLeftChannel, message => RaisePair(message, UserLeftChannel));
    }

    public event Action<ChatMessagePacket>? MessageReceived;
    public event Action<string, string>? UserJoinedChannel;
    public event Action<string, string>? UserLeftChannel;

    public void PickUsername(string username, SuccessCallback callback) => SendChecked(MessageHelper.Create(KivOpCodes.PickUsername, username), callback);
    public void JoinChannel(string channel, SuccessCallback callback) => SendChecked(MessageHelper.Create(KivOpCodes.JoinChannel, channel), callback);
    public void LeaveChannel(string channel, SuccessCallback callback) => SendChecked(MessageHelper.Create(KivOpCodes.LeaveChannel, channel), callback);
    public void SetDefaultChannel(string channel, SuccessCallback callback) => SendChecked(MessageHelper.Create(KivOpCodes.SetDefaultChannel, channel), callback);

    public void GetMyChannels(Action<List<string>, string?> callback) => RequestList(MessageHelper.Create(KivOpCodes.GetCurrentChannels), callback);

    public void GetUsersInChannel(string channel, Action<List<string>, string?> callback) => RequestList(MessageHelper.Create(KivOpCodes.GetUsersInChannel, channel), callback);

    /// <summary>
    /// The three methods below build their packets and end here. Type decides how Receiver is
    /// meant: a channel for ChannelMessage, a user for PrivateMessage.
    /// </summary>
    public void SendMessage(ChatMessagePacket packet, SuccessCallback callback) =>
        Connection.SendMessage(MessageHelper.Create(KivOpCodes.ChatMessage, packet), Success(callback));

    public void SendToDefaultChannel(string message, SuccessCallback callback) =>
        SendMessage(new ChatMessagePacket { Type = ChatMessagePacket.ChannelMessage, Receiver = "", Message = message }, callback);

    public void SendChannelMessage(string channel, string message, SuccessCallback callback) =>
        SendMessage(new ChatMessagePacket { Type = ChatMessagePacket.ChannelMessage, Receiver = channel, Message = message }, callback);

    public void SendPrivateMessage(string receiver, string message, SuccessCallback callback) =>
        SendMessage(new ChatMessagePacket { Type = ChatMessagePacket.PrivateMessage, Receiver = receiver, Message = message }, callback);

    /// <summary>
    /// When offline, the callback runs before the method returns, so callers must be ready for it
    /// at once.
    /// </summary>
    private void SendChecked(IMessage message, SuccessCallback callback)
    {
        if (!Connection.IsConnected) callback(false, "Not connected");
        else Connection.SendMessage(message, Success(callback));
    }

    /// <summary>
    /// Failure gives an empty list, not null. A channel without users looks the same, so only a
    /// non-null error tells the two apart.
    /// </summary>
    private void RequestList(IMessage message, Action<List<string>, string?> callback)
    {
        if (!Connection.IsConnected)
        {
            callback([], "Not connected");
            return;
        }
        Connection.SendMessage(message, (status, response) =>
        {
            if (status == ResponseStatus.Success && response is not null) callback(new WireReader(response.AsBytes()).ReadStrings(), null);
            else callback([], ErrorText(response, "Unknown error"));
        });
    }

    /// <summary>
    /// Reads the channel name first, then the user name, and ignores further strings.
    /// </summary>
    private static void RaisePair(IIncomingMessage message, Action<string, string>? handler)
    {
        var pair = new WireReader(message.AsBytes()).ReadStrings();
        // Returns before the count check, so a push with too few names throws only if someone has
        // subscribed.
        if (handler is null) return;
        // A push of one string throws; "general" and "ann" reach the handler as channel and user.
        if (pair.Count < 2) throw new InvalidDataException("A channel push names a channel and a user.");
        handler(pair[0], pair[1]);
    }
}
