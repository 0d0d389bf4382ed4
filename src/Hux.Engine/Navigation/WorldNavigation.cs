namespace Hux.Engine.Navigation;

/// <summary>The world's navigation mesh and the queries over it.</summary>
public static class WorldNavigation
{
    /// <summary>The navigation of the map now loaded; null before a map has given its mesh.</summary>
    public static NavigationWorld? Navigation(this World world) => NavigationState.Of(world).Simulation;

    /// <summary>Makes a map's mesh the one the world's agents walk on.</summary>
    public static NavigationWorld UseNavMesh(this World world, NavMesh mesh) => NavigationState.Of(world).Use(world, mesh);
}
