/*
 * Checks that each status effect is registered as a template with a particle system, under the
 * folder the object pool reads, and that statuses can be told apart by colour.
 */
using Hux.Engine;
using Hux.Engine.Graphics.Particles;
using Hux.Game.Content.Effects;
using Hux.Game.Foundation.Pool;

namespace Hux.Game.Tests.Content;

public sealed class StatusEffectTests
{
    [Fact]
    public void Every_status_the_pool_fills_has_a_look_of_its_own()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        StatusEffects.Register(world);
        // Registering a second time in the same world must do no harm.
        StatusEffects.Register(world);
        using var scope = world.Enter();
        // The pool keeps its own copy of the folder path; if the two differed, it would look for
        // effects where none are registered.
        Assert.Equal(StatusEffects.Folder, new JqObjectPool().statusBuffsResources);
        foreach (var look in StatusEffects.All)
        {
            var template = world.Templates.Find(StatusEffects.Folder + look.Name);
            Assert.NotNull(template);
            Assert.NotNull(template!.GetComponentInChildren<ParticleSystem>(includeInactive: true));
        }
        // Fire, gas, healing, stun and hypnosis each in a colour no other status uses.
        var colours = StatusEffects.All.Where(l => !l.Name.Contains("Vehicle", StringComparison.Ordinal)).Select(l => l.From).ToList();
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }
}
