using System.Numerics;

namespace Hux.Engine.Navigation;

/// <summary>
/// A navigation mesh with its agents and obstacles. Each <see cref="Step"/> applies obstacle changes, spends
/// the search budget on the agents waiting for paths, first come first served, and moves every agent.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>How far an agent may be placed from the mesh and still be put onto it.</summary>
    public const float PlacementReach = 2f;

    private readonly List<PathAgent> agents = [];
    private readonly List<CarvingObstacle> obstacles = [];
    private readonly Queue<PathAgent> waiting = new();
    private readonly PathSearch search;
    private PathAgent? searchingFor;
    private PathPlan searchPlan;

    public NavigationWorld(NavMesh mesh)
    {
        Mesh = mesh;
        search = new PathSearch(mesh);
        Cache = new PathCache(mesh);
    }

    public NavMesh Mesh { get; }

    /// <summary>Grid cells the path searches may expand in one step, shared by all agents.</summary>
    public int SearchBudget { get; set; } = 3000;

    public IReadOnlyList<PathAgent> Agents => agents;

    /// <summary>Cells expanded by searches in the last step.</summary>
    public int LastStepExpanded { get; private set; }

    internal PathCache Cache { get; }

    /// <summary>A new agent on the ground nearest to a point; off the mesh when none lies within reach.</summary>
    public PathAgent AddAgent(Vector3 position, int areaMask = NavAreas.AllAreas)
    {
        var agent = new PathAgent(this, position) { AreaMask = areaMask };
        agent.Place(position, PlacementReach);
        agents.Add(agent);
        return agent;
    }

    public void Remove(PathAgent agent)
    {
        if (agent.World != this) return;
        agents.Remove(agent);
        agent.World = null;
        agent.ResetPath();
        if (searchingFor == agent)
        {
            search.Cancel();
            searchingFor = null;
        }
    }

    public void Add(CarvingObstacle obstacle)
    {
        if (obstacles.Contains(obstacle)) return;
        obstacles.Add(obstacle);
        obstacle.Dirty = true;
    }

    public void Remove(CarvingObstacle obstacle)
    {
        if (!obstacles.Remove(obstacle)) return;
        obstacle.Enabled = false;
        obstacle.Recarve(Mesh);
        AfterCarving();
    }

    public void Step(float deltaTime)
    {
        ApplyObstacles();
        Search();
        foreach (var agent in agents) agent.Move(deltaTime, Mesh);
    }

    internal void Enqueue(PathAgent agent)
    {
        if (agent.Queued || agent == searchingFor) return;
        agent.Queued = true;
        waiting.Enqueue(agent);
    }

    private void ApplyObstacles()
    {
        var changed = false;
        foreach (var obstacle in obstacles)
        {
            if (!obstacle.Dirty) continue;
            obstacle.Recarve(Mesh);
            changed = true;
        }
        if (changed) AfterCarving();
    }

    private void AfterCarving()
    {
        Mesh.MarkChanged();
        foreach (var agent in agents) agent.Revalidate(Mesh);
    }

    private void Search()
    {
        var budget = SearchBudget;
        var start = budget;
        while (budget > 0)
        {
            if (searchingFor is null && !BeginNext()) break;
            var outcome = search.Run(ref budget);
            if (outcome == PathSearch.Outcome.Running) break;
            var agent = searchingFor!;
            searchingFor = null;
            if (agent.World != this || !agent.PathPending) continue;
            if (outcome == PathSearch.Outcome.NotFound)
            {
                // Only a change of carving stops a search short; look again on the new ground.
                agent.SearchFailed();
                agent.SetDestination(agent.Destination);
                continue;
            }
            if (!agent.Accept(searchPlan, search.Cells, Mesh)) Requeue(agent);
        }
        LastStepExpanded = start - budget;
    }

    private bool BeginNext()
    {
        while (waiting.Count > 0)
        {
            var agent = waiting.Dequeue();
            agent.Queued = false;
            if (agent.World != this || !agent.PathPending) continue;
            if (agent.TryQuickPath()) continue;
            searchingFor = agent;
            searchPlan = agent.PendingPlan;
            search.Begin(searchPlan.StartCell, searchPlan.EndCell, agent.AreaMask, agent.Costs);
            return true;
        }
        return false;
    }

    private void Requeue(PathAgent agent)
    {
        agent.MarkPending();
        Enqueue(agent);
    }
}
