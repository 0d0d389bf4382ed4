/*
 * Tests chat between guests connected to one master: channels, private messages, refusals,
 * renaming and moving a chat client to another connection. Guest makes a logged-in client with a
 * list of the messages it hears, and the tests wait on those lists because messages arrive apart
 * from the answer to a send. Guest names follow the order of login, so the order of the Guest
 * calls decides who is Guest-0 and who is Guest-1. Some checks look straight into the master's
 * channel and user tables.
 */
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Modules.Chat;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

public sealed class ChatTests : IDisposable
{
    private readonly TestMaster master = new();

    public void Dispose() => master.Dispose();

    /// <summary>
    /// The handler is attached after login and before any test sends, so the list holds all the
    /// messages this client's chat receives.
    /// </summary>
    private (Kiv Kiv, List<ChatMessagePacket> Heard) Guest()
    {
        var kiv = master.Client();
        master.Await<AccountInfoPacket?>(done => kiv.Client.Auth.LogInAsGuest((info, _) => done(info)));
        var heard = new List<ChatMessagePacket>();
        kiv.Client.Chat.MessageReceived += heard.Add;
        return (kiv, heard);
    }

    [Fact]
    public void Channel_members_hear_messages_to_their_default_channel_and_see_each_other_join()
    {
        var (ann, annHeard) = Guest();
        var (bob, bobHeard) = Guest();
        var joins = new List<(string, string)>();
        // Ann listens before she joins herself, yet only Guest-1 turns up below: a user is not
        // told of its own joining.
        ann.Client.Chat.UserJoinedChannel += (channel, user) => joins.Add((channel, user));

        Assert.True(master.AwaitSuccess(done => ann.Client.Chat.JoinChannel("General", done)).Ok);
        // "general" leads into the channel Ann opened as "General", and messages keep carrying the
        // first spelling.
        Assert.True(master.AwaitSuccess(done => bob.Client.Chat.JoinChannel("general", done)).Ok);
        // Bob never chose a default channel; the first one he joined serves as such.
        Assert.True(master.AwaitSuccess(done => bob.Client.Chat.SendToDefaultChannel("hello", done)).Ok);
        // The sender is a member too, so Bob hears his own message as well as Ann.
        master.Until(() => annHeard.Count == 1 && bobHeard.Count == 1);

        Assert.Equal(("General", "Guest-1", "hello"), (annHeard[0].Receiver, annHeard[0].Sender, annHeard[0].Message));
        Assert.Equal([("General", "Guest-1")], joins);
        var users = master.Await<List<string>>(done => ann.Client.Chat.GetUsersInChannel("GENERAL", (list, _) => done(list)));
        Assert.Equal(["Guest-0", "Guest-1"], users.Order());
    }

    [Fact]
    public void A_private_message_reaches_only_its_receiver_whatever_the_case()
    {
        var (ann, annHeard) = Guest();
        var (_, bobHeard) = Guest();

        Assert.True(master.AwaitSuccess(done => ann.Client.Chat.SendPrivateMessage("GUEST-1", "psst", done)).Ok);
        master.Until(() => bobHeard.Count == 1);
        // Bob's copy has arrived; the extra 0.2 seconds give a stray copy to Ann time to show up
        // before her list is checked.
        master.For(0.2);

        Assert.Empty(annHeard);
        Assert.Equal(("Guest-0", "psst"), (bobHeard[0].Sender, bobHeard[0].Message));
        Assert.Equal((false, "User 'nobody' is not online"), master.AwaitSuccess(done => ann.Client.Chat.SendPrivateMessage("nobody", "?", done)));
    }

    [Fact]
    public void A_chat_client_moved_to_another_connection_hears_and_speaks_there_and_still_hears_on_its_first()
    {
        var (ann, annHeard) = Guest();
        var (_, bobHeard) = Guest();
        var (cat, catHeard) = Guest();
        // A fourth connection, logged in after the three guests, hence Guest-3. Its own chat
        // client has no listener here.
        var bobs = master.Client();
        master.Await<AccountInfoPacket?>(done => bobs.Client.Auth.LogInAsGuest((info, _) => done(info)));

        // Cat's chat takes over the connection of Guest-3: its handlers now stand there too.
        cat.Client.Chat.ChangeConnection(bobs.Connection);
        // One message goes to each of Cat's two identities, and both must land in her one list.
        // Her own message then has to leave as Guest-3, the identity of the connection she moved
        // to.
        Assert.True(master.AwaitSuccess(done => ann.Client.Chat.SendPrivateMessage("Guest-3", "to the new line", done)).Ok);
        Assert.True(master.AwaitSuccess(done => ann.Client.Chat.SendPrivateMessage("Guest-2", "to the old line", done)).Ok);
        Assert.True(master.AwaitSuccess(done => cat.Client.Chat.SendPrivateMessage("Guest-0", "from the new line", done)).Ok);
        master.Until(() => catHeard.Count == 2 && annHeard.Count == 1);

        // The two come over different connections, so their order of arrival is not fixed and they
        // are sorted before comparing.
        Assert.Equal(["to the new line", "to the old line"], catHeard.Select(m => m.Message).Order());
        Assert.Equal(("Guest-3", "from the new line"), (annHeard[0].Sender, annHeard[0].Message));
        Assert.Same(bobs.Connection, cat.Client.Chat.Connection);
        Assert.Empty(bobHeard);
    }

