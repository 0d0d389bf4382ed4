/*
 * Plays command cards and squad cards through a rig that runs a server world beside the players'
 * worlds, and checks what each of them ends up holding. A test reads costs on the server, gives a
 * side its supply, acts through that player's local squad, steps time forward and then compares
 * the worlds. Objects belong to one world, so reads and writes of battle state go through
 * rig.Within or a rig helper, and the same squad or agent is matched across worlds by its NetId.
 * The first class covers laid mines; the second covers free reinforcement calls and the server's
 * refusal of cards a player may not play.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Agents;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.GameData;
using static Hux.Game.GameData.CommandManager.CommandTypes;

namespace Hux.Game.Tests.Battle.Deployment;

public sealed class CommandAgentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own rig
    /// and Dispose takes it down afterwards.
    /// </summary>
    readonly DeployRig rig = new();

    public void Dispose() => rig.Dispose();

    static readonly Vector3 MineField = new(38f, 0f, 0f);

    /// <summary>
    /// World.Current is only the wanted world inside rig.Within, so the search has to run there.
    /// The result is the set of agents at this moment; call again after stepping.
    /// </summary>
    List<CommandAgent> Agents(World world) => rig.Within(world, () => World.Current.Scenes.FindAll<CommandAgent>());

    [Fact]
    public void Mines_are_laid_one_by_one_belong_to_their_squad_everywhere_and_only_their_side_sees_them_unwatched()
    {
        var mines = rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_MINE, 1)!);
        // The arguments after the team are manpower and command points. Giving exactly the deploy
        // cost is enough for one command.
        rig.Give(0, 0, mines.DeployCost);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_MINE, 1, MineField));
        // The mines are laid one after another over the command's duration.
        var first = mines.DeployDelay;
        // The gap between two mines: a duration of 4 s with 8 agents would put one down every 0.5
        // s. The first wait ends 0.2 s after the first mine is due, so one further step ends 0.2 s
        // after the second and before the third.
        var step = mines.Duration / mines.NumberOfAgents;
        rig.StepSeconds(first + 0.2);
        Assert.All(rig.Players, p => Assert.Single(Agents(p)));
        rig.StepSeconds(step);
        Assert.All(rig.Players, p => Assert.Equal(2, Agents(p).Count));

        foreach (var player in rig.Players)
        {
            var agents = Agents(player);
            // The squad is taken from this player's own agent, so the checks below cover that
            // program's copy and not the server's.
            var squad = rig.Within(player, () => agents[0].squad)!;
            Assert.Equal(0, squad.team);
            Assert.Equal(2, squad.commandAgents.Count);
            // Compared as sets of object references: the squad must list exactly the agents found
            // in the scene, with none missing and none left over, whatever their order.
            Assert.True(agents.ToHashSet<object>().SetEquals(squad.commandAgents));
            // Sorted first, because the order in which the scene search returns the agents is not
            // what is being tested.
            Assert.Equal([0, 1], agents.Select(a => a.squadSlot).Order());
            Assert.All(agents, a => Assert.Equal(mines.NumberOfAgents, rig.Within(player, () => a.maxAgents)));
        }
        Assert.All(Agents(rig.Players[0]), a => Assert.True(rig.Within(rig.Players[0], () => a.isVisible)));
        Assert.All(Agents(rig.Players[1]), a => Assert.False(rig.Within(rig.Players[1], () => a.isVisible)));
        // Only the layer's side sees the dust and the mark where each mine went into the ground.
        rig.StepSeconds(1);
        // A player whose world has no BattleEffects yet counts as showing zero marks, so the check
        // on the enemy side also holds when no effect was ever created there.
        int Marks(World player) => rig.Within(player, () => Hux.Game.Battle.Presentation.Effects.BattleEffects.Existing?.LiveMarks ?? 0);
        Assert.True(Marks(rig.Players[0]) >= 1, $"the layer sees {Marks(rig.Players[0])} marks");
        Assert.Equal(0, Marks(rig.Players[1]));
    }

    [Fact]
    public void A_mine_that_an_enemy_sets_off_hurts_it_and_leaves_its_squad_on_every_program()
    {
        var mines = rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_MINE, 1)!);
        rig.Give(0, 0, mines.DeployCost);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_MINE, 1, new Vector3(44f, 0f, 0f)));
        rig.StepUntil(() => rig.Players.All(p => Agents(p).Count == 1));
        // ToList runs the query now, while the mine still exists. The same squad objects are
        // needed after the burst, to see that the mine has left their lists.
        var squads = rig.Players.Select(p => rig.Squads(p, s => s.CommandType == COMMAND_MINE).Single()).ToList();

        rig.Give(1, 20, 0);
        // The squad is put down ten units off in z, away from the mine at (44, 0, 0), so that it
        // meets the mine only when the test moves it there.
        rig.Within(rig.Players[1], () => rig.LocalSquad(1).SpawnSquadAt(CharacterManager.SquadTypes.CARD_SQUAD, 1, new Vector3(45, 0, 10), new Vector3(45, 0, 10)));
        // SingleOrDefault gives null until the squad exists, and the pattern fails on null as well
        // as on an empty squad. The wait therefore ends only when there are units to move.
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_SQUAD).SingleOrDefault() is { characters.Count: > 0 }, 5);
        // Once the mine has armed, the squad walks over it.
        rig.StepSeconds(1);
        // The units are set straight onto the mine in the server's world, which leaves path
        // finding and walking time out of the test.
        rig.Within(rig.Server, () =>
        {
            foreach (var unit in rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_SQUAD).Single().characters)
                unit.cachedTransform.Position = new Vector3(44f, 0f, 0f);
        });
        rig.StepUntil(() => rig.Players.All(p => Agents(p).Count == 0), 5);
        Assert.All(squads, s => Assert.Empty(s.commandAgents));
        var hit = rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_SQUAD).Single();
        // One wounded unit is enough: the test does not depend on how many of the squad the blast
        // reaches.
        Assert.True(rig.Within(rig.Server, () => hit.characters.Count(u => u.Health < u.maxHealth)) > 0, "the mine hurt nobody");
    }

    [Fact]
    public void A_laid_mine_lets_an_enemy_walk_over_it_in_its_first_second_and_bursts_under_one_after()
    {
        rig.Give(1, 20, 0);
        // About 24 units from the mine at (44, 0, 0): 14 in x and 20 in z. The place where the
        // unit appears is later reused as the spot it retreats to.
        rig.Within(rig.Players[1], () => rig.LocalSquad(1).SpawnSquadAt(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(30, 0, 20), new Vector3(30, 0, 20)));
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_FIRETEAM).SingleOrDefault() is { characters.Count: > 0 }, 5);
        var enemy = rig.Within(rig.Server, () => rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_FIRETEAM).Single().characters[0]);
        // Must be read before the first Put, since Put overwrites the position.
        var away = rig.Within(rig.Server, () => enemy.cachedTransform.Position);
        // The behaviour tree is switched off so that the unit stays where it is set instead of
        // walking off under its own orders. Calling this again only moves it.
        void Put(Vector3 at) => rig.Within(rig.Server, () =>
        {
            enemy.GetComponent<Hux.Engine.Behaviours.BehaviourTree>()!.Enabled = false;
            enemy.cachedTransform.Position = at;
        });

        var mines = rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_MINE, 1)!);
        rig.Give(0, 0, mines.DeployCost);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_MINE, 1, new Vector3(44f, 0f, 0f)));
        rig.StepUntil(() => Agents(rig.Players[0]).Count == 1, 3);
        // The host holds every mine of the command from the start and lays them one by one: this is the first laid.
        var laid = Agents(rig.Players[0])[0].NetId;
        // The player's agent and the server's are different objects with the same NetId. The id
        // picks out the server's copy, whose Mine component holds the state checked below.
        var mine = rig.Within(rig.Server, () => Agents(rig.Server).Single(a => a.NetId == laid).GetComponent<Hux.Game.Battle.Units.Explosives.Mine>())!;
        var at = rig.Within(rig.Server, () => mine.cachedTransform.Position);
        Assert.Equal(0, rig.Within(rig.Server, () => mine.team));

        // Still arming: the enemy crosses it unharmed.
        Put(at);
        // Half a second is well inside the arming time. With the second spent away, about 1.5 s
        // have passed since the mine was seen, so it has armed when the enemy returns.
        rig.StepSeconds(0.5);
        Assert.False(rig.Within(rig.Server, () => mine.HasExploded));
        Put(away);
        rig.StepSeconds(1);
        // Exact equality works here because an untouched unit still has the very value it started
        // with.
        Assert.True(rig.Within(rig.Server, () => enemy.Health == enemy.maxHealth), "the arming mine hurt the enemy");
        Put(at);
        rig.StepUntil(() => rig.Within(rig.Server, () => mine.HasExploded), 2);
        // The health is read a little after HasExploded turns true, so the check does not rely on
        // the damage landing in the same step.
        rig.StepSeconds(0.2);
        Assert.True(rig.Within(rig.Server, () => enemy.Health < enemy.maxHealth), "the mine hurt nobody");
    }
}

public sealed class ReinforcementCallTests : IDisposable
{
    readonly DeployRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_finished_kennel_calls_free_dogs_through_its_owner_once_a_call_falls_due_and_an_unfinished_one_calls_nobody()
    {
        var kennel = rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_KENNEL, 1)!);
        rig.Give(0, 0, kennel.DeployCost);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_KENNEL, 1, new Vector3(-30f, 0f, 5f)));
        // The building has to exist in the owner's world before Call can look for it there; Single
        // would throw on an empty scene.
        rig.StepUntil(() => rig.Within(rig.Players[0], () => World.Current.Scenes.FindAll<Hux.Game.Battle.Rules.Buildings.BuildingEngineering>().Count == 1));
        // The kennel's own spot, where the host expects its dogs.
        var spot = rig.Within(rig.Server, () => World.Current.Scenes.FindAll<Hux.Game.Battle.Rules.Buildings.BuildingEngineering>().Single()
            .GetComponent<Hux.Engine.Behaviours.BehaviourTree>()!.Variables.Read<SceneObject?>(CallReinforcements.SpawnTargetVariable)!.Transform.Position);

        // The owner's program asks for dogs every frame, whether or not a call is due.
        void Call() => rig.Within(rig.Players[0], () =>
        {
            var site = World.Current.Scenes.FindAll<Hux.Game.Battle.Rules.Buildings.BuildingEngineering>().Single().SceneObject;
            // The owner's copy of the building may have no behaviour tree, so one is added when it
            // is missing and reused on later calls.
            var tree = site.GetComponent<Hux.Engine.Behaviours.BehaviourTree>() ?? site.AddComponent<Hux.Engine.Behaviours.BehaviourTree>();
            var target = new SceneObject("ReinforcementTarget");
            target.Transform.Position = spot;
            // Written before StartTree, so that the node finds its target from its first run. The
            // name is the one under which the server's own tree holds its spot.
            tree.Variables.Write<SceneObject?>(CallReinforcements.SpawnTargetVariable, target);
            tree.Definition = () => new CallReinforcements();
            tree.StartTree();
        });
        IReadOnlyList<Squad> Dogs() => rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_K9);

        Call();
        rig.StepSeconds(1);
        // A request from an unfinished kennel brings nobody, even after a whole second of asking.
        Assert.Empty(Dogs());

        // The CommandAgent test singles out the kennel among the buildings in the scene. Setting
        // IsBuilt on the server finishes it without waiting for builders.
        rig.Within(rig.Server, () => World.Current.Scenes.FindAll<Hux.Game.Battle.Rules.Buildings.Building>().Single(b => b.GetComponent<CommandAgent>() is not null).IsBuilt.Value = true);
        rig.StepSeconds(0.5);
        // Kept to show later that the dogs came free: the manpower after the call must match this
        // value.
        var supply = rig.Within(rig.Server, () => rig.Match.GetManPower(0));
        Call();
        // With the 0.5 s above, this ends 1.5 s before a full interval since completion, so no
        // dogs may have come. The wait that follows allows 4 s, up to 2.5 s past the interval.
        rig.StepSeconds(ReinforcementTimer.Interval - 2);
        Assert.Empty(Dogs());
        rig.StepUntil(() => Dogs().Count == 1, seconds: 4);
        Assert.True(Dogs()[0].isReinforcements);
        Assert.Equal(0, Dogs()[0].team);
        Assert.Equal(spot.X, Dogs()[0].cachedTransform.Position.X, 0.5f);
        Assert.Equal(supply, rig.Within(rig.Server, () => rig.Match.GetManPower(0)), 0.01f);
        // Still short of a second interval after the first dogs, so asking all this time must not
        // have brought another squad.
        rig.StepSeconds(ReinforcementTimer.Interval - 3);
        Assert.Single(Dogs());
    }

    // A modified program sends what the card hand and the buildings never would.
    static void Cheat(DeployRig rig, int player, CharacterManager.SquadTypes card, int level, Vector3 at, bool free) =>
        rig.Within(rig.Players[player], () => rig.LocalSquad(player).CmdSpawnUnitSquadAt.Send(
            new Hux.Game.Battle.Rules.CharData(true, false, free, CharacterManager.GetCharacterTypeFor(card), card, 0, CharacterManager.GetRank(card), level, "", 0),
            at, at, rig.LocalSquad(player).NetId, free));

    /// <summary>
    /// The returned list keeps filling as the server logs, so call this before the act under test.
    /// It counts only warnings whose text contains "refused", in that exact case.
    /// </summary>
    List<string> Refusals() => rig.Within(rig.Server, () =>
    {
        var refusals = new List<string>();
        World.Current.Log.MessageLogged += (text, _, type) => { if (type == LogType.Warning && text.Contains("refused", StringComparison.Ordinal)) refusals.Add(text); };
        return refusals;
    });

    [Fact]
    public void A_free_squad_that_no_building_of_the_senders_has_called_is_refused_and_changes_nothing()
    {
        var refusals = Refusals();
        // A light tank on the enemy's side, free, with no supply at all; then a dog at the spot of the other side's kennel.
        Cheat(rig, 1, CharacterManager.SquadTypes.CARD_LIGHT_TANK, 1, new Vector3(-40f, 0f, 0f), free: true);
        rig.StepSeconds(1);
        // The filter accepts any squad, so this fails if the server spawned anything at all.
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        Assert.Equal(0f, rig.Within(rig.Server, () => rig.Match.GetManPower(1)));

        var kennel = rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_KENNEL, 1)!);
        rig.Give(0, 0, kennel.DeployCost);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_KENNEL, 1, new Vector3(-30f, 0f, 5f)));
        rig.StepUntil(() => rig.Within(rig.Server, () => World.Current.Scenes.FindAll<Hux.Game.Battle.Rules.Buildings.BuildingEngineering>().Count == 1));
        var (site, spot) = rig.Within(rig.Server, () =>
        {
            var site = World.Current.Scenes.FindAll<Hux.Game.Battle.Rules.Buildings.BuildingEngineering>().Single();
            // The kennel is finished in the same visit that reads its spot, so the waits below
            // count from this moment.
            site.Building!.IsBuilt.Value = true;
            return (site, site.GetComponent<Hux.Engine.Behaviours.BehaviourTree>()!.Variables.Read<SceneObject?>(CallReinforcements.SpawnTargetVariable)!.Transform.Position);
        });
        // The kennel's owner asks before its call is due, and at a level above the kennel's; the other side asks at its spot.
        Cheat(rig, 0, CharacterManager.SquadTypes.CARD_K9, 1, spot, free: true);
        // The early request goes out first; the other two follow one second before the interval is
        // up. After the next half second the kennel's own call is still not due, so any dogs found
        // then would come from a refused request.
        rig.StepSeconds(ReinforcementTimer.Interval - 1);
        Cheat(rig, 0, CharacterManager.SquadTypes.CARD_K9, 5, spot, free: true);
        Cheat(rig, 1, CharacterManager.SquadTypes.CARD_K9, 1, spot, free: true);
        rig.StepSeconds(0.5);
        Assert.Empty(rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_K9));
        // One refusal for the tank and one for each of the three dog requests: too early, level 5
        // instead of 1, and from the wrong side.
        Assert.Equal(4, refusals.Count);
        Assert.Equal((0f, 0f), rig.Within(rig.Server, () => (rig.Match.GetManPower(0), rig.Match.GetManPower(1))));
        // The kennel's own call, when it falls due, still brings its dogs.
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_K9).Count == 1, seconds: 3);
        var dogs = rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_K9).Single();
        // Level 1 shows that the dogs come from the kennel and not from the level 5 request, and
        // their arrival shows that the refused requests did not use up the call that was due.
        Assert.Equal((0, 1), (dogs.team, dogs.Level));
        Assert.Equal(spot.X, dogs.cachedTransform.Position.X, 0.5f);
        Assert.True(site.Exists());
    }

    [Fact]
    public void A_card_the_sender_did_not_bring_in_their_deck_is_refused_and_one_they_did_is_played()
    {
        rig.Within(rig.Server, () =>
        {
            var players = Hux.Game.Battle.Rules.NetworkPlayerHub.NetworkPlayers;
            var i = players.FindIndex(p => p.Team == 1);
            // The with expression makes a changed copy, so it has to be stored back at the same
            // index to take effect. The deck now holds one unit card and one command, neither of
            // them played in the first attempt.
            players[i] = players[i] with { battleDeckUnits = [CharacterManager.SquadTypes.CARD_FIRETEAM], battleDeckCommands = [COMMAND_BOMB_DROP] };
        });
        var refusals = Refusals();
        rig.Give(1, 20, 5);
        rig.Within(rig.Players[1], () =>
        {
            rig.LocalSquad(1).SpawnSquadAt(CharacterManager.SquadTypes.CARD_LIGHT_TANK, 1, new Vector3(10, 0, 0), new Vector3(10, 0, 0));
            rig.LocalSquad(1).SpawnCommandAt(COMMAND_STUN, 1, new Vector3(10, 0, 0));
        });
        rig.StepSeconds(1);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        Assert.Equal(2, refusals.Count);
        // A refused card costs nothing: both supplies stand exactly where Give left them.
        Assert.Equal((20f, 5f), rig.Within(rig.Server, () => (rig.Match.GetManPower(1), rig.Match.GetCommandPoints(1))));

        // Same player and same supply, but a card from the deck. That it is played shows that the
        // earlier refusals were about the cards.
        rig.Within(rig.Players[1], () => rig.LocalSquad(1).SpawnSquadAt(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(10, 0, 0), new Vector3(10, 0, 0)));
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_FIRETEAM).Count == 1);
    }

    [Fact]
    public void Once_the_backend_has_told_the_levels_a_card_is_played_only_at_the_level_its_owner_holds()
    {
        rig.Within(rig.Server, () =>
        {
            var id = Hux.Game.Battle.Rules.NetworkPlayerHub.GetPlayerByTeam(1).Id;
            // Levels are keyed by player id, then by card name. With three dollar signs only
            // triple braces insert a value, so the single and double braces stay part of the JSON.
            // For an id of 7 the text reads {"7":{"CARD_FIRETEAM":2,"COMMAND_STUN":1}}.
            Hux.Game.Battle.Rules.HeldCardLevels.Take(new Hux.Foundation.Json.JSONObject(
                $$$"""{"{{{id}}}":{"CARD_FIRETEAM":2,"COMMAND_STUN":1}}"""));
        });
        var refusals = Refusals();
        rig.Give(1, 40, 5);
        rig.Within(rig.Players[1], () =>
        {
            // Both claims are above what is held: level 5 against 2 for the squad, and level 3
            // against 1 for the stun.
            rig.LocalSquad(1).SpawnSquadAt(CharacterManager.SquadTypes.CARD_FIRETEAM, 5, new Vector3(10, 0, 0), new Vector3(10, 0, 0));
            rig.LocalSquad(1).SpawnCommandAt(COMMAND_STUN, 3, new Vector3(10, 0, 0));
        });
        rig.StepSeconds(1);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        Assert.Equal(2, refusals.Count);
        Assert.Equal((40f, 5f), rig.Within(rig.Server, () => (rig.Match.GetManPower(1), rig.Match.GetCommandPoints(1))));

        rig.Within(rig.Players[1], () => rig.LocalSquad(1).SpawnSquadAt(CharacterManager.SquadTypes.CARD_FIRETEAM, 2, new Vector3(10, 0, 0), new Vector3(10, 0, 0)));
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_FIRETEAM).Count == 1);
        // The squad must also carry the held level once it is on the field, not merely be let
        // through.
        Assert.Equal(2, rig.Squads(rig.Server, s => s.Type == CharacterManager.SquadTypes.CARD_FIRETEAM).Single().Level);
    }

    [Fact]
    public void A_card_played_before_the_battles_start_reply_waits_for_the_levels_it_brings_and_counts_only_at_the_level_held()
    {
        var backend = rig.Within(rig.Server, () =>
        {
            var held = new Hux.Game.Tests.Battle.Rules.RecordingBackend(World.Current)
            {
                Holds = path => path.StartsWith("/matchmanager/start/", StringComparison.Ordinal),
                Answer = (_, _) => """{"_id":"m1","cards":{"player0":{"CARD_FIRETEAM":1},"player1":{"CARD_FIRETEAM":1}}}""",
            };
            // The backend has to be in place before StartMatch, because that is what sends the
            // start request whose reply is held back.
            Hux.Game.Battle.Rules.BattleBackend.Current = held;
            rig.Match.StartMatch();
            return held;
        });
        rig.Step(2);
        var refusals = Refusals();
        // With the start's own supply, before the match has even begun: one program claims a level its player
        // does not hold, the other the level its player does.
        rig.Within(rig.Players[1], () => rig.LocalSquad(1).SpawnSquadAt(CharacterManager.SquadTypes.CARD_FIRETEAM, 5, new Vector3(10, 0, 0), new Vector3(10, 0, 0)));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnSquadAt(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(-10, 0, 0), new Vector3(-10, 0, 0)));
        rig.StepUntil(() => rig.Within(rig.Server, () => rig.Match.matchStarted), seconds: 10);
        rig.StepSeconds(1);
        // The match is running, yet neither card has been played or dropped for good: both wait
        // for the reply that brings the levels.
        Assert.Empty(rig.Squads(rig.Server, _ => true));

        backend.Release();
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.team == 0).Count == 1);
        // The extra second gives the other player's card time to appear, so that its absence below
        // means something.
        rig.StepSeconds(1);
        Assert.Equal(1, rig.Squads(rig.Server, s => s.team == 0).Single().Level);
        Assert.Empty(rig.Squads(rig.Server, s => s.team == 1));
        // Only the level 5 claim is refused. The level 1 card that waited beside it is played
        // without a warning.
        Assert.Single(refusals);
    }

    [Fact]
    public void A_player_the_backend_told_no_levels_for_plays_no_card_once_it_has_answered()
    {
        // The start's reply leaves out a player whose token did not prove their id: what their program sends
        // is then held against nothing, so they play nothing rather than anything.
        rig.Within(rig.Server, () =>
        {
            // Only the player of team 1 gets an entry. The card below is played by team 0, whose
            // id is missing from the reply.
            var id = Hux.Game.Battle.Rules.NetworkPlayerHub.GetPlayerByTeam(1).Id;
            Hux.Game.Battle.Rules.HeldCardLevels.Take(new Hux.Foundation.Json.JSONObject($$$"""{"{{{id}}}":{"CARD_FIRETEAM":1}}"""));
        });
        var refusals = Refusals();
        rig.Give(0, 40, 5);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnSquadAt(CharacterManager.SquadTypes.CARD_FIRETEAM, 1, new Vector3(-10, 0, 0), new Vector3(-10, 0, 0)));
        rig.StepSeconds(1);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        Assert.Single(refusals);
        // The manpower is untouched, so the card was turned down before anything was paid for it.
        Assert.Equal(40f, rig.Within(rig.Server, () => rig.Match.GetManPower(0)));
    }
}

