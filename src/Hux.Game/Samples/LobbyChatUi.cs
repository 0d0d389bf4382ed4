/*
 * Sends the player's typed lines to the joined lobby and shows the lines that arrive from it.
 * OnSendClick serves both the button and the Enter key, and adds nothing to the list itself; a
 * line appears when OnMessageReceived or WriteError is called. Both take their label from
 * GetTextObject, which keeps a queue of at most MaxMessages labels, oldest first, and reuses the
 * oldest once it is full. A short focus block separates the Enter that sends from the Enter that
 * opens the field.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Input;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Modules.Lobbies;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>The lobby's chat: the player's lines go to the lobby, and what the lobby pushes shows here.</summary>
public class LobbyChatUi : Component
{
    public InputField InputField = null!;
    public Label MessageTemplate = null!;
    public RectTransform MessagesList = null!;
    public LobbyUi? Lobby;
    public int MaxMessages = 20;
    public Rgba32 NormalColor = Rgba32.White, ErrorColor = new(255, 0, 0);
    public bool FocusOnEnterClick = true;

    Queue<Label> currentMessages = null!;
    bool allowFocusOnEnter = true;

    public IReadOnlyCollection<Label> Lines => currentMessages;

    protected override void OnCreate()
    {
        Lobby ??= GetComponentInParent<LobbyUi>(includeInactive: true);
        currentMessages = new Queue<Label>();
        // The end of an edit is not enough to send: Enter must have gone down in this frame, so
        // leaving the field in another way keeps the text unsent.
        InputField.OnEndEdit.AddListener(_ =>
        {
            if (World.Input.GetKeyDown(Key.Enter) || World.Input.GetKeyDown(Key.KeypadEnter)) OnSendClick();
        });
    }

    protected override void OnUpdate()
    {
        // Enter is left alone while the field is hidden, already focused or within the block after
        // a send.
        if (!InputField.SceneObject.ActiveInHierarchy || !allowFocusOnEnter || InputField.IsFocused) return;
        if (FocusOnEnterClick && World.Input.GetKeyDown(Key.Enter) || World.Input.GetKeyDown(Key.KeypadEnter)) InputField.ActivateInputField();
    }

    public virtual void OnSendClick()
    {
        var text = InputField.Text;
        if (text.Length == 0) return;
        Lobby?.JoinedLobby?.SendChatMessage(text);
        // Emptied before the field is deactivated, so that if deactivating ends the edit and calls
        // back into this method, the empty-text check stops a second send.
        InputField.Text = "";
        InputField.DeactivateInputField();
        // While a block is already running no second routine starts, so two never compete over the
        // flag.
        if (allowFocusOnEnter) StartRoutine(BlockFocus());
    }

    /// <summary>
    /// Holds focusing off for 0.2 seconds; otherwise OnUpdate could take the key press that just
    /// sent a line as a request to focus the field again.
    /// </summary>
    IEnumerator BlockFocus()
    {
        allowFocusOnEnter = false;
        yield return Wait.Seconds(0.2f);
        allowFocusOnEnter = true;
    }

    public virtual void OnMessageReceived(LobbyChatPacket packet) => GetTextObject().Text = GenerateMessageText(packet);

    /// <summary>The line of a push: the sender and message quoted as they stand, the whole line red for an error.</summary>
    public virtual string GenerateMessageText(LobbyChatPacket packet)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "[{0}]: {1}", SampleLook.Literal(packet.Sender), SampleLook.Literal(packet.Message));
        return packet.IsError ? ToColoredText(line, ErrorColor) : line;
    }

    public virtual void WriteError(string error) => GetTextObject().Text = ToColoredText(SampleLook.Format("Hux/SAMPLE_CHAT_ERROR", SampleLook.Literal(error)), new Rgba32(255, 0, 0));

    public void Clear()
    {
        // Hidden labels stay in the queue and still count towards MaxMessages. After 5 lines and a
        // Clear, the next message makes a sixth label; after 20, it shows the oldest hidden one
        // again.
        foreach (var line in currentMessages) line.SceneObject.SetActive(false);
    }

    public static string ToColoredText(string text, Rgba32 colour) => SampleLook.ToColoredText(text, colour);

    Label GetTextObject()
    {
        // With the limit at 20, the 21st line takes the first label, moves it to the bottom and
        // queues it last, so queue order and screen order stay the same. MaxMessages must be at
        // least 1, as Dequeue throws on an empty queue.
        var line = currentMessages.Count < MaxMessages ? MessageTemplate.Clone(MessagesList) : currentMessages.Dequeue();
        line.SceneObject.SetActive(true);
        line.Colour = NormalColor;
        line.Transform.SetParent(MessagesList, keepWorldPlacement: false);
        line.Transform.SetAsLastSibling();
        currentMessages.Enqueue(line);
        return line;
    }

    public static SceneObject Build(out LobbyChatUi chat)
    {
        var messages = Ui.Create("Messages");
        SampleLook.MessageArea(messages, 0, out var list, out var line);
        messages.Add<LayoutElement>().MinHeight = 260;
        var input = SampleLook.Field("Input", Look.T("Hux/SAMPLE_LOBBY_CHAT_HINT"), out var field);
        var sendButton = K.Button(Role.Confirm, Look.T("Hux/SAMPLE_SEND"), out var send);
        // The field takes the row; the button keeps a button's width.
        input.GetComponent<LayoutElement>()!.FlexibleWidth = 3;
        K.Prefer((RectTransform)sendButton.Transform, width: 240, flexibleWidth: false);
        var root = K.Column(messages.SceneObject, K.Row(input, sendButton));
        root.Name = nameof(LobbyChatUi);
        // OnCreate uses InputField at once, so the fields below have to be set before it runs.
        chat = root.AddComponent<LobbyChatUi>();
        chat.InputField = field;
        chat.MessageTemplate = line;
        chat.MessagesList = list;
        send.OnClick.AddListener(chat.OnSendClick);
        return root;
    }
}
