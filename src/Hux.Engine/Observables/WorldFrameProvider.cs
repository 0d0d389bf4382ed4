using R3;

namespace Hux.Engine.Observables;

/// <summary>
/// Frames for observables: work registered here runs once per world frame, after the update hooks, on the
/// thread that steps the world, from the frame after the one it was registered in.
/// </summary>
public sealed class WorldFrameProvider : FrameProvider, IFrameSystem
{
    private readonly World world;
    private readonly List<IFrameRunnerWorkItem> items = [];
    private readonly List<(IFrameRunnerWorkItem Item, long Frame)> added = [];

    internal WorldFrameProvider(World world) => this.world = world;

    public override long GetFrameCount() => world.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback) => added.Add((callback, world.Time.InFrame ? world.Time.FrameCount : world.Time.FrameCount - 1));

    void IFrameSystem.Run(World _)
    {
        long frame = world.Time.FrameCount;
        var waiting = 0;
        for (var i = 0; i < added.Count; i++)
        {
            if (added[i].Frame < frame) items.Add(added[i].Item);
            else added[waiting++] = added[i];
        }
        added.RemoveRange(waiting, added.Count - waiting);
        var keep = 0;
        var next = 0;
        try
        {
            while (next < items.Count)
            {
                var item = items[next++];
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
            // Whatever a failure left unvisited stays for the next frame.
            while (next < items.Count) items[keep++] = items[next++];
            items.RemoveRange(keep, items.Count - keep);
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
