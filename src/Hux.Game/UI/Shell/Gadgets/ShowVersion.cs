/*
 * Fills the label at start by formatting the version into the Hux/VERSION text, taking the
 * backend's AppVersion or, when that is null, the device's version.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>The game's version, for a corner of the settings.</summary>
public sealed class ShowVersion : Component
{
    public Label? versionLabel;

    protected override void OnStart()
    {
        if (versionLabel is not null)
            versionLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/VERSION"),
                World.Get<BackendContext>().AppVersion ?? World.Platform.Device.Version);
    }
}
