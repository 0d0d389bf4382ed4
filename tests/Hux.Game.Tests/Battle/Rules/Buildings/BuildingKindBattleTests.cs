/*
 * Sets up each building kind for team 0 in a battle against a bot that stays idle, and checks what
 * that kind contributes. All kinds first pass the same sight check; a switch on the type's name
 * then picks the kind's own check: the end of the battle, a hit on an enemy, uncovering a mine,
 * extra supply, or simply standing. Game state is mostly read and changed inside the server's
 * world through Within, and time moves only when the rig steps.
 */
using System.Numerics;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Explosives;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.AI;

namespace Hux.Game.Tests.Battle.Rules.Buildings;

/// <summary>Each of the nine building kinds standing for the player in a running battle against the bot.</summary>
public sealed class BuildingKindBattleTests
{
    /// <summary>
    /// The start delay of 200 to 201 outlasts every case here, so the only enemies on the field are
    /// those a test places itself.
    /// </summary>
    static readonly BotData IdleBot = new(new JSONObject("""{"bot_id":"T","units":[{"type":"CARD_FIRETEAM","weight1":1,"weight2":1}],"think_interval":1,"battle_start_delay_min":200,"battle_start_delay_max":201}"""));

    static readonly Vector3 Site = new(-20f, 0f, 20f);

    public static TheoryData<Type> Kinds => [.. BuildingKind.All];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_does_its_part_in_a_running_battle(Type kind)
    {
        using var battle = new BotBattle();
        battle.Start(IdleBot);
        var rig = battle.Field.Rig;
        var match = battle.Match;
        // The headquarters already stands once the battle has started, so it is looked up; every
        // other kind is built at Site.
        var building = kind == typeof(Building_HQ)
            ? rig.Within(rig.Server, () => (Building)Building_HQ.team0!)
            : battle.Field.Build(kind, team: 0, Site);
        // Read from the building rather than taken from Site, because the headquarters stands
        // elsewhere.
        var at = rig.Within(rig.Server, () => building.cachedTransform.Position);

        // Every kind sees around itself by its definition, and loses health by its decay.
        var vision = rig.Within(rig.Server, () => building.visionRange);
        Assert.True(vision > 0f);
        // Nine tenths of the range keeps the probed point clear of the edge of sight.
        Assert.False(rig.Within(rig.Server, () => FogRules.IsInFogOfWar(at + new Vector3(0f, 0f, vision * 0.9f), 0)));

        switch (kind.Name)
        {
            case nameof(Building_HQ):
                // One point more than its health is sure to destroy it. Nothing steps before the
                // two asserts, so both flags must be set within TakeDamage.
                rig.Within(rig.Server, () => building.TakeDamage(building.health + 1f, null));
                Assert.True(match.resultSequence);
                Assert.True(match.HQDestroyed);
                break;
            case nameof(MachineGun_Building):
            case nameof(Mortar_Building):
            case nameof(SuperCannon_Building):
                Assert.True(FiresAtAnEnemyInItsReach(battle, building), $"the {kind.Name} never hit the enemy");
                // Its gun has turned to face the enemy, about the vertical only.
                rig.Within(rig.Server, () =>
                {
                    var gun = building._weapon!.Transform;
                    // First throws when no enemy is left alive, so this check relies on the squad
                    // surviving the first hit.
                    var enemy = Character.allInstances.First(u => u.team == 1 && u.isAlive).Transform.Position - gun.Position;
                    var facing = Vector3.Normalize(gun.Forward with { Y = 0f });
                    // Both directions are flattened and normalised, so the dot product is the
                    // cosine of the angle between them; above 0.96 means within about 16 degrees.
                    Assert.True(Vector3.Dot(facing, Vector3.Normalize(enemy with { Y = 0f })) > 0.96f, $"the {kind.Name}'s gun faces {gun.Forward}, the enemy lies at {enemy}");
                    // An up vector matching the world's, to three decimals, shows that the gun has
                    // neither pitched nor rolled.
                    Assert.Equal(1f, Vector3.Dot(gun.Up, Vector3.UnitY), 3);
                });
                break;
            case nameof(Radar_Building):
                // The near mine lies at half the radar's sight. The far one is about 65 units from
                // Site, and must stay hidden.
                var (near, far) = rig.Within(rig.Server, () => (EnemyMine(at + new Vector3(vision * 0.5f, 0f, 0f)), EnemyMine(new Vector3(45f, 0f, 25f))));
                Assert.True(rig.Within(rig.Server, () => near.isVisible));
                Assert.False(rig.Within(rig.Server, () => far.isVisible));
                break;
            case nameof(SupplyDepot_Building):
                // RateOfFire divides here, so a larger value means slower supply from the depot.
                var perSecond = rig.Within(rig.Server, () => GameConfig.GetConfigValue("BASE_SUPPLY_REGEN", 0.35f) / building.BuildingStats!.RateOfFire);
                var basePerSecond = rig.Within(rig.Server, () => 1f / MatchManager.ManPowerInTime / MatchManager.ManPowerGainRateTime);
                var before = rig.Within(rig.Server, () => match.GetManPower(0));
                rig.StepSeconds(4);
                var gained = rig.Within(rig.Server, () => match.GetManPower(0)) - before;
                // The depot's share comes on top of the regular income, and the tolerance is 8
                // percent of the expected gain: at 0.5 per second in total, 4 seconds should bring
                // 2, give or take 0.16.
                Assert.Equal(4f * (basePerSecond + perSecond), gained, 4f * (basePerSecond + perSecond) * 0.08f);
                break;
            default:
                // The barracks, kennel and command post add nothing of their own: they stand and watch.
                rig.StepSeconds(3);
                Assert.True(rig.Within(rig.Server, () => building.isAlive && building.IsBuilt.Value));
                break;
        }
    }

