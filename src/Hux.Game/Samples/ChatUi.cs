/*
 * Runs a chat panel on top of the chat client: Build lays out the controls and wires the buttons,
 * OnCreate restores the saved visibility, and OnStart subscribes to the client's events. Incoming
 * packets go through OnMessageReceived to the Push methods, which end in Push and GetTextObject,
 * where labels are recycled. Typed text goes from OnSendClick to HandleCommand when it starts with
 * a slash, otherwise to HandleLocalMessage, and client callbacks report results as further lines.
 * The scene object fields must be set before OnCreate runs. Sending and OnUpdate share
 * allowFocusOnEnter, so one key press cannot do both jobs.
 */
using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Input;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Chat;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>
/// The sample chat: joins its channels at log-in, shows channel lines, whispers and notices in their
/// colours, and sends a typed line to the default channel or runs it as a slash command. What other
/// players wrote is quoted as it stands: the line's colours are ours, never theirs.
/// </summary>
public class ChatUi : Component
{
    public bool FocusOnEnterClick = true;
    /// <summary>
    /// Must be at least 1: with 0, the first line would try to dequeue a label from an empty queue,
    /// which throws.
    /// </summary>
    public int MaxMessages = 20;
    public List<string> AutoJoinChannels { get; } = ["Global"];
    /// <summary>
    /// A format string: {0} receives the channel's shown name, both at log-in and after /join.
    /// </summary>
    public string ChannelJoinedMessage = Look.T("Hux/SAMPLE_CHAT_JOINED_CHANNEL");
    public string VisibilityPrefKey = "zj.chat.isVisible";
    /// <summary>
    /// Heights the message area steps through. Their order does not matter, since the size handlers
    /// pick the nearest one by Min or Max.
    /// </summary>
    public List<int> AvailableSizes { get; } = [150, 200, 250, 300];
    /// <summary>
    /// Fragments that mark a channel as local, so its name is left off the line. OnCreate
    /// lower-cases them once; a mask added later must already be lower case to match.
    /// </summary>
    public List<string> ChannelMasks { get; } = ["Game-"];
    public Rgba32 NormalColor = Rgba32.White, InfoColor = new(128, 128, 128), ErrorColor = new(255, 0, 0), ChannelColor = new(0, 255, 0),
        LocalColor = Rgba32.White, PrivateColor = new(255, 0, 255);

    public Image MessagesBg = null!;
    public Label LineTemplate = null!;
    public SceneObject Messages = null!, InputRow = null!, ChatControls = null!;
    public RectTransform MessagesList = null!;
    public InputField InputField = null!;

    RectTransform chatRect = null!;
    Rgba32 bgColor;
    /// <summary>
    /// Labels in the order they were filled, oldest at the front, which is also their sibling order
    /// under MessagesList.
    /// </summary>
    Queue<Label> currentMessages = null!;
    bool allowFocusOnEnter = true, wasFocused;

    /// <summary>
    /// Sender of the latest whisper received, which /r answers; empty until one arrives.
    /// </summary>
    public string LastWhisperFrom { get; private set; } = "";

    public event Action<bool>? OnInputFocusChange;

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyCollection<Label> Lines => currentMessages;

    static KivChatClient Chat => SampleLook.Kiv.Client.Chat;
    static KivAuthClient Auth => SampleLook.Kiv.Client.Auth;

    protected override void OnCreate()
    {
        currentMessages = new Queue<Label>();
        // The message area is what grows and shrinks; the input row under it keeps its height.
        chatRect = (RectTransform)Messages.Transform;
        bgColor = MessagesBg.Colour;
        for (var i = 0; i < ChannelMasks.Count; i++) ChannelMasks[i] = ChannelMasks[i].ToLowerInvariant();
        // An edit can end without Enter, for example when focus moves elsewhere. The key check
        // keeps such text in the field instead of sending it.
        InputField.OnEndEdit.AddListener(_ =>
        {
            if (World.Input.GetKeyDown(Key.Enter) || World.Input.GetKeyDown(Key.KeypadEnter)) OnSendClick();
        });
        // The default of 1 shows the chat to a player who has no saved choice yet.
        SetChatVisibility(World.Platform.Settings.GetInt(VisibilityPrefKey, 1) > 0);
    }

