using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Shell;

namespace Hux.Game.Samples;

/// <summary>The basics screen's spawner: the address spawned games announce and the program they run.</summary>
public sealed class BasicsSpawnerStarterUi : Component
{
    public InputField MachineIp = null!, ExecutablePath = null!;
    public Button RegisterSpawnerBtn = null!;

    protected override void OnStart() => RegisterSpawnerBtn.OnClick.AddListener(OnRegisterSpawnerClick);

    protected override void OnUpdate() => RegisterSpawnerBtn.SceneObject.SetActive(KivSamples.Current.Spawner is null);

    // Running a program is this button's job: the path typed is the one spawned games run, as typed.
    public void OnRegisterSpawnerClick()
    {
        if (!SampleLook.Kiv.Connection.IsConnected)
        {
            SampleLook.Kiv.Logs.Logs.Error("You must first connect to master");
            SampleLook.Error(Look.T("Hux/SAMPLE_CONNECT_FIRST"));
            return;
        }
        var path = ExecutablePath.Text.Trim();
        KivSamples.Current.StartSpawner(MachineIp.Text.Trim() is { Length: > 0 } ip ? ip : null, path.Length > 0 ? path : null);
    }
}
