/*
 * Exercises the sample's chat window with one or two guests: channel talk, whispers, slash
 * commands, the limit on lines, and the buttons for size and backdrop. Guest opens a client and
 * hands it over once the joining of 'Global' is the last line, so each test starts from a known
 * state. Say enters a text and Last reads the newest line without its markup; between them stands
 * an Until wherever the answer has to travel.
 */
using Hux.Engine.UI.Text;
using Hux.Game.Samples;
using Hux.Testing;

namespace Hux.Game.Tests.Samples;

public sealed class ChatWindowTests : IDisposable
{
    readonly SampleRig rig = SampleRig.Start();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Two_players_talk_in_a_channel_and_privately_and_the_commands_answer_in_their_own_lines()
    {
        var (ann, annChat) = Guest();
        var (bob, bobChat) = Guest();
        var annName = ann.Kiv().Client.Auth.AccountInfo!.Username;
        var bobName = bob.Kiv().Client.Auth.AccountInfo!.Username;

        // Nobody has whispered to this player yet, so a reply has no one to go to. The error is
        // checked without a wait, right after the text is entered.
        Say(ann, annChat, "/r too soon");
        Assert.Equal("[Error]: There's no one to reply to", Last(annChat));

        // What a player types is shown as typed: its tags style nothing on anyone's screen.
        Say(ann, annChat, "hello <b>all</b> <color=red>x</color>");
        var heard = $"[Global] [{annName}]: hello <b>all</b> <color=red>x</color>";
        bob.Until(() => Last(bobChat) == heard, "the channel line");
        // The plain text alone can't tell a styled line from an unstyled one, so the spans are
        // examined. The channel name must still have its colour, which shows that the window's own
        // styling works while the typed tags have no effect.
        var spans = RichText.Parse(bobChat.Lines.Last().Text);
        Assert.DoesNotContain(spans, span => span.Style.Bold || span.Style.Colour == new Engine.Graphics.Rgba32(255, 0, 0));
        Assert.Contains(spans, span => span.Text == "Global" && span.Style.Colour == bobChat.ChannelColor);

        // The two blanks inside the message are intended: both sides must show them, so the
        // command can't rebuild the text from single words.
        Say(bob, bobChat, $"/w {annName} psst  there");
        bob.Until(() => Last(bobChat) == $"To [{annName}]: psst  there", "the whisper's confirmation");
        ann.Until(() => Last(annChat) == $"[{bobName}] whispers: psst  there", "the whisper");
        // The reply names no one and goes to the last whisperer, which is why the whisper's
        // arrival is awaited first.
        Say(ann, annChat, "/r back");
        ann.Until(() => Last(annChat) == $"To [{bobName}]: back", "the reply");
        bob.Until(() => Last(bobChat) == $"[{annName}] whispers: back", "the reply heard");

        (string Command, string Line)[] answers =
        [
            ($"/w {bobName}", "[Error]: Invalid whisper command. Example: /w Username message"),
            ("/ch", "You're in these channels: 'Global'"),
            ("/ch Global", "[Error]: Invalid channel message command. Example: /ch ChannelName message"),
            ("/join Tanks", "You have joined a channel 'Tanks'"),
            ("/setLocal Tanks", "Local channel set to 'Tanks'"),
            ("a plain line", $"[Tanks] [{annName}]: a plain line"),
            ("/leave Tanks", "Channel 'Tanks'left"),
            ("/join", "[Error]: To join a channel, you need to provide a name: /join ChannelName"),
            ("/w nobody hi", "[Error]: User 'nobody' is not online"),
        ];
        // The rows run in order and build on each other: 'Tanks' is joined, then made local, and
        // so the plain line goes there and not to 'Global'. No two answers are equal, so a line
        // left from the row before can't satisfy the next wait.
        foreach (var (command, line) in answers)
        {
            Say(ann, annChat, command);
            ann.Until(() => Last(annChat) == line, "the answer to " + command);
        }
        var lines = annChat.Lines.Count;
        // With a capital W the command gets neither an answer nor an error. There is nothing to
        // wait for, so half a second passes and the count is compared, which works while the
        // window holds fewer than its twenty lines.
        Say(ann, annChat, "/W someone hi");
        ann.Seconds(0.5);
        Assert.Equal(lines, annChat.Lines.Count);
    }

