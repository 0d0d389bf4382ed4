using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>"Open" followed by a green "Free", for a chest that costs nothing to open.</summary>
public sealed class OpenFreebutton : Component
{
    public Label? OpenLabel;

    protected override void OnEnable()
    {
        if (OpenLabel is not null) OpenLabel.Text = Look.T("Hux/OPEN") + " <color=#08E31BFF>" + Look.T("Hux/FREE");
    }
}
