using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;

namespace Hux.Engine;

/// <summary>
/// A listener to what a world makes as it runs: each component as its create hook runs, and each
/// behaviour-tree leaf as it is entered. For diagnostics and checks; a world without one pays nothing.
/// </summary>
public interface IWorldObserver
{
    void ComponentCreated(Component component);

    void TaskStarted(TreeTask task);
}

public sealed partial class World
{
    /// <summary>Told of every component created and tree task started while set; none by default.</summary>
    public IWorldObserver? Observer { get; set; }
}
