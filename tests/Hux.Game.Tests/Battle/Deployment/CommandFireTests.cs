using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Deployment.Agents;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Presentation.Markers;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Units;
using Hux.Game.GameData;
using static Hux.Game.GameData.CommandManager.CommandTypes;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>Each command fired by player 0 at a squad of its own and one of the enemy's, seen from both players.</summary>
public sealed class CommandFireTests : IDisposable
{
    readonly DeployRig rig = new();

    public void Dispose() => rig.Dispose();

    static readonly Vector3 Target = new(0f, 0f, 0f);

    public enum Effect { Damage, Heal, Stun, SideChange, Rally, Burn, Poison, Reinforcement, Site }

    public static TheoryData<CommandManager.CommandTypes, Effect> Commands() => new()
    {
        { COMMAND_MISSILE_STRIKE, Effect.Damage },
        { COMMAND_NAVAL_BOMBARDMENT, Effect.Damage },
        { COMMAND_BOMB_DROP, Effect.Damage },
        { COMMAND_MINE, Effect.Damage },
        { COMMAND_NAPALM_STRIKE, Effect.Burn },
        { COMMAND_GAS_STRIKE, Effect.Poison },
        { COMMAND_FIRST_AID, Effect.Heal },
        { COMMAND_STUN, Effect.Stun },
        { COMMAND_HYPNOSIS, Effect.SideChange },
        { COMMAND_RALLYING_CRY, Effect.Rally },
        { COMMAND_PARATROOPERS, Effect.Reinforcement },
        { COMMAND_BRIONY, Effect.Reinforcement },
        { COMMAND_MACHINE_GUN_BUILDING, Effect.Site },
        { COMMAND_BARRACKS, Effect.Site },
        { COMMAND_RADAR, Effect.Site },
        { COMMAND_KENNEL, Effect.Site },
        { COMMAND_SUPERCANNON, Effect.Site },
        { COMMAND_SUPPLYDEPOT, Effect.Site },
        { COMMAND_MORTAR_BUILDING, Effect.Site },
    };

