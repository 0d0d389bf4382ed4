using R3;

namespace Hux.Engine.Observables;

/// <summary>
/// Frames for observables: work registered here runs once per world frame, after the update hooks, on the
/// thread that steps the world.
/// </summary>
public sealed class WorldFrameProvider : FrameProvider, IFrameSystem
{
    private readonly World world;
    private readonly List<IFrameRunnerWorkItem> items = [];
    private readonly List<IFrameRunnerWorkItem> added = [];
    private bool running;

    internal WorldFrameProvider(World world) => this.world = world;

    public override long GetFrameCount() => world.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (running) added.Add(callback);
        else items.Add(callback);
    }

    void IFrameSystem.Run(World _)
    {
        long frame = world.Time.FrameCount;
        running = true;
        var keep = 0;
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                bool more;
                try { more = item.MoveNext(frame); }
                catch (Exception e)
                {
                    more = false;
                    world.ReportException(e, item);
                }
                if (more) items[keep++] = item;
            }
        }
        finally
        {
            items.RemoveRange(keep, items.Count - keep);
            items.AddRange(added);
            added.Clear();
            running = false;
        }
    }
}

/// <summary>
/// The default frame provider of every observable made without one: it hands the work to the world
/// entered on the calling thread, so several worlds in one process keep their frames apart.
/// </summary>
internal sealed class CurrentWorldFrameProvider : FrameProvider
{
    public static readonly CurrentWorldFrameProvider Instance = new();

    public override long GetFrameCount() => World.Current.Frames.GetFrameCount();

    public override void Register(IFrameRunnerWorkItem callback) => World.Current.Frames.Register(callback);
}
