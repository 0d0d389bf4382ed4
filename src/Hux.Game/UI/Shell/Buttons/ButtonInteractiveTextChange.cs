/*
 * Polls the button on each update rather than listening for a change, and recolours the label only
 * when its colour differs.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>A button's words go grey while it cannot be pressed.</summary>
public sealed class ButtonInteractiveTextChange : Component
{
    public static readonly Rgba32 Disabled = new(128, 128, 128, 255);

    public Button? ParentButton;
    public Label? MyLabel;

    /// <summary>
    /// A label assigned beforehand is kept; otherwise the one on this object is used.
    /// </summary>
    protected override void OnStart() => MyLabel ??= GetComponent<Label>();

    protected override void OnUpdate()
    {
        if (ParentButton is null || MyLabel is null) return;
        var colour = ParentButton.Interactable ? Rgba32.White : Disabled;
        if (MyLabel.Colour != colour) MyLabel.Colour = colour;
    }
}
