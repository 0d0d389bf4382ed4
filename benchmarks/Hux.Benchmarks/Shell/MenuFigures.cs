using System.Diagnostics;
using Hux.Benchmarks.Rendering;
using Hux.Desktop;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Benchmarks.Shell;

/// <summary>
/// launch_overhead_s: real seconds from making a client world on a fresh player folder to a main menu that
/// takes taps, against the in-process backend, with the splash's scripted waits passed on a virtual clock
/// (so they cost only the frames that show them); the process's own start-up is not in it.
/// menu_frame_ms: the median time of one main-menu frame (world step and the whole interface drawn and
/// finished on the GPU) on a 540 × 960 screen, software OpenGL under a virtual display;
/// menu_frame_ar_ms the same in Arabic, every label shaped right to left from the Arabic face.
/// </summary>
internal sealed class MenuFigures : IFigure
{
    private const int Warmup = 15, Frames = 90;

    public IReadOnlyList<string> Names => ["launch_overhead_s", "menu_frame_ms", "menu_frame_ar_ms"];

    public int Order => 60;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        var rig = Rig.StartAsync().GetAwaiter().GetResult();
        try
        {
            var started = Stopwatch.GetTimestamp();
            using var client = GameClient.Start(rig);
            client.WaitFor<TermsOfServiceScene>();
            client.Frames(2);
            client.Tap("Accept and play");
            client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !GUIManager.Instance!.isAnimatingMenu, seconds: 30);
            var launch = Stopwatch.GetElapsedTime(started).TotalSeconds;
            foreach (var figure in MenuFrame(client, "menu_frame_ms")) yield return figure;
            yield return ("launch_overhead_s", launch);
            using var arabic = GameClient.Start(rig, world => Speech.Use(world, "ar"));
            arabic.ToMainMenu();
            arabic.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !GUIManager.Instance!.isAnimatingMenu, seconds: 30);
            foreach (var figure in MenuFrame(arabic, "menu_frame_ar_ms")) yield return figure;
        }
        finally
        {
            rig.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static IEnumerable<(string, double)> MenuFrame(GameClient client, string name)
    {
        using var display = VirtualDisplay.Ensure(out var why);
        var offscreen = display is null ? null : Offscreen.Open(540, 960, out why);
        if (offscreen is null)
        {
            Console.Error.WriteLine($"{name} skipped: {why}");
            yield break;
        }
        var times = new List<double>(Frames);
        using (offscreen)
        {
            for (var frame = 0; frame < Warmup + Frames; frame++)
            {
                var started = Stopwatch.GetTimestamp();
                client.World.StepFrames(1);
                offscreen.Draw(client.World, wait: true);
                if (frame >= Warmup) times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
        times.Sort();
        yield return (name, times[times.Count / 2]);
    }
}
