using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Buttons;

/// <summary>A filter that greys its words, not its picture, while it is off.</summary>
public sealed class FilterButton : Component
{
    public Rgba32 EnableColor = new(255, 255, 255, 255), DisableColor = new(99, 99, 99, 255);
    public Button? Button;
    public Label? ButtonText;
    public Image? ButtonImage;

    protected override void OnCreate() => FindParts();

    // A screen made in the same breath may set the filter before this one's own creation has run.
    void FindParts()
    {
        Button ??= GetComponent<Button>();
        ButtonText ??= GetComponentInChildren<Label>(includeInactive: true);
        ButtonImage ??= GetComponentInChildren<Image>(includeInactive: true);
    }

    public void SetInteractable(bool value)
    {
        FindParts();
        if (Button is not null) Button.Interactable = value;
        if (ButtonText is not null) ButtonText.Colour = value ? EnableColor : DisableColor;
        if (ButtonImage is not null) ButtonImage.Colour = EnableColor;
    }
}
