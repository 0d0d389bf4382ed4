using System.Collections.Frozen;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>How the sample windows are put together from the Kit, and how they reach the framework.</summary>
internal static class SampleLook
{
    public const float WindowWidth = 960;

    /// <summary>The text of <paramref name="key"/> with its blanks filled, numbers written as the game writes them.</summary>
    public static string Format(string key, params object?[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T(key), values);

    /// <summary>A connection's state as the sample screens word it.</summary>
    public static string Status(Hux.MasterServer.Networking.ConnectionStatus status) =>
        Look.T("Hux/SAMPLE_STATUS_" + status.ToString().ToUpperInvariant());

    public static Kiv Kiv => KivSamples.Current.Kiv;

    /// <summary>
    /// A raised panel with a ribbon title, placed in the middle of <paramref name="parent"/>; its height follows
    /// its content. The window is handed to <paramref name="children"/>, whose widgets fill its fields as they are made.
    /// </summary>
    public static T Window<T>(Transform parent, string title, Func<T, SceneObject[]> children) where T : Component, new()
    {
        var panel = K.Panel(K.Title(title));
        panel.Name = typeof(T).Name;
        var rect = (RectTransform)panel.Transform;
        rect.SetParent(parent, keepWorldPlacement: false);
        rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(WindowWidth, 400));
        rect.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var window = panel.AddComponent<T>();
        K.Adopt(rect, children(window));
        return window;
    }

    /// <summary>
    /// Fills <paramref name="messages"/> as a tinted, masked message area: the lines stand on its floor and
    /// grow upwards, so the newest is always the lowest in view and the oldest slide out at the top. Gives
    /// the area's background, the list the lines go in, and the hidden line they are copied from.
    /// </summary>
    public static Image MessageArea(RectTransform messages, float spacing, out RectTransform list, out Label line)
    {
        var back = messages.Add<Image>();
        back.SpriteName = "kit/inset";
        back.Colour = Palette.Night with { A = 200 };
        list = Ui.Create("List", messages);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = new Vector2(1, 0);
        list.Pivot = new Vector2(0.5f, 0);
        list.OffsetMin = new Vector2(16, 12);
        list.OffsetMax = new Vector2(-16, 12);
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        messages.Add<Mask>();
        var column = list.Add<VerticalLayout>();
        column.ChildAlignment = Alignment.Bottom;
        column.ForceExpandWidth = true;
        column.ControlChildHeight = false;
        column.Spacing = spacing;
        var template = K.Text(out line, "", TextRole.Caption, Alignment.Left);
        template.Transform.SetParent(list, keepWorldPlacement: false);
        ((RectTransform)template.Transform).SetHeight(40);
        line.Bold = false;
        template.SetActive(false);
        return back;
    }

    /// <summary>Makes a window movable by the pointer, see-through while it moves.</summary>
    public static void Movable(Component window)
    {
        window.SceneObject.AddComponent<CanvasGroup>();
        window.SceneObject.AddComponent<Draggable>();
    }

    /// <summary>A full-screen canvas of a sample scene with the menus' painted scenery behind it.</summary>
    public static Canvas Screen(string name, int sortingOrder = 0)
    {
        var canvas = K.Screen(name, sortingOrder);
        UI.Shell.Look.Backdrop(canvas.RectTransform);
        return canvas;
    }

    /// <summary>A labelled text field.</summary>
    public static SceneObject Field(string name, string placeholder, out InputField field, ContentType type = ContentType.Standard)
    {
        var made = K.TextField(out field, placeholder, type);
        made.Name = name;
        return made;
    }

    /// <summary>The red line a window shows its input problems in; hidden until there is one.</summary>
    public static SceneObject ErrorLine(out Label label)
    {
        var made = K.Text(out label, "", TextRole.Body);
        made.Name = "Error";
        label.Colour = Palette.Red;
        label.WordWrap = true;
        label.ShrinkToFit = false;
        return made;
    }

    public static void Show(Component? component, bool shown = true)
    {
        if (component.Exists()) component!.SceneObject.SetActive(shown);
    }

    public static void Show(SceneObject? obj, bool shown = true)
    {
        if (obj.Exists()) obj!.SetActive(shown);
    }

    public static void Dialog(DialogBoxData data) => Kiv.Events.Fire(Kiv.EventNames.ShowDialogBox, data);

    public static void Info(string text) => Dialog(DialogBoxData.CreateInfo(text));

    public static void Error(string text) => Dialog(DialogBoxData.CreateError(text));

    public static EventsChannel.Promise Loading(string? text = null) => Kiv.Events.FireWithPromise(Kiv.EventNames.ShowLoading, text);

    /// <summary>Text of a colour for rich text: "&lt;color=#RRGGBBAA&gt;text&lt;/color&gt;".</summary>
    public static string ToColoredText(string text, Engine.Graphics.Rgba32 colour) =>
        $"<color=#{MasterServer.Samples.ZjHelper.ColorToHex(colour)}>{text}</color>";

    /// <summary>What another player wrote, made safe to stand inside rich text: its tags show as typed.</summary>
    public static string Literal(string? text) => Engine.UI.Text.RichText.Literal(text ?? "");

    /// <summary>Why something failed, as the server or the system put it and quoted as it came; our own words when it said nothing.</summary>
    public static string Reason(string? error) => string.IsNullOrEmpty(error) ? Look.T("Hux/SAMPLE_ERROR_UNKNOWN") : Literal(error);

    // The sample master names its teams, lobby kinds and controls, and the chat its first channel, in words
    // that travel as they are: a team is joined and a property set by them. Only what the player reads of
    // them is in the player's language.
    static readonly FrozenDictionary<string, string> ServerNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Team Blue"] = "Hux/SAMPLE_SERVER_TEAM_BLUE", ["Team Red"] = "Hux/SAMPLE_SERVER_TEAM_RED", ["N00bs"] = "Hux/SAMPLE_SERVER_TEAM_NEWCOMERS",
        ["1 vs 1"] = "Hux/SAMPLE_SERVER_ONE_VS_ONE", ["Deathmatch"] = "Hux/SAMPLE_SERVER_DEATHMATCH",
        ["2 vs 2 vs 4"] = "Hux/SAMPLE_SERVER_TWO_TWO_FOUR", ["3 vs 3 auto"] = "Hux/SAMPLE_SERVER_THREE_AUTO",
        ["Game Speed"] = "Hux/SAMPLE_SERVER_GAME_SPEED", ["Gravity"] = "Hux/SAMPLE_SERVER_GRAVITY",
        ["On"] = "Hux/SAMPLE_SERVER_ON", ["Off"] = "Hux/SAMPLE_SERVER_OFF", ["Global"] = "Hux/SAMPLE_CHANNEL_GLOBAL",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// A name a server sent, as the player reads it: in the player's language where it is one the sample
    /// master gives, otherwise quoted as it came (a channel a player opened, a lobby kind of another master).
    /// </summary>
    public static string Shown(string? name) => name is not null && ServerNames.TryGetValue(name, out var key) ? Look.T(key) : Literal(name);

    /// <summary>The same for a label that shows its text as it stands (a dropdown's options): a name not ours, unquoted.</summary>
    public static string ShownPlain(string name) => ServerNames.TryGetValue(name, out var key) ? Look.T(key) : name;
}
