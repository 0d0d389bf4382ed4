using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Samples;

/// <summary>
/// The first sample screen: it follows the command line to the screen of the role asked for, or offers
/// the four roles as buttons.
/// </summary>
public sealed class DemoSelectScene : Component
{
    public string ClientScene = SampleScenes.Client, GameScene = SampleScenes.Game, MasterAndSpawnerScene = SampleScenes.MasterSpawner, SpawnerScene = SampleScenes.Spawner;

    sealed class Screens { public int Shown; }

    /// <summary>Counts a sample screen being built.</summary>
    internal static void NoteScreen() => World.Current.Get<Screens>().Shown++;

    protected override void OnStart()
    {
        // The command line chooses only for the program's first screen: a screen's Back comes to the chooser to stay.
        if (World.Get<Screens>().Shown > 1) return;
        var args = SampleLook.Kiv.Args;
        // The chooser itself may be the scene named: the other arguments then decide.
        if (args.LoadScene is { } scene && scene != World.Scenes.Active.Name && World.Scenes.IsRegistered(scene)) World.Scenes.Load(scene);
        else if (args.StartMaster) SelectMasterSpawnerScene();
        else if (args.StartSpawner) SelectSpawnerScene();
        else if (args.IsProvided(args.Names.SpawnCode)) SelectGameScene();
    }

    public void SelectMasterSpawnerScene() => World.Scenes.Load(MasterAndSpawnerScene);
    public void SelectSpawnerScene() => World.Scenes.Load(SpawnerScene);
    public void SelectGameScene() => World.Scenes.Load(GameScene);
    public void SelectClientScene() => World.Scenes.Load(ClientScene);
}
