using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Networking;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Content.Models;
using Hux.Game.Foundation.Pool;
using Hux.Game.GameData;
using Hux.Testing;

namespace Hux.Game.Tests.Battle.Units;

/// <summary>The weapons of a battle played from the Battle button: held in hand, flashing, tracing and growing hot.</summary>
public sealed class WeaponLookTests
{
    [Fact]
    public async Task A_battle_fills_its_pool_with_the_decks_flashes_and_a_soldier_fires_with_his_own_weapon_model()
    {
        await using var rig = await Hux.Testing.Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Frames(2);
        var world = client.World;
        using (world.Enter())
        {
            var pool = JqObjectPool.Instance!;
            Assert.NotNull(WeaponManager.instance);
            // Every deck unit with a weapon brings two of its flashes and two of its tracers.
            var expected = 0;
            foreach (var card in match.deck0Units.Concat(match.deck1Units))
                if (CharacterManager.GetCharacterStats(card, 1) is { } stats
                    && WeaponModels.EffectsOf(world.Templates.Find("Characters/" + stats.CharacterType)!, WeaponManager.instance!._weaponManagerData!) is { Tracer: { } tracer, MuzzleFlash: { } flash })
                {
                    Assert.Equal(2, pool.GetAmountInPool(PooledObjectType.WEAPONEFFECT, flash));
                    Assert.Equal(2, pool.GetAmountInPool(PooledObjectType.WEAPONEFFECT, tracer));
                    expected++;
                }
            Assert.True(expected > 0, "the decks hold no unit that fires rounds");
        }

        var (rifleman, flamer) = (Spawn(world, CharacterManager.CharacterTypes.LIGHT_INFANTRY, 0, new Vector3(0f, 0f, 0f)),
            Spawn(world, CharacterManager.CharacterTypes.FLAMETHROWER, 0, new Vector3(3f, 0f, 0f)));
        var target = Spawn(world, CharacterManager.CharacterTypes.HEAVY_TANK, 1, new Vector3(1f, 0f, 5f));
        var shots = 0;
        rifleman.Fired += () => shots++;
        List<PooledObject> taken = [];
        for (var i = 0; i < 300 && taken.Count == 0; i++)
        {
            client.Frames(1);
            using (world.Enter())
                if (rifleman._weapon!.pooledEffects.Any(e => !e.IsIdle && e.pObjectIdentifier == "Tracer_Rifle"))
                {
                    // A cold rifle throws its tracer's round five-fold, along the line from its muzzle to the tank.
                    var tracer = rifleman._weapon.pooledEffects.First(e => !e.IsIdle && e.pObjectIdentifier == "Tracer_Rifle").Get<Hux.Engine.Graphics.Particles.ParticleSystem>()!;
                    Assert.Equal(5, tracer.ParticleCount);
                    var muzzle = rifleman._weapon.muzzleFlashPoint!.Position;
                    var aim = target.Transform.Position + Vector3.UnitY;
                    foreach (var round in tracer.Live.ToArray())
                        Assert.True(Hux.Foundation.Helpers.ToolKit.DistancePointLineSegment(tracer.WorldPositionOf(round), muzzle, aim) < 0.5f,
                            $"a round at {tracer.WorldPositionOf(round)} is off the line from {muzzle} to {aim}");
                    // The flash and tracer go back with the weapon as soon as it is switched off.
                    taken = [.. rifleman._weapon.pooledEffects.Where(e => !e.IsIdle)];
                    rifleman._weapon.SceneObject.SetActive(false);
                    Assert.All(taken, e => Assert.True(e.IsIdle, $"{e.pObjectIdentifier} stayed out"));
                    rifleman._weapon.SceneObject.SetActive(true);
                }
        }
        Assert.True(shots > 0, "the rifleman never fired");
        Assert.Contains(taken, e => e.pObjectIdentifier == "MuzzleFlash_Rifle");

        using (world.Enter())
        {
            // The rifle is a model of its own, on the soldier's hand bone, not a part of the body's model.
            var weapon = rifleman._weapon!;
            Assert.Equal(WeaponModels.HandBone, weapon.Transform.Parent!.SceneObject.Name);
            var held = weapon.GetComponent<ModelRenderer>()!;
            var body = rifleman.VisualObject!.GetComponent<ModelRenderer>()!;
            Assert.NotSame(body, held);
            Assert.Null(body.Model!.Find(Hux.Engine.Graphics.Stock.RiflemanModel.Rifle)!.Mesh);
            Assert.NotNull(rifleman.GetComponent<WeaponIK>());
        }

        // Fire on and on at one target heats the flamethrower's nozzle, and only the nozzle glows.
        for (var i = 0; i < 300 && Heat(world, flamer) < 0.4f; i++) client.Frames(1);
        using (world.Enter())
        {
            Assert.True(flamer.shootAI!.ExtraDamageProgress >= 0.4f, $"the flamethrower ran only {flamer.shootAI.ExtraDamageProgress:0.00} hot");
            Assert.True(flamer._weapon!.GetComponent<ModelRenderer>()!.Overrides.Glow > 0.5f);
            Assert.Equal(0f, flamer.VisualObject!.GetComponent<ModelRenderer>()!.Overrides.Glow);
        }
        Assert.True(target.isAlive);
    }

