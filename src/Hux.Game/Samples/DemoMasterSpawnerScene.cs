using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;

namespace Hux.Game.Samples;

/// <summary>Master and spawner in one program: the master first, then the spawner that registers with it.</summary>
public sealed class DemoMasterSpawnerScene : Component
{
    public Button StartMasterBtn = null!, StartSpawnerBtn = null!;

    protected override void OnStart()
    {
        // "-kivStartMaster" starts both at once, as a headless master would.
        if (!SampleLook.Kiv.Args.StartMaster) return;
        OnStartMasterClick();
        OnStartSpawnerClick();
    }

    protected override void OnUpdate()
    {
        var samples = KivSamples.Current;
        StartMasterBtn.SceneObject.SetActive(!samples.IsMasterRunning);
        StartSpawnerBtn.SceneObject.SetActive(samples.IsMasterRunning && samples.Spawner is null);
    }

    public void OnStartMasterClick() => SampleStart.Master();

    public void OnStartSpawnerClick() => SampleStart.Spawner();
}