    /// <summary>
    /// Creates the mine in whichever world is entered, so it must be called inside the server's.
    /// </summary>
    static Mine EnemyMine(Vector3 at)
    {
        var mine = new SceneObject("Mine").AddComponent<Mine>();
        mine.Transform.Position = at;
        mine.team = 1;
        return mine;
    }

    /// <summary>An enemy fireteam set down inside the weapon's reach, beyond its minimum range; true once the building has hit it.</summary>
    static bool FiresAtAnEnemyInItsReach(BotBattle battle, Building building)
    {
        var rig = battle.Field.Rig;
        var (reach, minimum, vision) = rig.Within(rig.Server, () => (building.BuildingStats!.Range, building.BuildingStats.MinimumRange, building.visionRange));
        // Within its own sight as well: the host refuses shots into the fog.
        var target = Site + new Vector3((minimum + MathF.Min(reach, vision)) * 0.5f, 0f, 0f);
        // The target is the midpoint between the minimum range and the shorter of reach and sight:
        // 5, 30 and 20 would put it 12.5 from Site. If that band is empty the test stops here with
        // the figures, before anything spawns.
        Assert.True(minimum < MathF.Min(reach, vision), $"range {minimum}..{reach}, sight {vision}");
        var hits = 0f;
        rig.Within(rig.Server, () =>
        {
            // Subscribed before the squad exists, so that the first hit cannot be missed.
            building.GetComponent<ShootAI>()!.Dealt += (_, amount) => hits += amount;
            var owner = NetworkPlayerHub.GetPlayerByTeam(1);
            var data = new CharData(true, false, false, CharacterManager.GetCharacterTypeFor(CharacterManager.SquadTypes.CARD_FIRETEAM),
                CharacterManager.SquadTypes.CARD_FIRETEAM, 0, 1, 1, "", 0);
            battle.Tunnel.SpawnUnitSquad(data, target, target, owner.NetIdentity!.Id, true, NetworkId.None);
        });
        rig.StepUntil(() => rig.Within(rig.Server, () => Character.allInstances.Any(u => u.team == 1)), seconds: 5);
        rig.Within(rig.Server, () =>
        {
            // They hold still where they are set down, so that a slow shell finds them there.
            foreach (var unit in Character.allInstances.Where(u => u.team == 1))
            {
                // Offsetting each unit by its squad slot keeps them from standing on one spot.
                unit.NavAgent?.Warp(target + new Vector3(0f, 0f, unit.squadSlot.Value));
                unit.GetComponent<Hux.Engine.Behaviours.BehaviourTree>()!.Enabled = false;
            }
        });
        // Stops at the first hit, or gives up after 360 steps, which is 12 seconds at 30 frames a
        // second.
        for (var i = 0; i < 12 * 30 && hits <= 0f; i++) rig.Step();
        return hits > 0f;
    }
}