    [Fact]
    public void A_battle_server_makes_no_weapon_looks_and_each_of_its_players_sees_every_shot()
    {
        using var battle = new Hux.Testing.Battle.ContentBattle("forest", MutatorType.NONE, dedicated: true, seed: 5, new NoObserver());
        battle.Start();
        battle.Present();
        battle.Deploy(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, new Vector3(-6f, 0f, 0f));
        battle.Deploy(CharacterManager.SquadTypes.CARD_HEAVY_TANK, 1, new Vector3(4f, 0f, 0f));
        var players = battle.Worlds.Where(w => w != battle.Server).ToList();
        Character? Rifleman(World world) => world.Run(() => Character.allInstances.FirstOrDefault(u => u.team == 0 && u.isAlive && u._weapon is not null));
        var seen = players.ToDictionary(p => p, _ => new HashSet<string>());
        for (var i = 0; i < 20 * 20 && seen.Values.Any(names => names.Count < 2); i++)
        {
            battle.Step();
            foreach (var player in players)
                player.Run(() =>
                {
                    foreach (var effect in Rifleman(player)?._weapon!.pooledEffects.Where(e => !e.IsIdle) ?? []) seen[player].Add(effect.pObjectIdentifier);
                });
        }

        // The server holds the weapon its shots leave from, and draws nothing of it.
        battle.Server.Run(() =>
        {
            Assert.Null(Rifleman(battle.Server)!._weapon!.GetComponent<ModelRenderer>());
            Assert.Null(JqObjectPool.Instance);
        });
        // Each player holds the rifle in his soldier's hand, and sees a flash and a tracer for its shots.
        foreach (var player in players)
            player.Run(() =>
            {
                Assert.NotNull(Rifleman(player)!._weapon!.GetComponent<ModelRenderer>());
                Assert.Equal(["MuzzleFlash_Rifle", "Tracer_Rifle"], seen[player].Order());
            });
    }

    sealed class NoObserver : IWorldObserver
    {
        public void ComponentCreated(Hux.Engine.Scenes.Component component) { }

        public void TaskStarted(Hux.Engine.Behaviours.TreeTask task) { }
    }

    static float Heat(World world, Character unit)
    {
        using (world.Enter()) return unit.shootAI!.ExtraDamageProgress;
    }

    /// <summary>A unit of the game's own template, spawned by the host as a deployed one would be.</summary>
    static Character Spawn(World world, CharacterManager.CharacterTypes type, int team, Vector3 at)
    {
        using var scope = world.Enter();
        var made = world.Templates.Find("Characters/" + type)!.Clone(at, Quaternion.Identity);
        var unit = made.GetComponent<Character>()!;
        unit.team = team;
        unit.CharacterLevelStat = CharacterManager.GetCharacterStats(CharacterManager.GetSquadStatFromUnitType(type)!.SquadType, 1);
        unit.SetSpawnHealth(unit.CharacterLevelStat!.MaxHealth * (type == CharacterManager.CharacterTypes.HEAVY_TANK ? 50f : 1f));
        Network.Of(world).Server.Spawn(made.GetComponent<NetworkIdentity>()!);
        return unit;
    }
}