    protected override void OnStart()
    {
        Auth.LoggedIn += OnLoggedIn;
        Chat.MessageReceived += OnMessageReceived;
        Chat.UserJoinedChannel += OnUserJoinedChannel;
        Chat.UserLeftChannel += OnUserLeftChannel;
        // A log-in that happened before this component started raises no further event, so the
        // channels are joined here.
        if (Auth.IsLoggedIn) OnLoggedIn();
    }

    /// <summary>
    /// The chat and auth clients are reached through SampleLook.Kiv rather than owned here, so
    /// handlers left attached would go on pushing lines into a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        Auth.LoggedIn -= OnLoggedIn;
        Chat.MessageReceived -= OnMessageReceived;
        Chat.UserJoinedChannel -= OnUserJoinedChannel;
        Chat.UserLeftChannel -= OnUserLeftChannel;
    }

    protected virtual void OnUserLeftChannel(string channel, string user) => PushInfoMessage(SampleLook.Format("Hux/SAMPLE_CHAT_USER_LEFT", SampleLook.Literal(user), SampleLook.Shown(channel)));

    protected virtual void OnUserJoinedChannel(string channel, string user) => PushInfoMessage(SampleLook.Format("Hux/SAMPLE_CHAT_USER_JOINED", SampleLook.Literal(user), SampleLook.Shown(channel)));

    protected virtual void OnMessageReceived(ChatMessagePacket packet)
    {
        // Packets of other types add no line.
        switch (packet.Type)
        {
            case ChatMessagePacket.PrivateMessage:
                LastWhisperFrom = packet.Sender;
                PushPrivateMessage(packet.Sender, packet.Message);
                break;
            case ChatMessagePacket.ChannelMessage:
                PushChannelMessage(packet);
                break;
        }
    }

    protected virtual void OnLoggedIn()
    {
        // A refused join is silent here, unlike one asked for with /join. The callback captures
        // its own channel, so replies may arrive in any order.
        foreach (var channel in AutoJoinChannels)
            Chat.JoinChannel(channel, (ok, _) => { if (ok) PushInfoMessage(string.Format(ChannelJoinedMessage, SampleLook.Shown(channel))); });
    }

    /// <summary>
    /// The text goes into the line as given. Callers pass wording from the server through
    /// SampleLook.Literal first, while the game's own translations come straight from Look.T.
    /// </summary>
    public virtual void PushErrorMessage(string error) => Push(SampleLook.Format("Hux/SAMPLE_CHAT_ERROR", error), ErrorColor);

    /// <summary>
    /// Names the receiver, since the player is the sender; PushPrivateMessage names the other side
    /// of an incoming whisper.
    /// </summary>
    public virtual void PushPrivateConfirmation(ChatMessagePacket packet) =>
        Push(SampleLook.Format("Hux/SAMPLE_CHAT_WHISPER_SENT", SampleLook.Literal(packet.Receiver), SampleLook.Literal(packet.Message)), PrivateColor);

    public virtual void PushPrivateMessage(string sender, string message) =>
        Push(SampleLook.Format("Hux/SAMPLE_CHAT_WHISPER", SampleLook.Literal(sender), SampleLook.Literal(message)), PrivateColor);

    public virtual void PushInfoMessage(string text) => Push(text, InfoColor);

    public virtual void PushNormalMessage(string text) => Push(text, NormalColor);

    public virtual void PushChannelMessage(ChatMessagePacket packet)
    {
        var channel = packet.Receiver;
        var lower = channel.ToLowerInvariant();
        // With the mask "game-", a message in "Game-12" shows as "[Ann]: hi" in LocalColor, while
        // one in "Global" shows as "[Global] [Ann]: hi" with the channel name coloured. The mask
        // may match anywhere in the name, and a packet with an empty receiver is shown as local
        // too.
        if (ChannelMasks.Any(mask => lower.Contains(mask, StringComparison.Ordinal))) channel = "";
        var sender = SampleLook.Literal(packet.Sender);
        var message = SampleLook.Literal(packet.Message);
        if (channel.Length == 0) Push($"[{sender}]: {message}", LocalColor);
        else Push($"[{ToColoredText(SampleLook.Shown(channel), ChannelColor)}] [{sender}]: {message}", NormalColor);
    }

    public static string ToColoredText(string text, Rgba32 colour) => SampleLook.ToColoredText(text, colour);

    void Push(string text, Rgba32 colour)
    {
        var line = GetTextObject();
        // Set after GetTextObject, which resets the colour to NormalColor.
        line.Colour = colour;
        line.Text = text;
    }

    Label GetTextObject()
    {
        Label line;
        if (currentMessages.Count < MaxMessages) line = LineTemplate.Clone(MessagesList);
        else line = currentMessages.Dequeue();
        line.SceneObject.SetActive(true);
        line.Colour = NormalColor;
        line.Transform.SetParent(MessagesList, keepWorldPlacement: false);
        // A recycled label still sits at its old place at the top, so it has to move to the end to
        // read as the newest line.
        line.Transform.SetAsLastSibling();
        currentMessages.Enqueue(line);
        return line;
    }

    /// <summary>
    /// Changes the view without saving it; OnToggleChat stores the choice. The toggle button is not
    /// among these objects, so it can bring a hidden chat back.
    /// </summary>
    public void SetChatVisibility(bool visible)
    {
        Messages.SetActive(visible);
        InputRow.SetActive(visible);
        ChatControls.SetActive(visible);
    }

    public virtual void OnToggleChat()
    {
        var visible = !Messages.ActiveSelf;
        SetChatVisibility(visible);
        World.Platform.Settings.SetInt(VisibilityPrefKey, visible ? 1 : 0);
    }

    /// <summary>
    /// The threshold is 25.5 and the faint colour has alpha 3, so the next click finds it below and
    /// restores bgColor. The starting colour needs an alpha of 26 or more, or the click would just
    /// set it again.
    /// </summary>
    public virtual void OnToggleBgClick() =>
        MessagesBg.Colour = MessagesBg.Colour.A < 0.1f * 255 ? bgColor : new Rgba32(0, 0, 0, 3);

    public virtual void OnSizeIncreaseClick()
    {
        var height = chatRect.Height;
        // Takes the smallest size above the current height: 250 goes to 300. At 300 nothing is
        // larger, DefaultIfEmpty supplies -1 and the height stays. A height between two sizes,
        // such as 220, goes to 250.
        var larger = AvailableSizes.Where(size => size > height).DefaultIfEmpty(-1).Min();
        if (larger > 0) Resize(larger);
    }

    public virtual void OnSizeDecreaseClick()
    {
        var height = chatRect.Height;
        // The mirror of the increase: the largest size below the current height, so 250 goes to
        // 200 and 150 stays put.
        var smaller = AvailableSizes.Where(size => size < height).DefaultIfEmpty(-1).Max();
        if (smaller > 0) Resize(smaller);
    }

    void Resize(float height)
    {
        chatRect.SetHeight(height);
        var controls = (RectTransform)ChatControls.Transform;
        // Keeps the size buttons 8 above the message area's top edge. The area starts at Y 12, so
        // a height of 250 gives 12 + 250 + 8 = 270, the same Y that Build sets, and 300 gives 320.
        // Change the gap in both places.
        controls.AnchoredPosition = controls.AnchoredPosition with { Y = chatRect.AnchoredPosition.Y + height + 8 };
    }

    protected override void OnUpdate()
    {
        // While the field is hidden, Enter does not focus it and focus changes are not reported; a
        // change made meanwhile is noticed in the first update after it shows again.
        if (!InputField.SceneObject.ActiveInHierarchy) return;
        // Focus is polled against the last known value, so listeners hear about changes and not
        // about every frame.
        if (InputField.IsFocused != wasFocused)
        {
            wasFocused = InputField.IsFocused;
            OnInputFocusChange?.Invoke(wasFocused);
        }
        var enter = FocusOnEnterClick && World.Input.GetKeyDown(Key.Enter) || World.Input.GetKeyDown(Key.KeypadEnter);
        if (enter && allowFocusOnEnter && !InputField.IsFocused) InputField.ActivateInputField();
    }

    /// <summary>
    /// Success adds no line here; what appears in the chat comes in through OnMessageReceived.
    /// </summary>
    protected virtual void HandleLocalMessage(string text) => Chat.SendToDefaultChannel(text, (ok, error) =>
    {
        if (!ok) PushErrorMessage(SampleLook.Literal(error));
    });

    /// <summary>
    /// Expects text that starts with a slash: the first character is cut off unchecked, and an
    /// empty string would throw. Names are case-sensitive, so "setlocal" does not match.
    /// </summary>
    protected virtual void HandleCommand(string text)
    {
        // Splitting on single spaces keeps empty words, so From can rebuild the message with its
        // spacing intact: "/w Ann hi  there" gives five words, and From(2) returns "hi  there".
        var words = text.Split(' ');
        string From(int at) => string.Join(' ', words.Skip(at));
        // Every command starts with the slash that made it one; the word after it names the command.
        switch (words[0][1..])
        {
            case "w":
                if (words.Length < 3)
                {
                    PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_BAD_WHISPER"));
                    return;
                }
                Whisper(words[1], From(2));
                return;
            case "c" or "ch" or "csay":
                // The word count picks the meaning: "/c" alone lists the player's channels, "/c
                // Trade" lacks a message and is an error, and "/c Trade hello" sends "hello" to
                // Trade.
                if (words.Length == 1)
                {
                    Chat.GetMyChannels(HandleReceivedChannelsList);
                    return;
                }
                if (words.Length < 3)
                {
                    PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_BAD_CHANNEL_MESSAGE"));
                    return;
                }
                var packet = new ChatMessagePacket { Type = ChatMessagePacket.ChannelMessage, Receiver = words[1], Message = From(2) };
                Chat.SendMessage(packet, (ok, error) => { if (!ok) PushErrorMessage(SampleLook.Literal(error)); });
                return;
            case "r":
                // Checked before the length, so with nobody to answer, a bare "/r" reports the
                // missing whisper and not the empty message.
                if (LastWhisperFrom.Length == 0)
                {
                    PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_NO_REPLY"));
                    return;
                }
                if (words.Length < 2)
                {
                    PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_EMPTY"));
                    return;
                }
                Whisper(LastWhisperFrom, From(1));
                return;
            case "join":
                if (words.Length < 2)
                {
                    PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_JOIN_NEEDS_NAME"));
                    return;
                }
                Chat.JoinChannel(words[1], (ok, error) =>
                {
                    if (ok) PushInfoMessage(string.Format(ChannelJoinedMessage, SampleLook.Shown(words[1])));
                    else PushErrorMessage(SampleLook.Literal(error));
                });
                return;
            case "leave":
                if (words.Length < 2)
                {
                    PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_LEAVE_NEEDS_NAME"));
                    return;
                }
                Chat.LeaveChannel(words[1], (ok, error) =>
                {
                    if (ok) PushInfoMessage(SampleLook.Format("Hux/SAMPLE_CHAT_LEFT_CHANNEL", SampleLook.Shown(words[1])));
                    else PushErrorMessage(SampleLook.Literal(error));
                });
                return;
            case "setLocal":
                if (words.Length < 2)
                {
                    PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_LOCAL_NEEDS_NAME"));
                    return;
                }
                Chat.SetDefaultChannel(words[1], (ok, error) =>
                {
                    if (ok) PushInfoMessage(SampleLook.Format("Hux/SAMPLE_CHAT_LOCAL_SET", SampleLook.Shown(words[1])));
                    else PushErrorMessage(SampleLook.Format("Hux/SAMPLE_CHAT_LOCAL_FAILED", SampleLook.Literal(error)));
                });
                return;
        }
    }

    void Whisper(string receiver, string message)
    {
        var packet = new ChatMessagePacket { Type = ChatMessagePacket.PrivateMessage, Receiver = receiver, Message = message };
        // The confirmation waits for the client's reply, so a whisper that failed shows an error
        // and not a sent line. The packet is captured to supply the receiver and text.
        Chat.SendMessage(packet, (ok, error) =>
        {
            if (ok) PushPrivateConfirmation(packet);
            else PushErrorMessage(SampleLook.Literal(error));
        });
    }

    /// <summary>
    /// A null list means the request failed and an empty one means the player is in no channel.
    /// Otherwise the names are joined in one line, as in 'Global', 'Trade'.
    /// </summary>
    protected virtual void HandleReceivedChannelsList(List<string>? channels, string? error)
    {
        if (channels is null) PushErrorMessage(Look.T("Hux/SAMPLE_CHAT_CHANNELS_FAILED"));
        else if (channels.Count == 0) PushInfoMessage(Look.T("Hux/SAMPLE_CHAT_NO_CHANNELS"));
        else PushInfoMessage(SampleLook.Format("Hux/SAMPLE_CHAT_CHANNELS", string.Join(", ", channels.Select(c => "'" + SampleLook.Shown(c) + "'"))));
    }

    public virtual void OnSendClick()
    {
        var text = InputField.Text;
        if (text.Length == 0) return;
        if (text[0] == '/') HandleCommand(text);
        else HandleLocalMessage(text);
        // Cleared before the field is deactivated: should that raise OnEndEdit while Enter is
        // down, OnSendClick runs again, finds empty text and returns instead of sending the line
        // twice.
        InputField.Text = "";
        InputField.DeactivateInputField();
        // A send during a running block starts no second one, so an earlier wait cannot lift a
        // later block too soon.
        if (allowFocusOnEnter) StartRoutine(BlockFocus());
    }

    // The Return that sent a line must not open the field again straight away.
    IEnumerator BlockFocus()
    {
        allowFocusOnEnter = false;
        yield return Wait.Seconds(0.2f);
        allowFocusOnEnter = true;
    }

    const float InputHeight = 128, StartHeight = 250;

    /// <summary>The chat: a tinted message area over a row with the field and its buttons.</summary>
    public static ChatUi Build(Transform parent)
    {
        var root = Ui.Create(nameof(ChatUi), parent).Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(1040, InputHeight), new Vector2(0.5f, 0));
        var messages = Ui.Create("Messages", root).Place(new Vector2(0.5f, 1), new Vector2(0, 12), new Vector2(1040, StartHeight), new Vector2(0.5f, 0));
        var bg = SampleLook.MessageArea(messages, 2, out var list, out var line);

        var input = Ui.Create("Input Row", root).Place(Vector2.Zero, Vector2.Zero, new Vector2(780, InputHeight), Vector2.Zero);
        var fieldRect = (RectTransform)SampleLook.Field("Input", Look.T("Hux/SAMPLE_CHAT_HINT"), out var field).Transform;
        fieldRect.SetParent(input, keepWorldPlacement: false);
        // Leaves 262 on the right for the send button, which is 240 wide, and a gap of 22.
        fieldRect.Stretch(right: 262);
        var sendRect = (RectTransform)K.Button(Role.Confirm, Look.T("Hux/SAMPLE_SEND"), out var send).Transform;
        sendRect.SetParent(input, keepWorldPlacement: false);
        sendRect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(240, InputHeight), new Vector2(1, 0.5f));
        // The size buttons ride on the message area's top edge, so they follow it as it grows.
        var controls = K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CHAT_BACKDROP"), out var backdrop),
            K.Button(Role.Neutral, "+", out var bigger), K.Button(Role.Neutral, "-", out var smaller));
        var controlsRect = (RectTransform)controls.Transform;
        controlsRect.SetParent(root, keepWorldPlacement: false);
        controlsRect.Place(new Vector2(1, 1), new Vector2(0, StartHeight + 20), new Vector2(840, 100), new Vector2(1, 0));
        // A child of the root and not of the controls row, so it stays clickable while the chat is
        // hidden. It is 236 wide beside the 780 of the input row, which leaves 24 of the root's
        // 1040 free.
        var toggle = K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CHAT"), out var toggleButton);
        var toggleRect = (RectTransform)toggle.Transform;
        toggleRect.SetParent(root, keepWorldPlacement: false);
        toggleRect.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(236, 128), new Vector2(1, 0));

        // OnCreate uses Messages, MessagesBg and InputField, which are filled in below, so the
        // root is inactive meanwhile. It is returned that way, and the caller has to activate it.
        root.SceneObject.SetActive(false);
        var chat = root.Add<ChatUi>();
        chat.MessagesBg = bg;
        chat.LineTemplate = line;
        chat.Messages = messages.SceneObject;
        chat.MessagesList = list;
        chat.InputRow = input.SceneObject;
        chat.ChatControls = controls;
        chat.InputField = field;
        send.OnClick.AddListener(chat.OnSendClick);
        bigger.OnClick.AddListener(chat.OnSizeIncreaseClick);
        smaller.OnClick.AddListener(chat.OnSizeDecreaseClick);
        backdrop.OnClick.AddListener(chat.OnToggleBgClick);
        toggleButton.OnClick.AddListener(chat.OnToggleChat);
        return chat;
    }
}
