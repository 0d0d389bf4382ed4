using Hux.Engine.Input;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;

namespace Hux.Engine.UI.Controls;

public enum ContentType
{
    Standard,
    IntegerNumber,

    /// <summary>Shown as a row of mask characters; the keyboard is told it is secret.</summary>
    Password,
}

/// <summary>
/// A box the player types into. A tap focuses it and opens the engine's soft keyboard; typing goes into
/// it until Enter (submit), Escape (cancelled: the text goes back to what it was) or a tap elsewhere
/// (deselect). The end of the edit is reported before anything the tap elsewhere does, so the text is
/// stored before the button that took the focus acts on it. What the player typed shows as typed: the
/// label's tags are off.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    string text = "", original = "";
    SoftKeyboard? keyboard;
    Label? textLabel;

    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            if (value is not null) value.RichText = false;
            Show();
        }
    }

    /// <summary>Shown while the box is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>At most this many characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; }

    public char MaskCharacter { get; set; } = '*';

    public bool IsFocused { get; private set; }

    /// <summary>The last edit ended with Escape.</summary>
    public bool WasCanceled { get; private set; }

    public UiEvent<string> OnBeginEdit { get; private set; } = new();
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();
    public UiEvent<string> OnSubmit { get; private set; } = new();
    public UiEvent<string> OnDeselected { get; private set; } = new();

    internal override void CopiedFrom(Hux.Engine.Scenes.Component original)
    {
        OnBeginEdit = OnBeginEdit.Copy<UiEvent<string>>();
        OnValueChanged = OnValueChanged.Copy<UiEvent<string>>();
        OnEndEdit = OnEndEdit.Copy<UiEvent<string>>();
        OnSubmit = OnSubmit.Copy<UiEvent<string>>();
        OnDeselected = OnDeselected.Copy<UiEvent<string>>();
        keyboard = null;
        IsFocused = false;
    }

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies)
    {
        OnBeginEdit.Retarget(copies);
        OnValueChanged.Retarget(copies);
        OnEndEdit.Retarget(copies);
        OnSubmit.Retarget(copies);
        OnDeselected.Retarget(copies);
    }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field from code, as a tap would.</summary>
    public void ActivateInputField() => UserInterface.Of(World).Events.SetSelected(SceneObject);

    /// <summary>Ends the edit from code, keeping the text.</summary>
    public void DeactivateInputField()
    {
        var events = UserInterface.Of(World).Events;
        if (events.Selected == SceneObject) events.SetSelected(null);
        else EndEdit();
    }

    /// <summary>The field takes its own clicks (the press has already focused it), so none reaches a button it sits on.</summary>
    public void OnPointerClick(PointerEventData e) { }

    public void OnSelect()
    {
        if (!IsInteractable() || IsFocused) return;
        IsFocused = true;
        WasCanceled = false;
        original = text;
        keyboard = World.Input.OpenKeyboard(text, secure: ContentType == ContentType.Password);
        keyboard.CharacterLimit = CharacterLimit;
        OnBeginEdit.Invoke(text);
    }

    public void OnDeselect()
    {
        EndEdit();
        OnDeselected.Invoke(text);
    }

    public void OnUpdateSelected()
    {
        if (!IsFocused || keyboard is null) return;
        if (keyboard.Text != text) SetText(keyboard.Text, notify: true);
        switch (keyboard.Status)
        {
            case KeyboardStatus.Done:
                EndEdit();
                OnSubmit.Invoke(text);
                Release();
                break;
            case KeyboardStatus.Canceled:
                WasCanceled = true;
                SetText(original, notify: true);
                EndEdit();
                Release();
                break;
            case KeyboardStatus.LostFocus:
                EndEdit();
                Release();
                break;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
    }

    void Release()
    {
        var events = UserInterface.Of(World).Events;
        if (events.Selected == SceneObject) events.SetSelected(null);
    }

    void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (keyboard is { Active: true }) keyboard.Close();
        keyboard = null;
        OnEndEdit.Invoke(text);
    }

    void SetText(string value, bool notify)
    {
        value ??= "";
        if (ContentType == ContentType.IntegerNumber) value = new string([.. value.Where((c, i) => char.IsAsciiDigit(c) || (c == '-' && i == 0))]);
        value = Input.SoftKeyboard.Limit(value, CharacterLimit);
        if (value == text) return;
        text = value;
        if (keyboard is { Active: true } && keyboard.Text != value) keyboard.Text = value;
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    void Show()
    {
        if (textLabel is not null) textLabel.Text = ContentType == ContentType.Password ? new string(MaskCharacter, text.Length) : text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }
}
