using Hux.Engine;

namespace Hux.Game.Samples;

/// <summary>A headless world for a sample game server that a sample spawner started: the scene it was sent to, and no window.</summary>
public static class SampleServerGame
{
    public static World Create(IReadOnlyList<string> arguments, string serverKey, string dataFolder, IClockSource? clock = null)
    {
        var world = new World(new WorldOptions { Clock = clock });
        using (world.Enter())
        {
            var content = Engine.Platform.ContentFolder.Find() ?? throw new InvalidOperationException("The game's content folder is missing.");
            world.Text.Load(Path.Combine(content, "text"), "en");
            SampleScenes.Register(world, arguments, serverKey, dataFolder);
            var scene = new MasterServer.Client.KivArgs(arguments).LoadScene;
            world.Scenes.Load(SampleScenes.IsSample(scene) ? scene! : SampleScenes.Game);
        }
        return world;
    }
}
