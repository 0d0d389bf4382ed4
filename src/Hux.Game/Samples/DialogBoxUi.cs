using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>What the sample dialog box is asked to show: a message, up to three buttons and an optional text field.</summary>
public sealed class DialogBoxData
{
    public string? Message { get; set; }
    public string? LeftButtonText { get; set; }
    public Action? LeftButtonAction { get; set; }
    public string? MiddleButtonText { get; set; }
    public Action? MiddleButtonAction { get; set; }
    public string? RightButtonText { get; set; } = Look.T("Hux/SAMPLE_CLOSE");
    public Action? RightButtonAction { get; set; }
    public bool ShowInput { get; set; }
    public Action<string>? InputAction { get; set; }
    public string DefaultInputText { get; set; } = "";

    public static DialogBoxData CreateInfo(string message) => new() { Message = message };

    public static DialogBoxData CreateError(string message) => new() { Message = message };

    public static DialogBoxData CreateTextInput(string message, Action<string> onComplete, string? rightButtonText = null) => new()
    {
        Message = message,
        ShowInput = true,
        RightButtonText = rightButtonText ?? Look.T("Hux/OK"),
        InputAction = onComplete,
        LeftButtonText = Look.T("Hux/SAMPLE_CLOSE"),
    };
}

/// <summary>
/// The samples' one modal message box. Requests arrive on the local event bus; one that comes while a
/// message is shown waits its turn, and only a click moves on to the next.
/// </summary>
public sealed class DialogBoxUi : Component
{
    public Label Text = null!;
    public Button Button1 = null!, Button2 = null!, Button3 = null!;
    public InputField Input = null!;

    DialogBoxData? data;
    Queue<DialogBoxData?> queue = null!;
    bool wasDialogShown;

    public bool HasSubscribedToEvents { get; private set; }

    protected override void OnCreate()
    {
        queue = new Queue<DialogBoxData?>();
        if (!wasDialogShown) CloseDialog();
        Button1.OnClick.AddListener(OnLeftClick);
        Button2.OnClick.AddListener(OnMiddleClick);
        Button3.OnClick.AddListener(OnRightClick);
    }

    public void SubscribeToEvents()
    {
        if (HasSubscribedToEvents) return;
        HasSubscribedToEvents = true;
        var kiv = SampleLook.Kiv;
        kiv.Events.Subscribe(kiv.EventNames.ShowDialogBox, OnDialogEvent);
    }

    public void OnDialogEvent(object? arg1, object? arg2)
    {
        var request = arg1 as DialogBoxData;
        if (SceneObject.ActiveSelf) queue.Enqueue(request);
        else ShowDialog(request);
    }

    public void ShowDialog(DialogBoxData? request)
    {
        wasDialogShown = true;
        ResetAll();
        data = request;
        if (request?.Message is not { } message) return;
        SceneObject.SetActive(true);
        Text.Text = message;
        var left = ShowButton(Button1, request.LeftButtonText);
        var middle = ShowButton(Button2, request.MiddleButtonText);
        if (!ShowButton(Button3, request.RightButtonText) && !left && !middle) ShowButton(Button3, Look.T("Hux/SAMPLE_CLOSE"));
        if (request.ShowInput)
        {
            Input.SceneObject.SetActive(true);
            Input.Text = request.DefaultInputText;
        }
        Transform.SetAsLastSibling();
    }

    public void CloseDialog() => SceneObject.SetActive(false);

    public void ResetAll()
    {
        Button1.SceneObject.SetActive(false);
        Button2.SceneObject.SetActive(false);
        Button3.SceneObject.SetActive(false);
        Input.SceneObject.SetActive(false);
    }

    public void OnLeftClick()
    {
        data?.LeftButtonAction?.Invoke();
        AfterHandlingClick();
    }

    public void OnMiddleClick()
    {
        data?.MiddleButtonAction?.Invoke();
        AfterHandlingClick();
    }

    public void OnRightClick()
    {
        data?.RightButtonAction?.Invoke();
        if (data is { ShowInput: true }) data.InputAction?.Invoke(Input.Text);
        AfterHandlingClick();
    }

    public static void ShowError(string text) => SampleLook.Error(text);

    // A queued request without a message shows nothing; it is passed over for the next one.
    void AfterHandlingClick()
    {
        while (queue.Count > 0)
        {
            ShowDialog(queue.Dequeue());
            if (data?.Message is not null) return;
        }
        CloseDialog();
    }

    static bool ShowButton(Button button, string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        button.SceneObject.SetActive(true);
        button.GetComponentInChildren<Label>()!.Text = text;
        return true;
    }

    /// <summary>The box: the screen veiled, a framed message, a text field and three buttons in a row.</summary>
    public static DialogBoxUi Build(Transform parent)
    {
        var root = K.Dialog(
            K.Paragraph(out var message),
            SampleLook.Field("Input", "", out var input),
            K.Row(K.Button(Role.Neutral, "", out var left), K.Button(Role.Neutral, "", out var middle), K.Button(Role.Confirm, "", out var right)));
        root.Name = nameof(DialogBoxUi);
        root.Transform.SetParent(parent, keepWorldPlacement: false);
        // Players' and servers' texts arrive here quoted (SampleLook.Literal, SampleLook.Reason): none of them styles the box.
        root.SetActive(false);
        var box = root.AddComponent<DialogBoxUi>();
        box.Text = message;
        box.Input = input;
        box.Button1 = left;
        box.Button2 = middle;
        box.Button3 = right;
        return box;
    }
}
