/*
 * Holds an index into a list of texts and, on a click, builds a temporary overlay of row buttons
 * under the root canvas. A row's button leads through Pick to the Value setter, which clamps the
 * index, updates the caption and notifies listeners, after which Hide destroys the overlay. The
 * list field carries the open or closed state between Show and Hide, so the overlay is built anew
 * at each opening.
 */
using System.Numerics;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;

namespace Hux.Engine.UI.Controls;

/// <summary>
/// One choice out of a list of texts. Clicking opens the list above everything else; picking an option,
/// or tapping anywhere outside, closes it. Setting <see cref="Value"/> from code fires
/// <see cref="OnValueChanged"/> like a pick does.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    RectTransform? list;

    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Label? Caption { get; set; }

    public UiEvent<int> OnValueChanged { get; private set; } = new();

    internal override void CopiedFrom(Hux.Engine.Scenes.Component original)
    {
        OnValueChanged = OnValueChanged.Copy<UiEvent<int>>();
        // An open list belongs to the dropdown that built it; if the copy kept the reference, its
        // Hide would destroy the original's list.
        list = null;
    }

    internal override void RetargetListeners(IReadOnlyDictionary<object, object> copies) => OnValueChanged.Retarget(copies);

    /// <summary>Makes the open list's rows; a row is given its parent, text and index and returns its button. A plain one when none.</summary>
    public Func<RectTransform, string, int, Button>? RowBuilder { get; set; }

    public float RowHeight { get; set; } = 96;

    public bool IsExpanded => list is { IsDestroyed: false };

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void RefreshShownValue()
    {
        // Options can shrink without value being adjusted, so the index is checked again here and
        // the caption goes blank when it is out of range.
        if (Caption is not null) Caption.Text = value >= 0 && value < Options.Count ? Options[value] : "";
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable() && !IsExpanded) Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var own = (RectTransform)Transform;
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        list = Ui.Create("Dropdown List", root?.Transform ?? own);
        list.Stretch();
        var canvas = list.Add<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = (root?.SortingOrder ?? 0) + 1000;

        // A tap anywhere outside the rows closes the list.
        var blocker = Ui.Stretched("Blocker", list);
        blocker.Add<HitArea>();
        blocker.Add<Button>().OnClick.AddListener(Hide);

        var box = own.WorldRect;
        var rows = Ui.Create("Rows", list);
        // The box's bottom left corner in the list's own space; with the rows' pivot at their top
        // left, they hang down from there.
        var toLocal = rows.Parent is RectTransform parent ? parent.ToLocal(new Vector2(box.Left, box.Bottom)) : Vector2.Zero;
        rows.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(box.Width, RowHeight * Options.Count), new Vector2(0, 1));
        rows.AnchoredPosition = toLocal;
        for (var i = 0; i < Options.Count; i++)
        {
            var row = Ui.Create($"Option {i}", rows);
            // Rows stack downwards from the top: at a height of 96, row 2 sits at y = -192.
            row.Place(new Vector2(0, 1), new Vector2(0, -i * RowHeight), new Vector2(box.Width, RowHeight), new Vector2(0, 1));
            var button = RowBuilder?.Invoke(row, Options[i], i) ?? PlainRow(row, Options[i]);
            button.OnClick.AddListener(Pick, i);
        }
    }

    public void Hide()
    {
        list?.SceneObject.Destroy();
        list = null;
    }

    protected internal override void OnDisable()
    {
        // The list hangs under the root canvas when there is one, so disabling this control would
        // not take it away.
        base.OnDisable();
        Hide();
    }

    void Pick(int index)
    {
        // Listeners run while the list is still open, so a Show called from one of them returns at
        // once.
        Value = index;
        Hide();
    }

    static Button PlainRow(RectTransform row, string text)
    {
        var image = row.Add<Image>();
        image.Colour = new Graphics.Rgba32(39, 64, 90);
        var label = Ui.Stretched("Label", row, 16).Add<Label>();
        label.Text = text;
        label.RichText = false;
        label.Alignment = Layout.Alignment.Left;
        var button = row.Add<Button>();
        button.TargetGraphic = image;
        return button;
    }

    void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; an empty list gives 0.
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        // An unchanged index fires no event, but the caption is still refreshed because the
        // option's text may have changed.
        if (clamped == value) { RefreshShownValue(); return; }
        value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }
}
