using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.Samples;

/// <summary>The master's start screen: one button, shown while no master runs here.</summary>
public sealed class DemoMasterScene : Component
{
    public Button StartMasterBtn = null!;
    public Label? PortField;

    protected override void OnUpdate() => StartMasterBtn.SceneObject.SetActive(!KivSamples.Current.IsMasterRunning);

    public void OnStartMasterClick() => SampleStart.Master();
}
