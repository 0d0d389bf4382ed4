using System.Diagnostics;
using Hux.Desktop;
using Hux.Engine.Graphics.Components;
using Hux.Game.Content.Models;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;

namespace Hux.Benchmarks.Rendering;

/// <summary>
/// card_picture_ms: the median time to draw one card picture (a unit's or a command prop's model, posed on
/// its backdrop, read back from the GPU), the cost the army screen pays once per card the first time it
/// shows it. Software OpenGL under a virtual display; skipped with a line saying why when none can be had.
/// </summary>
internal sealed class CardPictureFigure : IFigure
{
    public IReadOnlyList<string> Names => ["card_picture_ms"];

    public int Order => 55;

    public IEnumerable<(string Name, double Value)> Measure()
    {
        using var display = VirtualDisplay.Ensure(out var why);
        if (display is null)
        {
            Console.Error.WriteLine($"card_picture_ms skipped: {why}");
            yield break;
        }
        var offscreen = Offscreen.Open(CardPictures.Width, CardPictures.Height, out why);
        if (offscreen is null)
        {
            Console.Error.WriteLine($"card_picture_ms skipped: {why}");
            yield break;
        }
        var times = new List<double>();
        using (offscreen)
        {
            var models = Enum.GetValues<CharacterManager.CharacterTypes>()
                .Where(t => t is not CharacterManager.CharacterTypes.NONE and not CharacterManager.CharacterTypes.LAST_ITEM)
                .Select(UnitModels.Build)
                .Concat(Enumerable.Range(1, 21).Select(i => CommandProps.Build((CommandManager.CommandTypes)i)))
                .ToList();
            var (top, bottom) = CardPictures.Backdrop(3);
            offscreen.Pictures.Render(new ModelPicture(models[0], CardPictures.Width, CardPictures.Height, top, bottom));
            foreach (var model in models)
            {
                var started = Stopwatch.GetTimestamp();
                offscreen.Pictures.Render(new ModelPicture(model, CardPictures.Width, CardPictures.Height, top, bottom) { Pose = model.RestPose() });
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        }
        times.Sort();
        yield return ("card_picture_ms", Math.Round(times[times.Count / 2], 2));
    }
}
