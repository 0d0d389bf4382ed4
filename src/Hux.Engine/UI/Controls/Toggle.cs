using Hux.Engine.UI.Events;

namespace Hux.Engine.UI.Controls;

/// <summary>An on/off control; in a group, switching one on switches the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    internal override void CopiedFrom(Hux.Engine.Scenes.Component original)
    {
        OnValueChanged = OnValueChanged.Copy<UiEvent<bool>>();
        group?.Add(this);
    }

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies) => OnValueChanged.Retarget(copies);

    /// <summary>Shown while the toggle is on (a tick, a lit tab).</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // In a group that needs one on, the one that is on stays on.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
        if (value) group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }
}

/// <summary>Toggles of which at most one is on.</summary>
public sealed class ToggleGroup
{
    readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnedOn(Toggle on)
    {
        foreach (var toggle in toggles.ToArray())
            if (toggle != on) toggle.IsOn = false;
    }
}
