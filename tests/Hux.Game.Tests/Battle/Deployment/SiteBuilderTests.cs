/*
 * Follows a machine gun building from the card played in a player's world to the engineers that
 * build it and disappear. The rig holds a server world and player worlds, and the constructor
 * loads building data, unit templates and behaviour trees into each of them. The tests play the
 * card as player 0, step the rig until the server's engineers reach a given state, then compare
 * what the players see. One test covers how long the engineers last, the other when their models
 * stop showing.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Templates;
using Hux.Game.Content.Behaviours;
using Hux.Game.GameData;
using Hux.Testing.Battle;
using static Hux.Game.GameData.CommandManager.CommandTypes;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>A building card played by a player's own program on a battle server, built by the real engineers walking their real tree.</summary>
public sealed class SiteBuilderTests : IDisposable
{
    readonly DeployRig rig = new();

    public SiteBuilderTests()
    {
        // Registration is per world, so it is repeated inside the server and each player; a world
        // left out would lack the data and templates.
        foreach (var world in new[] { rig.Server }.Concat(rig.Players))
            rig.Within(world, () =>
            {
                BuildingManager.Read(new Hux.Foundation.Json.JSONObject(Tables.Read("building.json")));
                UnitTemplates.Register(world);
                UnitTrees.Install(world);
            });
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Must be given the world to look in, since the list of instances is read from whichever world
    /// is current. Units that no longer exist are filtered out.
    /// </summary>
    List<Character> Engineers(World program) => rig.Within(program, () =>
        Character.allInstances.Where(u => u.Exists() && u.SquadType == CharacterManager.SquadTypes.CARD_ENGINEER).ToList());

    [Fact]
    public void Every_engineer_of_the_squad_goes_into_the_building_and_each_player_sees_them_stand_at_it_until_they_are_gone()
    {
        // The side gets no manpower and exactly the card's cost in command points, so the card can
        // be paid for once.
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_MACHINE_GUN_BUILDING, 1)!.DeployCost));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_MACHINE_GUN_BUILDING, 1, new Vector3(-25f, 0f, 5f)));
        rig.StepUntil(() => rig.Within(rig.Server, () => World.Current.Scenes.FindAll<BuildingEngineering>().Count == 1));
        var site = rig.Within(rig.Server, () => World.Current.Scenes.FindAll<BuildingEngineering>().Single());
        rig.StepUntil(() => Engineers(rig.Server).Count == 2);
        var engineers = Engineers(rig.Server).Select(u => u.GetComponent<Engineer>()!).ToList();
        var (range, time) = (site.Building!.BuildingStats!.EngineerRange, site.Building.BuildingStats.TimeToBuild);

        // Building includes the engineers' walk to the site, hence the longer limit.
        rig.StepUntil(() => site.Building.IsBuilt.Value, seconds: 30);
        rig.Step();
        // Both set to work, the one that came second as well, though the finished building now stands over them.
        Assert.All(engineers, e => Assert.True(e.IsConsumed, "an engineer never went into the building"));
        // Looks twice a second for one build time after completion; with a build time of 5 that
        // makes ten checks. The half unit added to the range is tolerance for where they stop.
        for (var t = 0.0; t < time; t += 0.5)
        {
            rig.StepSeconds(0.5);
            foreach (var player in rig.Players)
                Assert.All(Engineers(player), u => Assert.True(Vector3.Distance(rig.Within(player, () => u.Transform.Position), site.Transform.Position) < range + 0.5f,
                    $"an engineer walks on from its finished building, to {u.Transform.Position}"));
        }
        // Another half build time and half a second on, the engineers must be gone from the server
        // and from both players.
        rig.StepSeconds(0.5 * time + 0.5);
        Assert.Empty(Engineers(rig.Server));
        Assert.All(rig.Players, p => Assert.Empty(Engineers(p)));
    }

    [Fact]
    public void An_engineer_that_went_into_its_building_is_out_of_sight_on_both_players_one_build_time_later_while_its_object_lasts()
    {
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_MACHINE_GUN_BUILDING, 1)!.DeployCost));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_MACHINE_GUN_BUILDING, 1, new Vector3(-25f, 0f, 5f)));
        rig.StepUntil(() => Engineers(rig.Server).Count == 2);
        var first = Engineers(rig.Server).Select(u => u.GetComponent<Engineer>()!).ToList();
        rig.StepUntil(() => first.Any(e => e.IsConsumed), seconds: 30);
        // The network id is kept because the players hold their own copies of the engineer, which
        // can only be matched to the server's by that id.
        var gone = first.First(e => e.IsConsumed).Character!.NetId;
        var time = rig.Within(rig.Server, () => World.Current.Scenes.FindAll<BuildingEngineering>().Single().Building!.BuildingStats!.TimeToBuild);

        // Gives null when the player has no such engineer, which the later null check relies on.
        Character? On(World player) => Engineers(player).SingleOrDefault(u => u.NetId == gone);
        rig.StepSeconds(time * 0.5);
        // Halfway through, only the owning player's view is checked.
        Assert.All(rig.Players.Take(1), p => Assert.True(rig.Within(p, () => On(p)!.ModelShown), "the engineer at work is out of sight on its own side"));
        // This brings the total to one build time and 0.3 seconds after the engineer went in.
        rig.StepSeconds(time * 0.5 + 0.3);
        foreach (var player in rig.Players)
        {
            var engineer = On(player);
            // The object must still exist here: a removed engineer would also be out of sight, but
            // for another reason.
            Assert.NotNull(engineer);
            Assert.False(rig.Within(player, () => engineer!.ModelShown), "the engineer still stands at its building");
        }
    }
}
