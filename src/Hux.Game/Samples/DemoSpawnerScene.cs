using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.MasterServer.Client;

namespace Hux.Game.Samples;

/// <summary>A spawner alone, for a master elsewhere: the button shows once the master answers.</summary>
public sealed class DemoSpawnerScene : Component
{
    public Button StartSpawnerButton = null!;
    Kiv? probe;

    protected override void OnStart()
    {
        // The spawner's own connection is made only when it starts; until then a probe tells whether the master is there.
        var samples = KivSamples.Current;
        probe = SampleLook.Kiv;
        new ConnectionToMaster(probe, samples.MasterIp, samples.MasterPort).Start();
        if (SampleLook.Kiv.Args.StartSpawner) StartRoutine(StartWhenConnected());
    }

    System.Collections.IEnumerator StartWhenConnected()
    {
        while (!probe!.Connection.IsConnected) yield return null;
        OnStartSpawnerClick();
    }

    protected override void OnUpdate() =>
        StartSpawnerButton.SceneObject.SetActive(probe?.Connection.IsConnected == true && KivSamples.Current.Spawner is null);

    public void OnStartSpawnerClick() => SampleStart.Spawner();
}
