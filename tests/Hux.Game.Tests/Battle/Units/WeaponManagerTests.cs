/*
 * Tests WeaponManager in a small world of its own, with a virtual clock, made-up weapon templates
 * and one pooled tracer. The constructor enters the world, registers the tracer's template, then
 * adds the pool and the manager with its data, and steps one frame before a test runs. The tests
 * cover how tracer bursts scale on reuse and how weapons and muzzle flashes are looked up.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Foundation.Pool;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Units;

public sealed class WeaponManagerTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    readonly IDisposable scope;
    readonly WeaponManager manager;

    public WeaponManagerTests()
    {
        scope = world.Enter();
        var tracer = SceneObject.CreateTemplate("Tracer");
        tracer.AddComponent<ParticleSystem>().Bursts = [new Burst(0f, 3), new Burst(0.1f, 1)];
        world.Templates.Register("Pool/WeaponEffects/Tracer", tracer);
        new SceneObject("Pool").AddComponent<JqObjectPool>();
        manager = new SceneObject("Weapons").AddComponent<WeaponManager>();
        manager._weaponManagerData = new WeaponManagerData
        {
            m_tracerParticleNames = ["Tracer"],
            m_muzzleFlashParticleNames = ["Flash", "Flash2"],
            m_muzzleFlashParticleNamesEast = ["", "Flash2_EAST"],
            weapons = [Model("BOSS_SNIPER"), Model("SNIPER"), Model(WeaponManagerData.DefaultRifle)],
        };
        world.StepFrames(1);
    }

    static SceneObject Model(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<Weapon>().weaponName = name;
        return template;
    }

    public void Dispose()
    {
        // Leaves the world before it is disposed, the reverse of the order in which the
        // constructor took them.
        scope.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_reused_tracer_scales_its_templates_bursts_each_time_not_the_last_uses()
    {
        for (var shot = 0; shot < 3; shot++)
        {
            var tracer = manager.SpawnTracerParticle(Vector3.Zero, Quaternion.Identity, 0, 5f, null)!;
            // The template's bursts of 3 and 1 times 5 give 15 and 5. Scaling the reused tracer's
            // own bursts would give 75 and 25 on the second shot.
            Assert.Equal([15, 5], tracer.Get<ParticleSystem>()!.Bursts.Select(b => b.Count));
            // Ten frames let the tracer finish and go idle, so that the next pass can use it
            // again.
            world.StepFrames(10);
            Assert.True(tracer.IsIdle);
        }
        var faint = manager.SpawnTracerParticle(Vector3.Zero, Quaternion.Identity, 0, 0.5f, null)!;
        // Halves round to the even number: 3 x 0.5 = 1.5 becomes 2, and 1 x 0.5 = 0.5 becomes 0.
        Assert.Equal([2, 0], faint.Get<ParticleSystem>()!.Bursts.Select(b => b.Count));
        // Index 1 lies past the single tracer name, which gives null rather than an exception.
        Assert.Null(manager.SpawnTracerParticle(Vector3.Zero, Quaternion.Identity, 1, 1f, null));
    }

    [Fact]
    public void Models_are_found_by_the_unit_types_name_in_list_order_else_the_rifle()
    {
        var parent = new SceneObject("Unit").Transform;
        // BOSS_SNIPER contains the type's name and stands before SNIPER in the list, so it wins
        // over the exact match.
        Assert.Equal("BOSS_SNIPER", manager.GetWeaponFor(CharacterManager.CharacterTypes.SNIPER, parent)!.GetComponent<Weapon>()!.weaponName);
        Assert.Equal(WeaponManagerData.DefaultRifle, manager.GetWeaponFor(CharacterManager.CharacterTypes.LIGHT_INFANTRY, parent)!.GetComponent<Weapon>()!.weaponName);
        Assert.Equal("SNIPER", manager.GetWeapon("SNIPER")!.GetComponent<Weapon>()!.weaponName);
        // Lookup by name wants the whole name; a part of one finds nothing.
        Assert.Null(manager.GetWeapon("SNIPE"));
        // Index 0 has an empty east name and falls back to the plain one, index 1 takes its east
        // name, and index 2 is past the end and gives null.
        Assert.Equal(["Flash", "Flash2_EAST", null], new[] { 0, 1, 2 }.Select(manager.GetMuzzleFlash));
    }
}
