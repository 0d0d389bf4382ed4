using Hux.Engine.UI.Events;

namespace Hux.Engine.UI.Controls;

/// <summary>A control that does one thing when clicked: its <see cref="OnClick"/> listeners run, unless it is not interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    internal override void CopiedFrom(Hux.Engine.Scenes.Component original) => OnClick = OnClick.Copy<UiEvent>();

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies) => OnClick.Retarget(copies);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
