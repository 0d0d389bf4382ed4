/*
 * Plays whole battles through BotBattle and checks how the bot deploys, moves, wins, senses danger
 * and fields a boss. Each test starts a battle with a bot definition, written inline or read from
 * the bot table, then steps the rig's clock by a fixed time or until a condition holds. Units,
 * squads and headquarters belong to the server's world, so they are mostly looked up and changed
 * inside rig.Within, which runs the code with that world entered.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Engine.Behaviours;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Content.Behaviours;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.Battle.AI;

public sealed class BotBattleTests
{
    /// <summary>
    /// Parses the table anew on each call, so tests share no BotData.
    /// </summary>
    static BotData Table(string id) => new BotConfig(new JSONObject(Tables.Read("bot.json"))).GetBotData(id);

    [Fact]
    public void The_bot_pays_for_its_units_and_sends_them_toward_the_player()
    {
        using var battle = new BotBattle();
        // A single unit type leaves the bot no choice of card, and the short delays bring its
        // first unit within the wait below.
        battle.Start(new BotData(new JSONObject("""{"bot_id":"T","units":[{"type":"CARD_FIRETEAM","weight1":1,"weight2":1}],"think_interval":1,"battle_start_delay_min":0.2,"battle_start_delay_max":0.3}""")));
        var rig = battle.Field.Rig;
        rig.StepUntil(() => battle.Units(1) > 0, seconds: 12);
        var first = rig.Within(rig.Server, () => Character.allInstances.First(u => u.team == 1));
        // Vector3 is a struct, so this keeps the starting position while the unit walks on.
        var from = rig.Within(rig.Server, () => first.Transform.Position);
        // It is sent to the middle of the field first, a little beside where it appeared.
        var waypoint = rig.Within(rig.Server, () => Hux.Game.Battle.Deployment.Squads.Squad.Find(first.squadId.Value)!.WantedSpawnWaypointPosition);
        // The headquarters stand at x -50 and 50, which puts the middle at 0.
        Assert.InRange(waypoint.X, -1f, 1f);
        Assert.InRange(waypoint.Z - from.Z, -3f, 7f);
        rig.StepSeconds(4);
        // Team 0's headquarters lies at -x: the unit heads that way.
        Assert.True(rig.Within(rig.Server, () => first.Transform.Position.X) < from.X - 5f, $"the unit went from {from} to {first.Transform.Position}");
    }

    [Fact]
    public void A_fired_building_is_built_by_its_engineers_who_then_go_out_of_sight()
    {
        using var battle = new BotBattle();
        // With no units and long delays the bot stays out of the way; the building and its
        // engineers belong to the player's side.
        battle.Start(new BotData(new JSONObject("""{"bot_id":"T","units":[],"think_interval":100,"battle_start_delay_min":100,"battle_start_delay_max":100}""")));
        var rig = battle.Field.Rig;
        rig.Within(rig.Server, () =>
        {
            // BotBattle registers the unit and squad templates but not those of the command
            // agents, so this test adds them before spawning a command squad.
            Hux.Game.Content.Commands.CommandAgentTemplates.Register(World.Current);
            battle.Match.AddCommandPoints(0, 10);
            var owner = NetworkPlayerHub.GetPlayerByTeam(0);
            battle.Tunnel.SpawnCommandSquad(new CommandData(false, CommandManager.CommandTypes.COMMAND_SUPPLYDEPOT, 1, 1, 1, true, ""), new Vector3(-30f, 0f, 12f), owner.NetIdentity!.Id);
        });
        // Searches again on each call and gives null until the site appears; SingleOrDefault
        // throws if there are two.
        BuildingEngineering? Site() => rig.Within(rig.Server, () => World.Current.Scenes.FindAll<BuildingEngineering>().SingleOrDefault());
        rig.StepUntil(() => Site() is not null, seconds: 5);
        // The builders walk from the side's edge into the site's reach, and it stands once its time is up.
        rig.StepUntil(() => Site()!.Building!.IsBuilt.Value, seconds: 40);
        // Each goes in as it arrives: out of sight once its time there is up, and gone soon after.
        rig.StepSeconds(rig.Within(rig.Server, () => Site()!.Building!.BuildingStats!.TimeToBuild) + 1);
        var builders = rig.Within(rig.Server, () => Character.allInstances.Where(u => u.SquadType == CharacterManager.SquadTypes.CARD_ENGINEER).ToList());
        // Exists is asked first, so a unit already removed passes without its model being looked
        // at.
        Assert.All(builders, u => Assert.False(rig.Within(rig.Server, () => u.Exists() && u.ModelShown), "a builder still stands at its finished building"));
    }

    [Fact]
    public void Against_an_idle_player_the_first_bot_keeps_deploying_and_no_unit_with_somewhere_to_go_stands_for_ten_seconds()
    {
        using var battle = new BotBattle();
        battle.Start(Table("BOT_RANK_-1_ID_0"));
        var rig = battle.Field.Rig;
        // For each unit, the place where it last counted as moving and the second at which that
        // was noted.
        var still = new Dictionary<Character, (Vector3 At, float Since)>();
        var stuck = new List<string>();
        for (var second = 1; second <= 60 && !battle.Match.resultSequence; second++)
        {
            rig.StepSeconds(1);
            rig.Within(rig.Server, () =>
            {
                foreach (var unit in Character.allInstances.Where(u => u.isAlive && u.team == 1))
                {
                    var at = unit.Transform.Position;
                    // The distance is taken from the noted place, not from the previous second, so
                    // a unit creeping 0.1 a second counts as moving once it is 0.6 away.
                    if (!still.TryGetValue(unit, out var last) || Vector3.Distance(last.At, at) > 0.5f || HasNowhereToGo(unit))
                    {
                        still[unit] = (at, second);
                        continue;
                    }
                    // A unit noted at second 12 and still there at 22 is reported, and again each
                    // second after that, because its note is not renewed.
                    if (second - last.Since >= 10)
                    {
                        var tree = unit.GetComponent<BehaviourTree>()!;
                        stuck.Add($"{unit.SquadType} at {at} since {last.Since} s to {tree.Variables.Read<Vector3>("targetPosition")} v {tree.Variables.Read<Vector3>("velocity")} nav {unit.NavAgent?.IsOnNavMesh} move {unit.CanMove} speed {unit.MovementSpeed} tree {tree.IsExecuting}");
                    }
                }
            });
        }
        // Units counts the living, so ten must be standing at the end; having deployed ten over
        // the minute is not enough.
        Assert.True(battle.Units(1) >= 10, $"the bot fielded only {battle.Units(1)} units in a minute");
        // Distinct folds the repeated reports of one unit, and Take keeps the message short.
        Assert.True(stuck.Count == 0, string.Join("\n", stuck.Distinct().Take(4)) + $" hq0 {rig.Within(rig.Server, () => Building_HQ.team0?.health)} result {battle.Match.resultSequence}");
    }

    [Fact]
    public void An_idle_player_loses_the_battle_to_the_first_bot_by_its_headquarters_falling()
    {
        using var battle = new BotBattle();
        battle.Start(Table("BOT_RANK_-1_ID_0"));
        var rig = battle.Field.Rig;
        rig.StepUntil(() => battle.Match.resultSequence, seconds: 400);
        // Health and share are different scales: 0 means the player's headquarters has fallen, and
        // a share of 1 that the bot's is whole.
        var (own, theirs) = rig.Within(rig.Server, () => (Building_HQ.team0!.health, Building_HQ.team1!.healthPercentage));
        Assert.Equal(0f, own);
        Assert.Equal(1f, theirs);
    }

    [Fact]
    public void The_bot_counts_itself_in_danger_for_a_few_seconds_after_its_headquarters_is_hit()
    {
        using var battle = new BotBattle();
        battle.Start(Table("BOT_RANK_-1_ID_0"));
        var rig = battle.Field.Rig;
        rig.StepUntil(() => rig.Within(rig.Server, () => Building_HQ.team1 is not null), seconds: 5);
        // Waits out the threshold first, so nothing from the start of the battle can still count
        // as a recent hit.
        rig.StepSeconds(battle.Match._dangerTimeThreshold + 1);
        Assert.False(rig.Within(rig.Server, battle.Match.IsBotHQInDanger));
        rig.Within(rig.Server, () => Building_HQ.team1!.TakeDamage(1f, null));
        rig.StepSeconds(1);
        Assert.True(rig.Within(rig.Server, battle.Match.IsBotHQInDanger));
        // Together with the second above, this puts the check one second past the threshold: with
        // a threshold of 5, the checks fall 1 and 6 seconds after the hit.
        rig.StepSeconds(battle.Match._dangerTimeThreshold);
        Assert.False(rig.Within(rig.Server, battle.Match.IsBotHQInDanger));
    }

    [Fact]
    public void In_an_assassination_mission_the_bot_brings_its_boss_and_the_player_who_kills_it_wins()
    {
        using var battle = new BotBattle();
        var mission = new CampaignConfig(new JSONObject(Tables.Read("campaign.json"))).GetData()!.Values.First(b => b.IsAssassinationMission);
        // No headquarters is placed for team 1 in such a mission, so the boss is what the player
        // has to destroy.
        battle.Start(Table(mission.EnemyBot), mission);
        var rig = battle.Field.Rig;
        Assert.True(battle.Match.IsAssassinationMission);
        Assert.Null(battle.Match.FirstNoMansLandSectionArea);
        rig.StepUntil(() => rig.Within(rig.Server, () => Character.allInstances.Any(u => u.isBoss.Value)), seconds: 5);
        var boss = rig.Within(rig.Server, () => Character.allInstances.Single(u => u.team == 1 && u.isBoss.Value));
        Assert.True(boss.isBoss.Value);
        var hq = rig.Within(rig.Server, () => Building_HQ.team0!.cachedTransform.Position);
        // The boss is sent right to the player's headquarters, unlike the ordinary unit of the
        // first test, which goes to the middle first.
        Assert.True(rig.Within(rig.Server, () => Vector3.Distance(Hux.Game.Battle.Deployment.Squads.Squad.Find(boss.squadId.Value)!.WantedSpawnWaypointPosition, hq)) < 8f);
        Assert.Same(boss, battle.Match.AssassinationTarget);
        // Finding the boss by its network id on the client side must give the very same object, as
        // server and client share one world in this hosted battle.
        Assert.Same(rig.Within(rig.Server, () => Network.Of(rig.Server).Client.Find(boss.NetId)!.Get<Character>()), battle.Match.AssassinationTarget);

        // Twice the full health kills in one blow, and the result must be set within that call,
        // before any time is stepped.
        rig.Within(rig.Server, () => boss.TakeDamage(boss.maxHealth * 2f, null));
        Assert.True(battle.Match.resultSequence);
        rig.StepSeconds(2);
        // Single also demands that the end of the match was reported exactly once.
        Assert.Equal("player0", rig.Backend.To("/matchmanager/end/").Single()["bundle"]!["winner"]!.str);
        Assert.Equal(1, rig.Within(rig.Server, () => Hux.Game.Profile.ProfileManager.MatchesWon));
    }

    // A unit fighting, or standing where it wants to be, is not stuck.
    static bool HasNowhereToGo(Character unit)
    {
        var tree = unit.GetComponent<BehaviourTree>()!;
        // The pattern fails for a missing target and for a destroyed one; both fall through to the
        // distance check.
        if (tree.Variables.Read<SceneObject>(ShootAI.TargetVariable) is { IsDestroyed: false }) return true;
        var goal = tree.Variables.Read<Vector3>("targetPosition");
        // Height is left out, so a goal above or below the unit on uneven ground still counts as
        // reached.
        var flat = new Vector2(goal.X - unit.Transform.Position.X, goal.Z - unit.Transform.Position.Z);
        // One unit of slack beyond the arrival distance keeps a unit that stopped just short from
        // being called stuck.
        return flat.Length() <= UnitTrees.ArriveDistance + 1f;
    }
}
