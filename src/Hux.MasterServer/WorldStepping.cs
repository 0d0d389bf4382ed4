using Hux.Engine;
using Hux.MasterServer.Client;

namespace Hux.MasterServer;

/// <summary>Steps a framework program from a world's frame.</summary>
public sealed class WorldStepping(Kiv kiv) : IFrameSystem
{
    /// <summary>
    /// Runs <paramref name="kiv"/> at the start of every frame of <paramref name="world"/>, and ends the event
    /// subscriptions bound to a scene whenever one of the world's scenes is unloaded.
    /// </summary>
    public static WorldStepping Attach(World world, Kiv kiv)
    {
        var stepping = new WorldStepping(kiv);
        world.AddSystem(FramePhase.FrameStart, stepping);
        world.Scenes.SceneUnloaded += _ => kiv.Events.OnSceneUnloaded();
        return stepping;
    }

    // Requests time out in real seconds, so the framework runs on unscaled time whatever the game's speed.
    public void Run(World world) => kiv.Step(world.Time.UnscaledDeltaTime);
}
