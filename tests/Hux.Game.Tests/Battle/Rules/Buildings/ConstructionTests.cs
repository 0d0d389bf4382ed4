/*
 * Plays the raising of a building by an engineer on a dedicated battle server and checks the
 * outcome on the server and, where it matters, in the clients' copies. A test puts down a site,
 * steps the rig until its building can be read, then places an engineer carrying the same site id.
 * The waits are computed from the building's own TimeToBuild, with a small margin, so they follow
 * the game data. Both helpers run inside the server's world and finish their set-up before they
 * spawn.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Tests.Battle.Rules.Objectives;

namespace Hux.Game.Tests.Battle.Rules.Buildings;

public sealed class ConstructionTests : IDisposable
{
    /// <summary>
    /// Ties the two helpers together: the site is initialized with this id and the engineer gets it
    /// as BuildingId.
    /// </summary>
    const int SiteId = 4242;
    readonly ObjectiveBattle battle = ObjectiveBattle.Dedicated();

    // The battle's own engineer, as the deployment sends it to a site.
    const string EngineerPath = Hux.Game.Battle.Units.Templates.UnitTemplates.Prefix + nameof(Hux.Game.GameData.CharacterManager.CharacterTypes.ENGINEER);

    public ConstructionTests()
    {
        // The server and the clients have separate template tables, so the engineer is registered
        // in each world that lacks it, before the battle starts and anything is spawned.
        foreach (var world in battle.Worlds)
            if (world.Templates.Find(EngineerPath) is null) Hux.Game.Battle.Units.Templates.UnitTemplates.Register(world);
        battle.Start();
    }

    public void Dispose() => battle.Dispose();

    World Server => battle.Rig.Server;

    /// <summary>A site put down at once, as the deployment does: set up before it is spawned.</summary>
    BuildingEngineering Site(int team, Vector3 at) => battle.Rig.Within(Server, () =>
    {
        var site = Server.Templates.Find(BuildingKind.SitePath(typeof(Radar_Building)))!.Clone(at, Quaternion.Identity).GetComponent<BuildingEngineering>()!;
        // Initialize comes before Spawn, so the site already has its id and team when it goes out.
        // RpcInit then repeats the same values over the network, and has to follow the spawn
        // because it addresses a spawned object.
        site.Initialize(SiteId, 1, team);
        Network.Of(Server).Server.Spawn(site.GetComponent<NetworkIdentity>()!);
        site.RpcInit.Send(SiteId, 1, team);
        return site;
    });

    Engineer Engineer(Vector3 at) => battle.Rig.Within(Server, () =>
    {
        var identity = Network.Of(Server).Templates.Instantiate(EngineerPath);
        // Position, BuildingId and team are set before the spawn; an engineer spawned first would
        // briefly stand at the template's place with no site and no side.
        identity.Transform.Position = at;
        var engineer = identity.Get<Engineer>()!;
        engineer.BuildingId = SiteId;
        identity.Get<Character>()!.team = 1;
        Network.Of(Server).Server.Spawn(identity);
        return engineer;
    });

    [Fact]
    public void An_engineer_at_the_site_builds_it_and_the_dedicated_server_makes_it_solid_and_every_player_knows_its_definition_and_side()
    {
        var site = Site(team: 1, new Vector3(30f, 0f, 10f));
        // The building is read from the site only after a few steps, here and in the other tests
        // that use it.
        battle.Rig.Step(3);
        var building = site.Building!;
        Assert.False(building.IsBuilt.Value);
        Assert.False(battle.On(Server, () => site.GetComponent<Collider>()!.Enabled));

        Engineer(new Vector3(30f, 0f, 12f));
        // The engineer starts two units from the site, and the extra 0.3 seconds covers the steps
        // before work begins.
        battle.Rig.StepSeconds(building.BuildingStats!.TimeToBuild + 0.3);

        Assert.True(building.IsBuilt.Value);
        Assert.True(battle.On(Server, () => site.GetComponent<Collider>()!.Enabled));
        foreach (var client in battle.Clients)
        {
            // Asserts on the client's own counterpart of the building, so a value that changed on
            // the server without being sent would fail here.
            var copy = battle.Copy(client, building)!;
            Assert.True(copy.IsBuilt.Value);
            Assert.Equal(1, copy.team);
            Assert.Equal(building.maxHealth, copy.maxHealth);
            Assert.True(battle.On(client, () => battle.Copy(client, site)!.GetComponent<Collider>()!.Enabled));
        }
    }

    [Fact]
    public void A_consumed_engineer_sets_to_work_then_goes_out_of_sight_and_is_removed_half_the_time_later()
    {
        var site = Site(team: 1, new Vector3(30f, 0f, 10f));
        battle.Rig.Step(3);
        var time = site.Building!.BuildingStats!.TimeToBuild;
        var engineer = Engineer(new Vector3(30f, 0f, 12f));
        var unit = engineer.Character!;
        var animator = battle.On(Server, () => engineer.GetComponent<Hux.Engine.Animation.Animator>()!);
        battle.Rig.Step(2);

        Assert.True(engineer.IsConsumed);
        Assert.True(animator.GetBool(Hux.Game.Battle.Rules.Buildings.Engineer.IsBuildingString));
        Assert.True(unit.ModelShown);
        // Two checkpoints follow from the build time. With a TimeToBuild of 10, the model must be
        // hidden but the object still present after about 10.2 seconds, and the object gone after
        // about 15.4.
        battle.Rig.StepSeconds(time + 0.2);
        Assert.True(engineer.Exists());
        Assert.False(unit.ModelShown);
        Assert.DoesNotContain(engineer, battle.On(Server, () => BuildingEngineering.EngineerList.ToList()));
        battle.Rig.StepSeconds(0.5 * time + 0.2);
        Assert.False(engineer.Exists());
    }

    [Fact]
    public void A_fallen_engineer_tells_its_animator_so()
    {
        // No site is placed here, so the animator flag has to come from the character's death
        // alone.
        var engineer = Engineer(new Vector3(20f, 0f, 10f));
        battle.Rig.Step(2);
        var animator = battle.On(Server, () => engineer.GetComponent<Hux.Engine.Animation.Animator>()!);
        Assert.False(animator.GetBool(Hux.Game.Battle.Rules.Buildings.Engineer.DiedString));
        // One point more than the current health kills whatever health the game data gives the
        // engineer.
        battle.Rig.Within(Server, () => engineer.Character!.TakeDamage(engineer.Character.Health + 1f, null));
        battle.Rig.Step(2);
        Assert.True(animator.GetBool(Hux.Game.Battle.Rules.Buildings.Engineer.DiedString));
    }

    [Fact]
    public void An_engineer_just_out_of_range_builds_nothing()
    {
        var site = Site(team: 1, new Vector3(30f, 0f, 10f));
        battle.Rig.Step(3);
        var range = site.Building!.BuildingStats!.EngineerRange;
        // The offset is along x only, so the distance equals EngineerRange: a range of 5 puts the
        // engineer at x 35. The test thus pins down that standing at the limit does not count as
        // an approach.
        Engineer(new Vector3(30f + range, 0f, 10f));
        battle.Rig.StepSeconds(site.Building.BuildingStats.TimeToBuild + 1);

        Assert.False(site.EngineerApproached);
        Assert.False(site.Building.IsBuilt.Value);
    }

    [Fact]
    public void A_dead_engineer_fails_the_site_and_the_dedicated_server_removes_it()
    {
        var site = Site(team: 1, new Vector3(30f, 0f, 10f));
        battle.Rig.Step(3);
        var building = site.Building!;
        var time = building.BuildingStats!.TimeToBuild;
        // Ten units from the site and killed before the rig steps again, so no work is done.
        var engineer = Engineer(new Vector3(20f, 0f, 10f));
        var deaths = new List<IHealth>();
        battle.Rig.Within(Server, () =>
        {
            // Subscribed before the damage, so that no death is missed. The later check looks for
            // the building itself in the list, not the engineer: a failed site reports its
            // building as dead.
            InterfaceInstances.onDeath += deaths.Add;
            engineer.Character!.TakeDamage(engineer.Character.Health + 1f, null);
        });

        // With a TimeToBuild of 10, the site must have failed after 5.2 seconds and be gone, on
        // the server and in the clients, after 20.2.
        battle.Rig.StepSeconds(0.5 * time + 0.2);
        Assert.True(site.EngineerDied);
        Assert.Contains(building, deaths);
        battle.Rig.StepSeconds(1.5 * time);
        Assert.False(site.Exists());
        Assert.All(battle.Clients, c => Assert.Null(battle.Copy(c, site)));
    }
}
