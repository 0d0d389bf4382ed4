using Hux.Engine.Scenes;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>An explanation over a screen; the template decides whether a tap puts it away, for now or for good.</summary>
public sealed class InformationTooltip : Component, IPointerDownHandler
{
    public Label? DescriptionLabel;
    public bool TapDisable, TapDestroy;

    public void SetDescriptionLabel(string text)
    {
        if (DescriptionLabel is not null) DescriptionLabel.Text = text;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (TapDisable) SceneObject.SetActive(false);
        if (TapDestroy) SceneObject.Destroy();
    }
}
