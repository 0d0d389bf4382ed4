/*
 * Plays one hosted battle in which a kennel is placed, built and then damaged, checking that no
 * living engineer is still shown and that two lost shares of health bring two dog squads. The
 * steps build on each other: the site found first gives the building, whose stats set both the
 * wait and the damage.
 */
using System.Numerics;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using Hux.Testing;
using static Hux.Game.GameData.CommandManager.CommandTypes;

namespace Hux.Play.Tests;

/// <summary>A kennel played in a bot battle, which the player's own program hosts, from its builders to its dogs.</summary>
public sealed class ReinforcementBuildingTests
{
    [Fact]
    public async Task A_kennel_is_built_by_engineers_who_go_in_out_of_sight_and_calls_a_squad_of_dogs_for_each_share_of_health_it_loses()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        using (client.World.Enter())
        {
            match.AddCommandPoints(0, CommandManager.GetCommandStats(COMMAND_KENNEL, 1)!.DeployCost);
            // Near the player's own spawn, behind the front, where the bot's squads take long to come.
            var home = SpawnPoints.Team0UnitSpawnPoint!.Transform.Position;
            Squad.playerInstance!.SpawnCommandAt(COMMAND_KENNEL, 1, home + new Vector3(8f, 0f, 6f));
        }
        var site = client.WaitFor<BuildingEngineering>(s => s.IsInit, seconds: 10);
        var kennel = site.Building!;
        client.WaitFor<BuildingEngineering>(s => s == site && kennel.IsBuilt.Value, seconds: 60);
        var time = kennel.BuildingStats!.TimeToBuild;
        // Counted from the moment IsBuilt is seen, with half a second to spare before the
        // engineers are looked for.
        client.Seconds(time + 0.5);
        Assert.DoesNotContain(Character.allInstances, u => u.SquadType == CharacterManager.SquadTypes.CARD_ENGINEER && u.isAlive && u.ModelShown);

        // A squad with no characters left drops out of this count.
        int Dogs() => Squad.allInstances.Count(s => s.Type == CharacterManager.SquadTypes.CARD_K9 && s.isReinforcements && s.team == 0 && s.characters.Count > 0);
        var before = Dogs();
        using (client.World.Enter())
        {
            var whole = kennel.maxHealth * kennel.BuildingStats.ExtraUnitPercentage;
            var lost = kennel.maxHealth - kennel.health;
            // Brings the total loss just past the second share boundary from here, whatever was
            // lost before: with 1000 health, shares of 250 and 100 already lost, 401 damage makes
            // 501, crossing 250 and 500.
            kennel.TakeDamage((MathF.Floor(lost / whole) + 2f) * whole + 1f - lost, null);
        }
        client.Seconds(2);
        Assert.Equal(before + 2, Dogs());
    }
}
