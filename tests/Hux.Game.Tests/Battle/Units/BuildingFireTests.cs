/*
 * Runs a full two-team battle and checks that squads and buildings damage each other and that the
 * damage is credited to the right card. The constructor starts the match, and each test then
 * places its building, calls Deploy for the soldiers, and lets the rig step simulated time. State
 * on the server is read and changed inside its scope, through Within or On. Event handlers are
 * attached before the stepping they measure, since they count only what happens afterwards.
 */
using System.Numerics;
using Hux.Engine.Networking;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.AI;

namespace Hux.Game.Tests.Battle.Units;

/// <summary>Buildings are targets like units, and the buildings that shoot fire at units.</summary>
public sealed class BuildingFireTests : IDisposable
{
    readonly BotBattle battle = new();

    public BuildingFireTests() => battle.Field.Start();

    public void Dispose() => battle.Dispose();

    // A squad deploys on its own side; it is then carried to where the case needs it.
    void Deploy(int team, CharacterManager.SquadTypes type, Vector3 at)
    {
        var rig = battle.Field.Rig;
        rig.Within(rig.Server, () =>
        {
            var owner = NetworkPlayerHub.GetPlayerByTeam(team);
            var data = new CharData(false, false, false, CharacterManager.GetCharacterTypeFor(type), type, 0, 1, 1, "", 0);
            // The squad first appears at x = -45 for team 0 or x = 45 for team 1, at the same z as
            // the destination, so the later move is along x alone.
            var edge = new Vector3(team == 0 ? -45f : 45f, 0f, at.Z);
            battle.Tunnel.SpawnUnitSquad(data, edge, edge, owner.NetIdentity!.Id, false, NetworkId.None);
        });
        // Units do not have to exist as soon as the spawn call returns, so this steps for up to 5
        // seconds until the team has one.
        rig.StepUntil(() => rig.Within(rig.Server, () => Character.allInstances.Any(u => u.team == team)), seconds: 5);
        rig.Within(rig.Server, () =>
        {
            foreach (var unit in Character.allInstances.Where(u => u.team == team))
            {
                // Each unit keeps its place relative to the deployment point. One standing at
                // (-44, 0, 22) for an edge of (-45, 0, 20) lands at the destination plus (1, 0,
                // 2).
                var offset = unit.Transform.Position - new Vector3(team == 0 ? -45f : 45f, 0f, at.Z);
                if (unit.NavAgent is { } agent) agent.Warp(at + offset);
                else unit.Transform.Position = at + offset;
            }
        });
    }

    float Health(Building building) => battle.Field.On(battle.Field.Rig.Server, () => building.health);

    [Fact]
    public void Soldiers_beside_the_enemy_headquarters_wear_its_health_down()
    {
        var hq = battle.Field.On(battle.Field.Rig.Server, () => (Building)Building_HQ.team1!);
        var full = Health(hq);
        Deploy(0, CharacterManager.SquadTypes.CARD_SQUAD, new Vector3(40f, 0f, 0f));
        battle.Field.Rig.StepSeconds(10);
        Assert.True(Health(hq) < full, $"the headquarters still has {Health(hq)} of {full}");
    }

    [Fact]
    public void A_machine_gun_nest_fires_at_an_enemy_within_its_range_once_per_interval_and_soldiers_fire_back_at_it()
    {
        var nest = battle.Field.Build(typeof(MachineGun_Building), team: 1, new Vector3(20f, 0f, 20f));
        var full = Health(nest);
        var shots = 0;
        battle.Field.Rig.Within(battle.Field.Rig.Server, () => nest.Fired += () => shots++);
        Deploy(0, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(8f, 0f, 20f));
        // Five seconds at one shot per 0.25 s makes 20 shots. The accepted range leaves room for a
        // late start and for one extra shot at the boundary.
        battle.Field.Rig.StepSeconds(5);

        // The table gives the nest a shot every 0.25 s; its rounds come down on the soldiers, not over them.
        Assert.InRange(shots, 12, 21);
        Assert.True(Health(nest) < full, "the soldiers never hit the nest");
        var soldiers = battle.Field.On(battle.Field.Rig.Server, () => Character.allInstances.Where(u => u.team == 0).ToArray());
        Assert.Contains(soldiers, u => !u.isAlive || u.Health < u.maxHealth);
    }

    [Fact]
    public void Deployments_and_damage_are_put_on_the_card_that_made_them_a_deck_unit_or_the_command_a_building_belongs_to()
    {
        var rig = battle.Field.Rig;
        rig.Within(rig.Server, () =>
        {
            // Each side gets a deck of one card, which is why Single() can read the results below.
            // Decks and counters are set up before anything is built or deployed.
            MatchStatisticsManager.SetPlayerBattleDeckUnits(0, [CharacterManager.SquadTypes.CARD_FIRETEAM]);
            MatchStatisticsManager.SetPlayerBattleDeckCommands(1, [CommandManager.CommandTypes.COMMAND_MACHINE_GUN_BUILDING]);
            MatchStatisticsManager.InitializeCounters();
        });
        var nest = battle.Field.Build(typeof(MachineGun_Building), team: 1, new Vector3(20f, 0f, 20f));
        Deploy(0, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(8f, 0f, 20f));
        float soldiersHit = 0f, nestHit = 0f;
        rig.Within(rig.Server, () =>
        {
            // Independent tallies of the damage, taken from the shooters' own events, to compare
            // with what the statistics recorded.
            foreach (var unit in Character.allInstances.Where(u => u.team == 0)) unit.shootAI!.Dealt += (_, amount) => soldiersHit += amount;
            nest.GetComponent<ShootAI>()!.Dealt += (_, amount) => nestHit += amount;
        });
        rig.StepSeconds(3);

        var soldiersDealt = rig.Within(rig.Server, () => MatchStatisticsManager.GetPlayerCardDamageDealt(0).Single());
        var nestDealt = rig.Within(rig.Server, () => MatchStatisticsManager.GetPlayerCardDamageDealt(1).Single());
        // Without this check the two comparisons below would also pass if nobody had fired, as
        // zero equals zero.
        Assert.True(soldiersHit > 0f && nestHit > 0f, $"the two sides never hit each other: {soldiersHit} {nestHit} {soldiersDealt} {nestDealt}");
        Assert.Equal(soldiersHit, soldiersDealt, 0.01f);
        Assert.Equal(nestHit, nestDealt, 0.01f);
        // The deployment counts once, on the card that was played.
        Assert.Equal([1], rig.Within(rig.Server, () => MatchStatisticsManager.GetPlayerCardDeployCounts(0)));
    }
}
