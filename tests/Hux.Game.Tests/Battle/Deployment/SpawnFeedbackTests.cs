using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;

namespace Hux.Game.Tests.Battle.Deployment;

public sealed class SpawnFeedbackTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });

    public void Dispose() => world.Dispose();

    void StepSeconds(double seconds)
    {
        for (var i = 0; i < seconds * 30; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    (SceneObject Mark, Image Image) Mark(Rgba32 colour, float change = 30f)
    {
        using var scope = world.Enter();
        var mark = new SceneObject("SpawnArea");
        mark.SetActive(false);
        var image = mark.AddComponent<Image>();
        var pulse = mark.AddComponent<SpawnAreaIndicator>();
        pulse.m_spawnAreaIndicatorColor = colour;
        pulse.m_pulseAlphaChange = change;
        mark.SetActive(true);
        return (mark, image);
    }

    [Fact]
    public void The_mark_fades_out_in_two_seconds_back_in_two_more_and_is_left_full_when_hidden()
    {
        var (mark, image) = Mark(new Rgba32(200, 50, 50, 204));
        StepSeconds(1);
        Assert.InRange(image.Colour.A, 80, 125);
        StepSeconds(1.1);
        Assert.InRange(image.Colour.A, 0, 8);
        StepSeconds(2);
        Assert.InRange(image.Colour.A, 196, 204);
        StepSeconds(1);
        using (world.Enter()) mark.SetActive(false);
        Assert.Equal(new Rgba32(200, 50, 50, 204), image.Colour);
    }

    [Fact]
    public void A_small_change_never_takes_the_low_point_below_nothing()
    {
        var (mark, _) = Mark(new Rgba32(255, 255, 255, 51), change: 0.3f);
        var pulse = mark.GetComponent<SpawnAreaIndicator>()!;
        Assert.Equal(0f, pulse.m_minAlpha);
        Assert.Equal(0.2f, pulse.m_maxAlpha, 0.01f);
    }
}
