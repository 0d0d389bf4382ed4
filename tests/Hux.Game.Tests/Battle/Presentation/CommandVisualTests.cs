/*
 * Tests how a CommandVisual turns one strike into falling shells and ground bursts. Strike builds
 * the visual in a private world, Run moves that world's virtual clock in frames of a thirtieth of
 * a second, and Count reads the outcome from spawnedObjects by name prefix. No real time passes,
 * so the checks can sit close to the configured pauses.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class CommandVisualTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 4 });

    public void Dispose() => world.Dispose();

    CommandVisual Strike(int amount, bool multiple)
    {
        using var scope = world.Enter();
        var shell = new SceneObject("Shell");
        shell.SetActive(false);
        var blast = new SceneObject("Blast");
        blast.SetActive(false);
        var visual = new SceneObject("Strike").AddComponent<CommandVisual>();
        visual.ProjectileObject = shell;
        visual.ExplosionParticle = blast;
        visual.ProjectileAmount = amount;
        visual.MultipleExplosions = multiple;
        visual.ProjectileSpeed = 40;
        visual.ProjectileSpawnRadius = 5;
        visual.MinMaxDelayExplosions = new(0.4f, 0.6f);
        return visual;
    }

    int Count(CommandVisual visual, string name) => visual.spawnedObjects.Count(o => o.Name.StartsWith(name, StringComparison.Ordinal));

    void Run(float seconds)
    {
        for (var i = 0; i < seconds * 30; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    [Fact]
    public void A_barrage_drops_its_first_shell_at_once_the_rest_after_pauses_and_each_bursts_on_the_ground()
    {
        var visual = Strike(3, multiple: true);
        // Three frames here and eight below (0.25 s rounds up) come to about 0.37 s, still under
        // the shortest pause of 0.4 s, so one shell is out. The next 36 frames reach 1.57 s, past
        // two of the longest pauses (1.2 s), so all three are out wherever in the range the pauses
        // fall.
        Run(0.1f);
        Assert.Equal(1, Count(visual, "Shell"));
        Run(0.25f);
        Assert.Equal(1, Count(visual, "Shell"));
        Run(1.2f);
        Assert.Equal(3, Count(visual, "Shell"));
        Run(1f);
        Assert.Equal(3, Count(visual, "Blast"));
        Assert.All(visual.spawnedObjects.Where(o => o.Name.StartsWith("Blast", StringComparison.Ordinal)), b => Assert.Equal(0, b.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Without_several_explosions_a_strike_drops_one_shell()
    {
        var visual = Strike(3, multiple: false);
        Run(2);
        Assert.Equal(1, Count(visual, "Shell"));
        Assert.Equal(1, Count(visual, "Blast"));
    }
}