    /// <summary>A unit squad of the given side standing at the target, as the host would have spawned it.</summary>
    Squad Stand(int team, CharacterManager.SquadTypes card, Vector3? where = null)
    {
        var target = where ?? Target;
        var before = rig.Squads(rig.Server, s => s.team == team && s.Type == card).Select(s => s.NetId).ToHashSet();
        rig.Give(team, 50, rig.Within(rig.Server, () => rig.Match.GetCommandPoints(team)));
        rig.Within(rig.Players[team], () => rig.LocalSquad(team).SpawnSquadAt(card, 1, target, target));
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.team == team && s.Type == card && !before.Contains(s.NetId) && s.characters.Count > 0).Count == 1);
        var squad = rig.Squads(rig.Server, s => s.team == team && s.Type == card && !before.Contains(s.NetId))[0];
        rig.Within(rig.Server, () =>
        {
            foreach (var unit in squad.characters) unit.cachedTransform.Position = target + new Vector3(unit.squadSlot.Value * 0.5f, 0, 0);
        });
        rig.StepUntil(() => rig.Players.All(p => rig.Within(p, () => Squad.Find(squad.NetId)?.characters.Count == squad.characters.Count)));
        return squad;
    }

    /// <summary>Whether on every player's program some unit of the squad shows it.</summary>
    bool EachPlayerSees(Squad squad, Func<Character, bool> shows) =>
        rig.Players.All(p => rig.Within(p, () => Squad.Find(squad.NetId)?.characters.Any(shows) ?? false));

    IEnumerable<Character> OnPlayers(Squad squad) =>
        rig.Players.SelectMany(p => rig.Within(p, () => Squad.Find(squad.NetId)?.characters.ToList() ?? []));

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_fired_command_has_its_own_effect_on_both_players(CommandManager.CommandTypes command, Effect effect)
    {
        var own = Stand(0, CharacterManager.SquadTypes.CARD_SQUAD);
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_SQUAD);
        if (effect == Effect.Heal)
            rig.Within(rig.Server, () => { foreach (var u in own.characters) u.TakeDamage(u.maxHealth * 0.5f, null); });
        rig.Step(3);
        var enemyHealth = OnPlayers(enemy).Sum(u => u.Health);
        var ownHealth = OnPlayers(own).Sum(u => u.Health);
        var cost = rig.Within(rig.Server, () => CommandManager.GetCommandStats(command, 1)!.DeployCost);
        rig.Give(0, 0, cost);

        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(command, 1, Target));
        // A mine bursts under an enemy that steps on it once it has armed: the squad steps off and back on.
        if (command == CommandManager.CommandTypes.COMMAND_MINE)
        {
            rig.StepSeconds(1.8);
            void Shift(float dx) => rig.Within(rig.Server, () => { foreach (var u in enemy.characters) u.cachedTransform.Position += new Vector3(dx, 0, 0); });
            Shift(6f);
            rig.Step(3);
            Shift(-6f);
        }
        // Timed effects wear off: look for the effect while it lasts.
        for (var i = 0; i < 180 && !Seen(effect, own, enemy, ownHealth, enemyHealth, command); i++) rig.Step();

        Assert.Equal(0f, rig.Within(rig.Server, () => rig.Match.GetCommandPoints(0)));
        Check(effect, own, enemy, ownHealth, enemyHealth, command);
    }

    /// <summary>A bomb drop of a higher level, whose table rows leave its radius and length to the level below, still hurts every squad of a clump.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)] // the card's top level
    public void A_bomb_drop_of_a_higher_level_hurts_every_squad_of_a_clump(int level)
    {
        if (level == 0) level = rig.Within(rig.Server, () => CommandManager.GetCommandStatByType(COMMAND_BOMB_DROP)!.MaximumLevel);
        Assert.True(level >= 2);
        var clump = new[] { new Vector3(0, 0, 0), new Vector3(1.2f, 0, 0), new Vector3(-1.2f, 0, 0), new Vector3(0, 0, 1.2f), new Vector3(0, 0, -1.2f) }
            .Select(offset => Stand(1, CharacterManager.SquadTypes.CARD_SQUAD, Target + offset)).ToList();
        rig.Step(3);
        var before = clump.Select(squad => OnPlayers(squad).Sum(u => u.Health)).ToList();
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_BOMB_DROP, level)!.DeployCost));

        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_BOMB_DROP, level, Target));
        bool AllHurt() => clump.Select((squad, i) => OnPlayers(squad).Sum(u => u.Health) < before[i]).All(hurt => hurt);
        for (var i = 0; i < 240 && !AllHurt(); i++) rig.Step();

        Assert.True(AllHurt(), $"level {level}: health of the clump's squads before {string.Join(", ", before)}, after "
            + string.Join(", ", clump.Select(squad => OnPlayers(squad).Sum(u => u.Health))));
    }

    /// <summary>The battle's report keeps the most one strike killed, not the sum of every strike's kills.</summary>
    [Fact]
    public void The_report_keeps_the_best_single_strike_s_kills()
    {
        const string stat = "Command_Kill_Count_" + nameof(COMMAND_MISSILE_STRIKE);
        float Recorded() => rig.Within(rig.Server, () =>
            rig.Match.GetSessionStat(Hux.Game.Battle.Rules.NetworkPlayerHub.GetPlayerByTeam(0).NetIdentity!.Id, stat));
        int Strike(int squads)
        {
            var doomed = Enumerable.Range(0, squads)
                .Select(i => Stand(1, CharacterManager.SquadTypes.CARD_SQUAD, Target + new Vector3(i * 1.5f, 0f, 0f))).ToList();
            rig.Within(rig.Server, () => { foreach (var unit in doomed.SelectMany(s => s.characters)) unit.SetSpawnHealth(1f); });
            var units = doomed.Sum(s => s.characters.Count);
            rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_MISSILE_STRIKE, 1)!.DeployCost));
            rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_MISSILE_STRIKE, 1, Target));
            rig.StepUntil(() => rig.Within(rig.Server, () => doomed.All(s => !s.Exists() || s.characters.All(u => !u.Exists() || !u.isAlive))));
            rig.Step(30);
            return units;
        }

        var few = Strike(1);
        Assert.Equal(few, Recorded());
        var many = Strike(2);
        Assert.Equal(many, Recorded());
        Strike(1);
        Assert.Equal(many, Recorded());
    }

    bool Seen(Effect effect, Squad own, Squad enemy, float ownHealth, float enemyHealth, CommandManager.CommandTypes command)
    {
        try
        {
            Check(effect, own, enemy, ownHealth, enemyHealth, command);
            return true;
        }
        catch (Xunit.Sdk.XunitException)
        {
            return false;
        }
    }

    void Check(Effect effect, Squad own, Squad enemy, float ownHealth, float enemyHealth, CommandManager.CommandTypes command)
    {
        switch (effect)
        {
            case Effect.Damage:
                Assert.True(OnPlayers(enemy).Sum(u => u.Health) < enemyHealth, "the enemy took no damage");
                break;
            case Effect.Heal:
                Assert.True(OnPlayers(own).Sum(u => u.Health) > ownHealth, "nobody was healed");
                break;
            case Effect.Burn:
                Assert.True(EachPlayerSees(enemy, u => u.buffStatus.isBurning || u.Health < u.maxHealth), "nobody burns");
                break;
            case Effect.Poison:
                Assert.True(EachPlayerSees(enemy, u => u.buffStatus.isPoisoned || u.Health < u.maxHealth), "nobody is poisoned");
                break;
            case Effect.Stun:
                Assert.True(EachPlayerSees(enemy, u => u.buffStatus.isStunned), "nobody is stunned");
                break;
            case Effect.SideChange:
                Assert.All(rig.Players, p => Assert.Equal(0, rig.Within(p, () => Squad.Find(enemy.NetId)!.team)));
                break;
            case Effect.Rally:
                Assert.True(EachPlayerSees(own, u => u.buffStatus.isRallyingCry), "nobody rallies");
                break;
            case Effect.Reinforcement:
                Assert.All(rig.Players, p => Assert.Contains(rig.Squads(p, s => s.isReinforcements && s.team == 0), s => s.characters.Count > 0));
                Assert.Equal(0f, rig.Within(rig.Server, () => rig.Match.GetManPower(0)), 0.01f);
                // Those dropped from high above come down to the field.
                Assert.All(rig.Squads(rig.Server, s => s.isReinforcements && s.team == 0).SelectMany(s => s.characters),
                    u => Assert.True(u.Transform.Position.Y < 0.5f, $"a reinforcement hangs at {u.Transform.Position}"));
                break;
            case Effect.Site:
                // An unbuilt site of the firing side on every program, and free builders on their way to it.
                var hostSite = rig.Within(rig.Server, () => World.Current.Scenes.FindAll<BuildingEngineering>().SingleOrDefault());
                Assert.NotNull(hostSite);
                var siteId = hostSite.SiteId;
                foreach (var player in rig.Players)
                {
                    var site = rig.Within(player, () => World.Current.Scenes.FindAll<BuildingEngineering>().SingleOrDefault());
                    Assert.NotNull(site);
                    Assert.Equal(command, site.GetComponent<CommandAgent>()!.commandType);
                    Assert.Equal(0, site.Building!.team);
                    Assert.False(site.Building.IsBuilt.Value);
                    Assert.Contains(rig.Squads(player, s => s.Type == CharacterManager.SquadTypes.CARD_ENGINEER), s => s.BuildingId == siteId && s.team == 0 && s.characters.Count > 0);
                }
                break;
        }
    }

    IEnumerable<CommandAgent> Agents(World program, CommandManager.CommandTypes command) =>
        rig.Within(program, () => World.Current.Scenes.FindAll<CommandAgent>().Where(a => a.commandType == command).ToList());

    /// <summary>Stun, hypnosis and the rallying cry act once where they are put down, then their agents go from every program.</summary>
    [Theory]
    [InlineData(COMMAND_STUN)]
    [InlineData(COMMAND_HYPNOSIS)]
    [InlineData(COMMAND_RALLYING_CRY)]
    public void An_agent_that_acts_where_it_is_put_down_goes_once_it_has_acted(CommandManager.CommandTypes command)
    {
        Stand(0, CharacterManager.SquadTypes.CARD_SQUAD);
        Stand(1, CharacterManager.SquadTypes.CARD_SQUAD);
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(command, 1)!.DeployCost));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(command, 1, Target));
        rig.StepUntil(() => rig.Players.All(p => Agents(p, command).Any()));

        rig.StepUntil(() => new[] { rig.Server }.Concat(rig.Players).All(p => !Agents(p, command).Any()));
    }

    /// <summary>
    /// A stun or a hypnosis shows its visual on both players where it went off: the stun's bolts fall and
    /// burst within its ground, the hypnosis's swirls open one by one; the animation flashes the core, lights
    /// the ring, stops itself, and the visual goes after its life.
    /// </summary>
    [Theory]
    [InlineData(COMMAND_STUN, true)]
    [InlineData(COMMAND_HYPNOSIS, false)]
    public void A_stun_or_hypnosis_shows_its_falling_bolts_or_swirls_on_both_players(CommandManager.CommandTypes command, bool bolts)
    {
        Stand(1, CharacterManager.SquadTypes.CARD_SQUAD);
        var at = new Vector3(4f, 0f, -3f);
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(command, 1)!.DeployCost));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(command, 1, at));
        CommandVisual? Visual(World p) => rig.Within(p, () => World.Current.Scenes.FindFirst<CommandVisual>());
        rig.StepUntil(() => rig.Players.All(p => Visual(p) is not null));
        Assert.Null(Visual(rig.Server));
        rig.Step(40);

        foreach (var player in rig.Players)
            rig.Within(player, () =>
            {
                var visual = Visual(player)!;
                Assert.Equal(at.X, visual.Transform.Position.X, 0.01f);
                Assert.Equal(visual.ProjectileAmount, visual.ProjectileCounter);
                Assert.True(visual.ProjectileAmount > 1);
                var bursts = visual.spawnedObjects.Where(o => o.Exists() && o.GetComponent<CommandProjectile>() is null).ToList();
                // Every bolt has come down and burst; a swirl is a burst in itself.
                Assert.Equal(visual.ProjectileAmount, bursts.Count);
                Assert.Equal(bolts, visual.ProjectileObject is not null);
                Assert.All(bursts, b => Assert.InRange(Vector2.Distance(new(b.Transform.Position.X, b.Transform.Position.Z), new(at.X, at.Z)), 0f, visual.ProjectileSpawnRadius + 0.01f));
                var trigger = visual.GetComponent<Hux.Game.Battle.Presentation.Effects.ParticlesAnimationTrigger>()!;
                Assert.True(trigger.sceneObjectToEnable[0].ActiveSelf);
                Assert.False(visual.GetComponent<Hux.Engine.Animation.Animator>()!.Enabled);
            });
        rig.Step((int)(Hux.Game.Content.Effects.CommandVisuals.Lifetime * 30));
        Assert.All(rig.Players, p => Assert.Null(Visual(p)));
    }

    /// <summary>A stun's bolts fall only where a player sees the point: the fog keeps them from a side with no one near.</summary>
    [Fact]
    public void A_stun_s_bolts_fall_only_for_a_player_who_sees_its_point()
    {
        CommandVisual? Visual(World p) => rig.Within(p, () => World.Current.Scenes.FindFirst<CommandVisual>());
        bool[] Fire()
        {
            var seen = new bool[rig.Players.Count];
            rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_STUN, 1)!.DeployCost));
            rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_STUN, 1, Target));
            rig.StepUntil(() => Agents(rig.Server, COMMAND_STUN).Any());
            for (var frame = 0; frame < 90; frame++)
            {
                rig.Step();
                for (var i = 0; i < seen.Length; i++) seen[i] |= Visual(rig.Players[i]) is not null;
            }
            rig.Step((int)(Hux.Game.Content.Effects.CommandVisuals.Lifetime * 30));
            return seen;
        }

        Assert.Equal([true, false], Fire());
        Stand(1, CharacterManager.SquadTypes.CARD_SQUAD, Target + new Vector3(4f, 0f, 0f));
        Assert.Equal([true, true], Fire());
    }

    /// <summary>A stun that goes off before the match has started takes its agent away and holds nobody.</summary>
    [Fact]
    public void A_stun_before_the_match_starts_stuns_nobody()
    {
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_SQUAD);
        rig.Within(rig.Server, () => World.Current.Get<BattleView>().MatchStarted = static () => false);
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_STUN, 1)!.DeployCost));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_STUN, 1, Target));
        rig.StepUntil(() => Agents(rig.Server, COMMAND_STUN).Any());

        rig.StepUntil(() => !Agents(rig.Server, COMMAND_STUN).Any());
        rig.Step(10);
        Assert.False(rig.Within(rig.Server, () => Squad.Find(enemy.NetId)!.characters.Any(u => u.buffStatus.isStunned)));
    }

    /// <summary>
    /// A rallying cry put down before the match starts never goes off; once it runs, the host lets it go: every
    /// player hears the shout at the point, and only a player who sees the point sees the burst.
    /// </summary>
    [Fact]
    public void A_rallying_cry_waits_for_the_match_and_its_burst_shows_only_where_the_point_is_seen()
    {
        var own = Stand(0, CharacterManager.SquadTypes.CARD_SQUAD);
        var shouts = rig.Players.Select(_ => new List<string>()).ToArray();
        for (var i = 0; i < rig.Players.Count; i++)
        {
            var heard = shouts[i];
            rig.Within(rig.Players[i], () => World.Current.Get<Hux.Game.Battle.Units.Effects.EffectHooks>().ExplosionSound = (name, _) => heard.Add(name));
        }
        int Flares(World player) => rig.Within(player, () =>
            Hux.Game.Battle.Presentation.Effects.BattleEffects.Existing?.Emitters[Hux.Game.Content.Effects.BattleSprays.RallyFlare].ParticleCount ?? 0);
        // The most burst particles each player showed at once while the cry's agent was about.
        int[] Cry()
        {
            var most = new int[rig.Players.Count];
            rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_RALLYING_CRY, 1)!.DeployCost));
            rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_RALLYING_CRY, 1, Target));
            rig.StepUntil(() => Agents(rig.Server, COMMAND_RALLYING_CRY).Any());
            for (var frame = 0; frame < 90 && Agents(rig.Server, COMMAND_RALLYING_CRY).Any(); frame++)
            {
                rig.Step();
                for (var i = 0; i < most.Length; i++) most[i] = Math.Max(most[i], Flares(rig.Players[i]));
            }
            Assert.Empty(Agents(rig.Server, COMMAND_RALLYING_CRY));
            rig.Step(3);
            return most;
        }

        rig.Within(rig.Server, () => World.Current.Get<BattleView>().MatchStarted = static () => false);
        Assert.Equal([0, 0], Cry());
        Assert.All(shouts, Assert.Empty);
        Assert.False(rig.Within(rig.Server, () => Squad.Find(own.NetId)!.characters.Any(u => u.buffStatus.isRallyingCry)));

        rig.Within(rig.Server, () => World.Current.Get<BattleView>().MatchStarted = static () => true);
        var bursts = Cry();
        Assert.All(shouts, heard => Assert.Equal(["Sounds/Explosion_COMMAND_RALLYING_CRY"], heard));
        // No unit of the second player's is anywhere near the point: it hears the cry but sees nothing.
        Assert.True(bursts[0] > 0, "the firing player saw no burst");
        Assert.Equal(0, bursts[1]);
        Assert.True(rig.Within(rig.Server, () => Squad.Find(own.NetId)!.characters.All(u => u.buffStatus.isRallyingCry)));

        // With a soldier of its own by the point, the second player sees the next cry go off as well.
        Stand(1, CharacterManager.SquadTypes.CARD_SQUAD, Target + new Vector3(4f, 0f, 0f));
        Assert.All(Cry(), seen => Assert.True(seen > 0, "a player who sees the point saw no burst"));
    }

    /// <summary>Napalm leaves its ground burning on the host: whoever stands in it, the firing side too, is hurt until it burns out.</summary>
    [Fact]
    public void Napalm_leaves_burning_ground_that_hurts_both_sides_until_it_burns_out()
    {
        var own = Stand(0, CharacterManager.SquadTypes.CARD_SQUAD);
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_SQUAD);
        rig.Step(3);
        var ownHealth = OnPlayers(own).Sum(u => u.Health);
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_NAPALM_STRIKE, 1)!.DeployCost));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_NAPALM_STRIKE, 1, Target));
        rig.StepUntil(() => rig.Within(rig.Server, () => World.Current.Scenes.FindAll<Hux.Game.Battle.Units.Effects.AoeDot>().Any()), seconds: 10);
        var patch = rig.Within(rig.Server, () => World.Current.Scenes.FindAll<Hux.Game.Battle.Units.Effects.AoeDot>().Single());
        // Those standing where it lands are taken in at the next physics step.
        rig.Step(2);
        Assert.Contains(own.characters[0], patch.Inside);
        Assert.Contains(enemy.characters[0], patch.Inside);
        // The clients draw the fire; they decide no damage, so they lay none.
        Assert.All(rig.Players, p => Assert.Empty(rig.Within(p, () => World.Current.Scenes.FindAll<Hux.Game.Battle.Units.Effects.AoeDot>())));
        // The strike itself burns only the enemy: the firing side is hurt by the ground alone.
        Assert.All(own.characters, u => Assert.False(u.buffStatus.isBurning));
        rig.StepSeconds(2);
        Assert.True(OnPlayers(own).Sum(u => u.Health) < ownHealth - 2 * 5f, "the own squad in the fire was not hurt on both players");
        var duration = rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_NAPALM_STRIKE, 1)!.Duration);
        rig.StepSeconds(duration);
        Assert.True(patch.SceneObject.IsDestroyed);
        var burnt = OnPlayers(own).Sum(u => u.Health);
        rig.StepSeconds(2);
        Assert.Equal(burnt, OnPlayers(own).Sum(u => u.Health), 0.01f);
    }

    /// <summary>The firing side sees the fired card rise from where it went down until the command is over; the other side sees none.</summary>
    [Fact]
    public void A_fired_command_raises_its_marker_on_its_own_side_only()
    {
        foreach (var player in rig.Players)
            rig.Within(player, () => new Hux.Engine.Scenes.SceneObject("Menus").AddComponent<Hux.Game.UI.Shell.GUIManager>());
        Stand(1, CharacterManager.SquadTypes.CARD_SQUAD);
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_STUN, 1)!.DeployCost));
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_STUN, 1, Target));
        rig.StepUntil(() => rig.Squads(rig.Players[0], s => s.CommandType == COMMAND_STUN).Count == 1);
        var squad = rig.Squads(rig.Players[0], s => s.CommandType == COMMAND_STUN)[0];
        var marker = squad.commandIndicator;
        Assert.NotNull(marker);
        Assert.Null(rig.Squads(rig.Players[1], s => s.CommandType == COMMAND_STUN).Single().commandIndicator);
        Assert.All(rig.Squads(rig.Players[0], s => s.CommandType == NONE), s => Assert.Null(s.commandIndicator));
        var start = marker.Transform.LocalPosition.Y;
        rig.StepSeconds(0.5f);
        Assert.Equal(start + 0.5f * Squad.CommandIndicatorRise, marker.Transform.LocalPosition.Y, 2f);
        rig.StepUntil(() => !squad.Exists(), seconds: 5);
        Assert.False(marker.Exists());
    }

    public static TheoryData<CommandManager.CommandTypes> Orders() => [COMMAND_DIG_IN, COMMAND_RALLY];

    /// <summary>The two order cards: dig-in at the drop, rally at the drop and then a tap further on.</summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void A_played_order_has_its_own_effect_on_both_players_and_counts_as_a_command_played(CommandManager.CommandTypes command)
    {
        // On its own side of the field: No Man's Land gives no ground to dig into.
        var own = Stand(0, CharacterManager.SquadTypes.CARD_SQUAD, new Vector3(-30f, 0f, 0f));
        var cost = rig.Within(rig.Server, () => CommandManager.GetCommandStats(command, 1)!.DeployCost);
        rig.Give(0, 0, cost);
        rig.StepSeconds(1);
        rig.Within(rig.Players[0], () =>
        {
            // The player brought the order in the deck the end report counts.
            Hux.Game.Battle.Rules.MatchStatisticsManager.SetPlayerBattleDeckCommands(0, [command]);
            Hux.Game.Battle.Rules.MatchStatisticsManager.InitializeCounters();
        });
        rig.Within(rig.Players[0], () =>
        {
            // Where the player sees the squad stand.
            var at = Squad.Find(own.NetId)!.characters[0].cachedTransform.Position;
            Assert.True(Hux.Game.Battle.Deployment.Cards.CardSelection.GiveOrder(new Hux.Game.Profile.PlayerCommand { Type = command }, at));
            if (command == COMMAND_RALLY) Hux.Game.Battle.Deployment.Orders.OrderFactory.m_preActivatedOrder!.Activate(at + new Vector3(-10f, 0f, 0f));
        });
        Func<Character, bool> shows = command == COMMAND_DIG_IN ? u => u.IsInCover : u => u.IsRallying;
        rig.StepUntil(() => EachPlayerSees(own, shows), seconds: 3);
        Assert.Equal(0f, rig.Within(rig.Server, () => rig.Match.GetCommandPoints(0)));
        Assert.Equal(1, rig.Within(rig.Players[0], () => Hux.Game.Battle.Rules.MatchStatisticsManager.GetPlayerTotalCardsDeployed(0)));
    }

    /// <summary>Only the own side's cover carries the button that ends the dig-in; tapping it ends it on both players.</summary>
    [Fact]
    public void The_own_side_leaves_cover_through_the_button_over_it()
    {
        foreach (var player in rig.Players)
            rig.Within(player, () =>
            {
                Hux.Game.Battle.Presentation.Effects.OrderLooks.Register(World.Current);
                new Hux.Engine.Scenes.SceneObject("Menus").AddComponent<Hux.Game.UI.Shell.GUIManager>();
            });
        var own = Stand(0, CharacterManager.SquadTypes.CARD_SQUAD, new Vector3(-30f, 0f, 0f));
        rig.Give(0, 0, rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_DIG_IN, 1)!.DeployCost));
        rig.StepSeconds(1);
        rig.Within(rig.Players[0], () =>
            Assert.True(Hux.Game.Battle.Deployment.Cards.CardSelection.GiveOrder(new Hux.Game.Profile.PlayerCommand { Type = COMMAND_DIG_IN },
                Squad.Find(own.NetId)!.characters[0].cachedTransform.Position)));
        rig.StepUntil(() => EachPlayerSees(own, u => u.IsInCover) && rig.Players.All(p => rig.Within(p, () => World.Current.Scenes.FindAll<Cover>().Any())), seconds: 3);
        rig.Step(2);
        var buttons = rig.Players.Select(p => rig.Within(p, () => World.Current.Scenes.FindAll<Indicator>().ToList())).ToList();
        Assert.Empty(buttons[1]);
        var button = Assert.Single(buttons[0]);
        Assert.Same(rig.Within(rig.Players[0], () => Hux.Game.UI.Shell.GUIManager.Instance!.IndicatorPanel), button.Transform.Parent);
        // The enemy sees the cover only while it sees the squad: far from its units and its headquarters, not at all,
        // until the squad gives itself away by firing.
        bool EnemySeesCover() => rig.Within(rig.Players[1], () => World.Current.Scenes.FindAll<Cover>().Single().renderers.All(r => r.Enabled));
        Assert.True(rig.Within(rig.Players[1], () => World.Current.Scenes.FindAll<Cover>().Single().renderers.Count) > 0);
        Assert.False(EnemySeesCover());
        rig.Within(rig.Players[1], () => Squad.Find(own.NetId)!.characters[0].enemyVisibleTimer.Value = 5f);
        rig.Step();
        Assert.True(EnemySeesCover());

        rig.Within(rig.Players[0], () => button.GetComponent<Hux.Engine.UI.Controls.Button>()!.OnClick.Invoke());
        rig.StepUntil(() => !EachPlayerSees(own, u => u.IsInCover) && !button.Exists(), seconds: 3);
        Assert.All(rig.Players, p => Assert.Empty(rig.Within(p, () => World.Current.Scenes.FindAll<Cover>())));
    }

    /// <summary>
    /// Built, a barracks calls riflemen and a kennel dogs, free, seen by both players: one squad per interval,
    /// and one more for each share of its health the building loses, to its decay or to the enemy.
    /// </summary>
    [Theory]
    [InlineData(COMMAND_BARRACKS, CharacterManager.SquadTypes.CARD_FIRETEAM)]
    [InlineData(COMMAND_KENNEL, CharacterManager.SquadTypes.CARD_K9)]
    public void A_built_reinforcement_building_calls_a_squad_per_interval_and_one_per_share_of_health_lost(
        CommandManager.CommandTypes command, CharacterManager.SquadTypes called)
    {
        foreach (var world in rig.Players.Prepend(rig.Server))
            rig.Within(world, () => BuildingManager.Read(new Hux.Foundation.Json.JSONObject(Hux.Testing.Battle.Tables.Read("building.json"))));
        var cost = rig.Within(rig.Server, () => CommandManager.GetCommandStats(command, 1)!.DeployCost);
        rig.Give(0, 0, cost);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(command, 1, new Vector3(-30f, 0f, 5f)));
        // The site finished on every program, as its builders would finish it.
        rig.StepUntil(() => rig.Players.All(p => rig.Within(p, () => World.Current.Scenes.FindAll<BuildingEngineering>().Any())));
        foreach (var world in rig.Players.Prepend(rig.Server))
            rig.Within(world, () =>
            {
                foreach (var site in World.Current.Scenes.FindAll<BuildingEngineering>()) site.Building!.IsBuilt.Value = true;
            });
        var building = rig.Within(rig.Server, () => World.Current.Scenes.FindAll<BuildingEngineering>().Single().Building!);
        var (share, stat) = rig.Within(rig.Server, () => (building.BuildingStats!.ExtraUnitPercentage, building.BuildingStats));
        Assert.InRange(share, 0.2f, 0.65f);
        int Called(World world) => rig.Squads(world, s => s.Type == called && s.isReinforcements && s.team == 0 && s.characters.Count > 0).Count;
        bool EachSees(int count) => Called(rig.Server) == count && rig.Players.All(p => Called(p) == count);

        // Its decay alone takes the first share before the interval is out, a second's decay at a time.
        var first = Math.Ceiling(share * stat!.MaxHealth / stat.Decay);
        Assert.True(first < ReinforcementTimer.Interval - 3, $"the decay of {stat.Decay} a second takes {first} s over a share");
        rig.StepSeconds(first - 1.5);
        Assert.Equal(0, Called(rig.Server));
        rig.StepUntil(() => EachSees(1), seconds: 3);
        Assert.Equal(0f, rig.Within(rig.Server, () => rig.Match.GetManPower(0)), 0.01f);
        rig.StepSeconds(ReinforcementTimer.Interval - first - 1.5);
        Assert.Equal(1, Called(rig.Server));
        rig.StepUntil(() => EachSees(2), seconds: 3);

        // A hit that takes two more shares at once calls two squads at once, and no third until the next share or interval.
        rig.Within(rig.Server, () =>
        {
            var lost = building.maxHealth - building.health;
            var whole = share * building.maxHealth;
            building.TakeDamage((MathF.Floor(lost / whole) + 2f) * whole + 1f - lost, null);
        });
        rig.StepUntil(() => EachSees(4), seconds: 2);
        rig.StepSeconds(2);
        Assert.Equal(4, Called(rig.Server));
    }

    [Fact]
    public void A_command_without_the_points_for_it_costs_nothing_and_fires_nothing()
    {
        Stand(1, CharacterManager.SquadTypes.CARD_SQUAD);
        var cost = rig.Within(rig.Server, () => CommandManager.GetCommandStats(COMMAND_MISSILE_STRIKE, 1)!.DeployCost);
        rig.Give(0, 0, cost - 1);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnCommandAt(COMMAND_MISSILE_STRIKE, 1, Target));
        rig.StepSeconds(2);
        Assert.Equal(cost - 1, rig.Within(rig.Server, () => rig.Match.GetCommandPoints(0)));
        Assert.Empty(rig.Squads(rig.Server, s => s.CommandType != NONE));
    }
}