    /// <summary>
    /// One character is too short and 26 are too long.
    /// </summary>
    [Theory]
    [InlineData("x", "This channel is forbidden")]
    [InlineData("a-name-of-26-characters-xx", "This channel is forbidden")]
    public void Channel_names_must_have_a_sensible_length(string name, string error)
    {
        var (ann, _) = Guest();
        Assert.Equal((false, error), master.AwaitSuccess(done => ann.Client.Chat.JoinChannel(name, done)));
    }

    [Fact]
    public void Messages_need_an_identity_a_channel_one_is_in_and_a_known_type()
    {
        // This client never logs in, so chat has no user name for it.
        var stranger = master.Client();
        var (ann, _) = Guest();
        master.AwaitSuccess(done => master.Client().Client.Chat.JoinChannel("elsewhere", done));

        Assert.Equal((false, "Chat cannot identify you"), master.AwaitSuccess(done => stranger.Client.Chat.JoinChannel("General", done)));
        // Ann has joined nothing, so she has no default channel, and naming a channel outright is
        // refused as well.
        Assert.Equal((false, "No channel is set to be your local channel"), master.AwaitSuccess(done => ann.Client.Chat.SendToDefaultChannel("hi", done)));
        Assert.Equal((false, "You're not in the 'General' channel"), master.AwaitSuccess(done => ann.Client.Chat.SendChannelMessage("General", "hi", done)));
        Assert.Equal((false, "Invalid message"), master.AwaitSuccess(done => ann.Client.Chat.SendMessage(new ChatMessagePacket { Type = 0 }, done)));
    }

    [Fact]
    public void A_channel_is_forgotten_when_its_last_user_leaves_and_listing_one_creates_nothing()
    {
        var (ann, _) = Guest();
        master.AwaitSuccess(done => ann.Client.Chat.JoinChannel("Squad", done));
        master.Await<List<string>>(done => ann.Client.Chat.GetUsersInChannel("Nobody-here", (list, _) => done(list)));
        // Keys are in lower case, and only the channel Ann joined exists: asking for the users of
        // another did not create it.
        Assert.Equal(["squad"], master.Host.Chat.Channels.Keys);

        master.AwaitSuccess(done => ann.Client.Chat.LeaveChannel("Squad", done));

        Assert.Empty(master.Host.Chat.Channels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_renamed_user_is_reached_by_its_new_name_and_keeps_its_channels_when_asked(bool joinSameChannels)
    {
        var (ann, annHeard) = Guest();
        var (bob, _) = Guest();
        master.AwaitSuccess(done => ann.Client.Chat.JoinChannel("General", done));
        master.AwaitSuccess(done => ann.Client.Chat.JoinChannel("Squad", done));
        // General was joined first and would be the default, so choosing Squad shows that a rename
        // carries over the chosen default and not just the first channel.
        master.AwaitSuccess(done => ann.Client.Chat.SetDefaultChannel("Squad", done));
        master.AwaitSuccess(done => bob.Client.Chat.JoinChannel("General", done));

        // Called on the master itself with the peer from its user table, whose keys are lower-case
        // names.
        master.Host.Chat.ChangeUsername(master.Host.Chat.ChatUsers["guest-0"].Peer, "Annie", joinSameChannels);

        // The old name is gone from the table whichever way the flag is set; only channel
        // membership depends on it.
        Assert.Equal(["annie", "guest-1"], master.Host.Chat.ChatUsers.Keys.Order());
        Assert.True(master.AwaitSuccess(done => bob.Client.Chat.SendPrivateMessage("annie", "hi", done)).Ok);
        master.Until(() => annHeard.Count == 1);
        Assert.Equal("Guest-1", annHeard[0].Sender);
        var general = master.Await<List<string>>(done => bob.Client.Chat.GetUsersInChannel("General", (list, _) => done(list)));
        // Sent in both cases, before the branch: it succeeds only if the rename kept the default
        // channel.
        var local = master.AwaitSuccess(done => ann.Client.Chat.SendToDefaultChannel("back", done));
        if (joinSameChannels)
        {
            Assert.Equal(["Annie", "Guest-1"], general.Order());
            Assert.True(local.Ok);
            // Annie's list already holds the private "hi", so her own message to Squad is the
            // second entry.
            master.Until(() => annHeard.Count == 2);
            Assert.Equal(("Squad", "Annie"), (annHeard[1].Receiver, annHeard[1].Sender));
        }
        else
        {
            // Without the flag she is out of General and has no default channel under the new
            // name.
            Assert.Equal(["Guest-1"], general);
            Assert.Equal((false, "No channel is set to be your local channel"), local);
        }
    }
}