    [Fact]
    public void The_window_keeps_its_last_twenty_lines_and_remembers_being_hidden()
    {
        var (ann, chat) = Guest();
        for (var i = 1; i <= 25; i++) chat.PushInfoMessage("line " + i);
        Assert.Equal(20, chat.Lines.Count);
        Assert.Equal("line 6", RichText.Plain(chat.Lines.First().Text));
        // Checks the labels on screen as well as the list, counting from the end so that anything
        // ahead of the last twenty children doesn't matter.
        Assert.Equal(["line 6", "line 25"], new[] { chat.MessagesList.Children[^20], chat.MessagesList.Children[^1] }
            .Select(child => child.SceneObject.GetComponent<Label>()!.Text));

        chat.OnToggleChat();
        // The fallback for a missing key is 1, so a 0 can only have been stored by the toggle.
        Assert.Equal(0, ann.World.Platform.Settings.GetInt(chat.VisibilityPrefKey, 1));
        Assert.False(chat.Messages.ActiveSelf);
    }

    [Fact]
    public void The_size_buttons_step_the_message_area_through_its_heights_and_stay_on_its_top_edge()
    {
        var (ann, chat) = Guest();
        var area = (Engine.UI.RectTransform)chat.Messages.Transform;
        var controls = (Engine.UI.RectTransform)chat.ChatControls.Transform;
        var heights = new List<float>();
        foreach (var button in new[] { "+", "+", "-", "-", "-", "-" })
        {
            ann.Press(chat, button);
            heights.Add(area.Height);
            // Checked after each press, since the buttons have to move with the area's top edge at
            // each height. Larger values lie higher here.
            Assert.True(controls.WorldRect.Bottom >= area.WorldRect.Top, "the size buttons sit above the lines");
        }
        // The steps are 50 apart between 150 and 300. The second '+' and the last '-' meet those
        // limits and change nothing.
        Assert.Equal([300f, 300f, 250f, 200f, 150f, 150f], heights);
    }

    [Fact]
    public void The_backdrop_button_clears_the_message_areas_tint_and_brings_it_back()
    {
        var (ann, chat) = Guest();
        var tint = chat.MessagesBg.Colour;
        // A tenth of 255 is 25.5, far above the alpha of 3 that a cleared area has, so the two
        // states can't be mistaken for each other.
        Assert.True(tint.A >= 0.1f * 255, "the area starts tinted");
        ann.Press(chat, "Backdrop");
        Assert.Equal(new Engine.Graphics.Rgba32(0, 0, 0, 3), chat.MessagesBg.Colour);
        ann.Press(chat, "Backdrop");
        Assert.Equal(tint, chat.MessagesBg.Colour);
    }

    (GameClient Client, ChatUi Chat) Guest()
    {
        var client = rig.Window();
        client.AsGuest();
        var chat = client.Window<ChatUi>();
        // A line sent before the channel is joined would have nowhere to go, so the guest is
        // returned after this wait.
        client.Until(() => Last(chat) == "You have joined a channel 'Global'", "the channel to be joined");
        return (client, chat);
    }

    /// <summary>
    /// Entering the text is enough to send it; no button is pressed.
    /// </summary>
    static void Say(GameClient client, ChatUi chat, string text) => client.Fill(chat.InputField, text);

    /// <summary>
    /// An empty chat gives an empty string, so waits can poll before the first line arrives, where
    /// Last() on an empty list would throw.
    /// </summary>
    static string Last(ChatUi chat) => chat.Lines.Count == 0 ? "" : RichText.Plain(chat.Lines.Last().Text);
}
