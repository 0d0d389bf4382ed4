namespace Hux.Engine.Navigation;

/// <summary>
/// A world's navigation: the map's mesh once one is given, the running agents and obstacles, and the system
/// that steps them every frame after the components' updates, where units choose their destinations.
/// </summary>
internal sealed class NavigationState : IFrameSystem
{
    private readonly List<NavAgent> agents = [];
    private readonly List<NavObstacle> obstacles = [];
    private bool running;

    public NavigationWorld? Simulation { get; private set; }

    public static NavigationState Of(World world) => world.Get<NavigationState>();

    /// <summary>Puts a map's mesh under the world; agents and obstacles already running move onto it.</summary>
    public NavigationWorld Use(World world, NavMesh mesh)
    {
        if (Simulation is not null)
        {
            foreach (var agent in agents) agent.Leave(Simulation);
            foreach (var obstacle in obstacles) Simulation.Remove(obstacle.Core);
        }
        Simulation = new NavigationWorld(mesh);
        foreach (var agent in agents) agent.Join(Simulation);
        foreach (var obstacle in obstacles) obstacle.Join(Simulation);
        if (!running)
        {
            world.AddSystem(FramePhase.Update, this);
            running = true;
        }
        return Simulation;
    }

    public void Enable(NavAgent agent)
    {
        agents.Add(agent);
        if (Simulation is not null) agent.Join(Simulation);
    }

    public void Disable(NavAgent agent)
    {
        agents.Remove(agent);
        if (Simulation is not null) agent.Leave(Simulation);
    }

    public void Enable(NavObstacle obstacle)
    {
        obstacles.Add(obstacle);
        if (Simulation is not null) obstacle.Join(Simulation);
    }

    public void Disable(NavObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        Simulation?.Remove(obstacle.Core);
    }

    public void Run(World world)
    {
        if (Simulation is null) return;
        foreach (var obstacle in obstacles) obstacle.SyncPose();
        foreach (var agent in agents) agent.PickUpMoves();
        Simulation.Step(world.Time.DeltaTime);
        foreach (var agent in agents) agent.PlaceTransform();
    }
}
