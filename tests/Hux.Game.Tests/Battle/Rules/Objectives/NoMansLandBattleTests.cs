/*
 * Plays the fight for the two no man's land sections: capturing them, the missiles their holder
 * fires at the enemy headquarters, the NoMansLand queries, and how buffs and movement change who
 * counts as a capturer. The tests change state on the server inside Rig.Within, step the rig, and
 * read the result there or from the clients' copies. Many set owners directly with
 * SetOwnershipToTeam, where -1 means nobody, to skip the capture itself. Sections are indexed 0
 * and 1 by battle.Section, whereas the NoMansLand queries that return a section number count from
 * 1.
 */
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules.Objectives;

namespace Hux.Game.Tests.Battle.Rules.Objectives;

public sealed class NoMansLandBattleTests
{
    /// <summary>
    /// The expected steps are 20 divided by the number of units, rounded up: three units need 20 /
    /// 3 = 6.67, so 7.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 10)]
    [InlineData(3, 7)]
    [InlineData(4, 5)]
    [InlineData(5, 4)]
    public void On_a_dedicated_server_a_squad_takes_a_section_in_its_number_of_steps_and_both_players_see_it(int units, int steps)
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Start();
        // The sections are locked down for a while after the start. Waiting it out first means the
        // capturers are added to an open section.
        battle.PastLockdown();
        var section = battle.Section(battle.Rig.Server, 0);
        var seen = battle.Clients.Select(c => battle.Section(c, 0)).ToArray();
        var drawn = 0;
        // The event is counted on the first client's copy, one call for each capture step that
        // reaches it.
        seen[0].VisualsUpdated += (_, _, _, _, _, _) => drawn++;
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            for (var i = 0; i < units; i++) section.AddCapturer(battle.Unit(0));
        });

        battle.Rig.StepUntil(() => section.CurrentTeamOwner == 0, seconds: 30);
        // The server knows the new owner before the clients do; these steps let the last update
        // arrive.
        battle.Rig.Step(10);

        Assert.Equal(steps, drawn);
        // A previous owner of -1 shows that the section was taken from nobody, not from the other
        // team.
        Assert.All(seen, copy => Assert.Equal((0, -1, 1f), (copy.CurrentTeamOwner, copy.PreviousTeamOwner, copy.TotalCaptureAmount)));
        // Holding one section of the two does not make a team the owner of no man's land.
        Assert.Equal(-1, battle.On(battle.Rig.Server, () => NoMansLand.NMLOwnerTeam));
    }

    [Fact]
    public void The_sections_stand_where_the_map_puts_them_and_are_known_first_and_second_on_every_side()
    {
        using var battle = ObjectiveBattle.Dedicated();
        battle.Rig.Within(battle.Rig.Server, () =>
        {
            // The points must stand before Start, which makes the sections. They exist on the
            // server alone, so the clients' positions checked below have come over the network.
            foreach (var (side, x) in new[] { (NML_SpawnPoint.Side.LEFT, -9f), (NML_SpawnPoint.Side.RIGHT, 9f) })
            {
                var point = new Engine.Scenes.SceneObject($"nml{side}");
                point.Transform.Position = new System.Numerics.Vector3(x, 0f, x * 2f);
                point.AddComponent<NML_SpawnPoint>().side = side;
            }
        });
        battle.Start();

        foreach (var world in battle.Worlds)
        {
            // The left point gives the section of index 0 and the right one index 1, the same in
            // every world.
            Assert.Equal((0, 1), (battle.Section(world, 0).CaptureAreaIndex, battle.Section(world, 1).CaptureAreaIndex));
            Assert.Equal(-9f, battle.Section(world, 0).cachedTransform.Position.X, 1e-4f);
            Assert.True(battle.On(world, () => NoMansLand.NMLExists));
        }
    }

    [Fact]
    public void Without_spawn_points_the_sections_take_the_fallback_places()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start();

        Assert.Equal(NoMansLand.FallbackFirst, battle.Section(battle.Rig.Server, 0).cachedTransform.Position);
        Assert.Equal(NoMansLand.FallbackSecond, battle.Section(battle.Rig.Server, 1).cachedTransform.Position);
        // The answer is a section number counted from 1, so 2 means the section of index 1.
        Assert.Equal(2, battle.On(battle.Rig.Server, () => NoMansLand.GetClosestNoMansLandSection(System.Numerics.Vector3.Zero)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_holder_of_both_sections_shells_the_enemy_headquarters_from_the_launch_animation(bool dedicated)
    {
        using var battle = dedicated ? ObjectiveBattle.Dedicated() : ObjectiveBattle.Host();
        battle.Start();
        var server = battle.Rig.Server;
        var target = battle.On(server, () => Building_HQ.team1!);
        var platform = battle.On(server, () => Building_HQ.team0!.ArtilleryPlatofrm!);
        var stats = battle.On(server, () => Building_HQ.team0!.BuildingStats!);
        var full = target.health;
        var hits = 0;
        battle.Rig.Within(server, () =>
        {
            HQMissiles.OnMissileHitOnHQ += () => hits++;
            // The loading time runs from the moment one team holds both sections, so both are
            // handed over in the same call, with no step between them.
            battle.Section(server, 0).SetOwnershipToTeam(0);
            battle.Section(server, 1).SetOwnershipToTeam(0);
        });

        // The checks close in on the launch. With a loading time of 10 s, they look at 9.8 s, when
        // nothing has happened, and at 10.1 s, when the animation plays but no missile exists.
        battle.Rig.StepSeconds(stats.ArtilleryLoadingTime - 0.2);
        Assert.Null(platform.LastMissile);
        battle.Rig.StepSeconds(0.3);
        Assert.Null(platform.LastMissile);
        Assert.All(battle.Clients, c => Assert.Equal(BuildingTemplates.LaunchStateName,
            battle.On(c, () => Building_HQ.team0!.ArtilleryPlatofrm!.ArtilleryAnimator!.CurrentStateName)));
        // The missile is made by the event inside the launch animation, LaunchEventTime after the
        // animation begins, and not by the end of loading.
        battle.Rig.StepSeconds(BuildingTemplates.LaunchEventTime);
        Assert.NotNull(platform.LastMissile);

        battle.Rig.StepUntil(() => hits == 1, seconds: stats.ArtilleryProjectileFlyTime + 1);
        battle.Rig.Step(10);
        // Exactly one missile's damage is gone, and the clients' copies must show the same health
        // as the server's.
        Assert.Equal(full - stats.ArtilleryDamage, target.health);
        Assert.All(battle.Clients, c => Assert.Equal(full - stats.ArtilleryDamage, battle.On(c, () => Building_HQ.team1!.health)));
        Assert.Equal(full, battle.On(server, () => Building_HQ.team0!.health));
    }

    /// <summary>
    /// A tutorial that is running and paused at once. The pause is what the test needs, to show
    /// that the scripted launch does not wait for it.
    /// </summary>
    sealed class Lesson : IBattleTutorial
    {
        public bool IsFirstBattle => false;
        public bool InTutorialBattle => true;
        public bool TutorialPaused => true;
        public bool GenerateResources => true;
        public bool DisableUnitSpawn => false;
        public void EnemyHQDamaged() { }
        public void BattleOver() { }
    }

    [Fact]
    public void A_tutorials_missile_flies_at_once_even_while_it_pauses_but_only_for_a_player_still_in_the_tutorial()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start();
        var server = battle.Rig.Server;
        var platform = battle.On(server, () => Building_HQ.team0!.ArtilleryPlatofrm!);
        var interval = battle.On(server, () => Building_HQ.team0!.BuildingStats!.ArtilleryLoadingTime);
        // One watch lasts LaunchEventTime + 0.1 s. It has to be shorter than the ordinary loading
        // time, or a missile loaded the normal way could appear within a single watch and pass for
        // a scripted one.
        Assert.True(BuildingTemplates.LaunchEventTime + 0.2 < interval, "the interval is too short to tell a launch at once");
        battle.Rig.Within(server, () =>
        {
            battle.Section(server, 0).SetOwnershipToTeam(0);
            battle.Section(server, 1).SetOwnershipToTeam(0);
        });
        // Asks for the scripted missile and waits just past the animation event that would release
        // it, so a null LastMissile afterwards means the request was refused.
        void LaunchAndWatch()
        {
            battle.Rig.Within(server, HQMissiles.TutorialLaunchMissile);
            battle.Rig.StepSeconds(BuildingTemplates.LaunchEventTime + 0.1);
        }

        // Outside a tutorial battle, and for a player who has finished the tutorial, the script fires nothing.
        LaunchAndWatch();
        Assert.Null(platform.LastMissile);
        battle.Rig.Within(server, () =>
        {
            // The battle now counts as a tutorial, but the profile says the tutorial is done. That
            // leaves the profile flag as the one condition still refusing the launch.
            BattleTutorial.Current = new Lesson();
            Game.Profile.ProfileManager.TutorialComplete.Value = true;
        });
        LaunchAndWatch();
        Assert.Null(platform.LastMissile);

        // Nothing but the profile flag changes between the refused launch and this one.
        battle.Rig.Within(server, () => Game.Profile.ProfileManager.TutorialComplete.Value = false);
        LaunchAndWatch();
        Assert.NotNull(platform.LastMissile);
    }

    [Fact]
    public void A_change_of_owner_restarts_the_wait_and_split_sections_fire_nothing()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start();
        var server = battle.Rig.Server;
        var platform = battle.On(server, () => Building_HQ.team1!.ArtilleryPlatofrm!);
        var interval = battle.On(server, () => Building_HQ.team1!.BuildingStats!.ArtilleryLoadingTime);
        battle.Rig.Within(server, () =>
        {
            battle.Section(server, 0).SetOwnershipToTeam(1);
            battle.Section(server, 1).SetOwnershipToTeam(0);
        });
        // Two full loading times pass with the sections split, so a missile would have had ample
        // time to come.
        battle.Rig.StepSeconds(interval * 2);
        Assert.Null(platform.LastMissile);

        battle.Rig.Within(server, () => battle.Section(server, 1).SetOwnershipToTeam(1));
        battle.Rig.StepSeconds(interval * 0.6);
        battle.Rig.Within(server, () =>
        {
            // The section is lost and won back without a step between, so the owner looks
            // unchanged afterwards. The wait must start over all the same.
            battle.Section(server, 1).SetOwnershipToTeam(0);
            battle.Section(server, 1).SetOwnershipToTeam(1);
        });
        // With an interval of 10 s, 12 s have now passed since team 1 first held both sections,
        // plus the animation's lead, but only 6 s since it won the second one back. A missile here
        // would mean the wait had not restarted.
        battle.Rig.StepSeconds(interval * 0.6 + BuildingTemplates.LaunchEventTime);
        Assert.Null(platform.LastMissile);
        // The time since the restart is now 1.1 intervals plus the lead, enough for the launch.
        battle.Rig.StepSeconds(interval * 0.5);
        Assert.NotNull(platform.LastMissile);
    }

    [Fact]
    public void The_queries_answer_from_the_sections_who_holds_what_and_who_is_taking_it()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start();
        var server = battle.Rig.Server;
        var (first, second) = (battle.Section(server, 0), battle.Section(server, 1));
        var unit = battle.Unit(1);

        // No step is run inside this block, so the queries have to follow the sections' state at
        // once.
        battle.Rig.Within(server, () =>
        {
            second.AddCapturer(unit);
            Assert.Equal(2, NoMansLand.GetOccupiedNoMansLandSection(unit));
            // The section still belongs to nobody here. Once the unit's own team holds it,
            // standing there no longer counts as capturing unless ownership is ignored.
            Assert.True(NoMansLand.IsCapturingNML(unit, ignoreOwnership: false));
            Assert.Same(second, NoMansLand.WhichCaptureNML(unit));
            first.SetOwnershipToTeam(1);
            // Team 1 holds the first section alone at this point, which is not enough to own no
            // man's land.
            Assert.Equal(-1, NoMansLand.NMLOwnerTeam);
            second.SetOwnershipToTeam(1);
            Assert.Equal(1, NoMansLand.NMLOwnerTeam);
            Assert.False(NoMansLand.IsCapturingNML(unit, ignoreOwnership: false));
            Assert.True(NoMansLand.IsCapturingNML(unit, ignoreOwnership: true));
            first.SetOwnershipToTeam(-1);
            second.SetOwnershipToTeam(-1);
            Assert.Equal(-1, NoMansLand.NMLOwnerTeam);
        });
    }

    /// <summary>A networked unit of team 0 on the host, which the stun and hypnosis buffs can be put on.</summary>
    static Character BuffableUnit(ObjectiveBattle battle) => battle.Rig.Within(battle.Rig.Server, () =>
    {
        var network = Network.Of(battle.Rig.Server);
        // Units and buffs are made from templates found by path, so these must be registered
        // before Instantiate or BuffFactory.Create asks for them. A buff's path is the template
        // folder followed by its class name.
        foreach (var (path, add) in new (string, Action<SceneObject>)[]
        {
            ("BuffableUnit", t => t.AddComponent<Character>()),
            (CharacterBuff.TemplateFolder + nameof(StunBuff), t => t.AddComponent<StunBuff>()),
            (CharacterBuff.TemplateFolder + nameof(HypnosisBuff), t => t.AddComponent<HypnosisBuff>()),
        })
        {
            var template = SceneObject.CreateTemplate(path);
            // The identity is what lets a copy of the template be spawned on the network.
            template.AddComponent<NetworkIdentity>();
            add(template);
            network.Templates.Register(path, template);
        }
        var identity = network.Templates.Instantiate("BuffableUnit");
        network.Server.Spawn(identity);
        var made = identity.Get<Character>()!;
        made.team = 0;
        return made;
    });

    [Fact]
    public void A_stunned_unit_stops_counting_in_its_section_until_freed_and_a_hypnotised_one_takes_it_for_the_caster()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start();
        var server = battle.Rig.Server;
        var section = battle.Section(server, 0);
        var unit = BuffableUnit(battle);
        battle.Rig.Within(server, () =>
        {
            section.AddCapturer(unit);
            Assert.NotNull(BuffFactory.Create<StunBuff>(unit, CharacterBuff.BuffTypes.STUN, 1f));
            // The stun takes the unit out of the count as soon as it is created, before a step has
            // run.
            Assert.Null(NoMansLand.WhichCaptureNML(unit));
        });
        // Half a second more than the stun lasts. The unit must then be counted again without a
        // second AddCapturer.
        battle.Rig.StepSeconds(1.5);
        battle.Rig.Within(server, () =>
        {
            Assert.False(unit.buffStatus.isStunned);
            Assert.Same(section, NoMansLand.WhichCaptureNML(unit));
            // The callback sets both teams on the buff: the unit goes over to enemyTeam while the
            // hypnosis lasts and returns to ownTeam when it ends. It stays in the section's count
            // throughout, though its team changes twice.
            Assert.NotNull(BuffFactory.Create<HypnosisBuff>(unit, CharacterBuff.BuffTypes.HYPNOSIS, 1f, b =>
            {
                b.enemyTeam = 1;
                b.ownTeam = 0;
            }));
            Assert.Equal(1, unit.team);
            Assert.Same(section, NoMansLand.WhichCaptureNML(unit));
            Assert.True(section.IsCapturing(unit));
        });
        battle.Rig.StepSeconds(1.5);
        battle.Rig.Within(server, () =>
        {
            Assert.Equal(0, unit.team);
            Assert.Same(section, NoMansLand.WhichCaptureNML(unit));
        });
    }

    [Fact]
    public void A_unit_that_walks_in_is_counted_and_leaves_the_count_when_it_walks_out_but_an_engineer_never_counts()
    {
        using var battle = ObjectiveBattle.Host();
        battle.Start();
        var server = battle.Rig.Server;
        var section = battle.Section(server, 0);
        var (soldier, engineer) = (battle.Unit(0), battle.Unit(0));
        battle.Rig.Within(server, () =>
        {
            foreach (var unit in new[] { soldier, engineer })
            {
                // The section notices units through physics, so these need a collider and a body.
                // Without gravity they stay where they are put, one unit above the section's
                // origin.
                unit.SceneObject.AddComponent<Engine.Physics.SphereCollider>().Radius = 0.5f;
                unit.SceneObject.AddComponent<Engine.Physics.RigidBody>().UseGravity = false;
                unit.Transform.Position = section.cachedTransform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
            }
        });
        // The type is set before the first step, so the engineer is already one when the contact
        // is found. The two units are otherwise alike.
        battle.Rig.Within(server, () => engineer.CharacterType = Hux.Game.GameData.CharacterManager.CharacterTypes.ENGINEER);
        battle.Rig.Step(3);

        Assert.True(section.IsCapturing(soldier));
        Assert.False(section.IsCapturing(engineer));
        Assert.True(soldier.buffStatus.isInsideNML);
        // A move of 30 along z carries the soldier clear of the section.
        battle.Rig.Within(server, () => soldier.Transform.Position += new System.Numerics.Vector3(0f, 0f, 30f));
        battle.Rig.Step(3);
        Assert.False(section.IsCapturing(soldier));
        Assert.False(soldier.buffStatus.isInsideNML);
    }

    [Fact]
    public void A_unit_that_walks_out_of_a_section_or_is_stunned_there_has_its_capture_marker_taken_down_on_every_client()
    {
        using var battle = ObjectiveBattle.Dedicated();
        // The unit's template must be known in each world before the spawn, as a client builds its
        // own copy from it.
        foreach (var world in battle.Worlds) battle.Rig.Within(world, () => Hux.Game.Battle.Presentation.BattleTemplates.Register(world));
        battle.Start();
        var server = battle.Rig.Server;
        var section = battle.Section(server, 0);
        var inside = section.cachedTransform.Position;
        var outside = inside + new System.Numerics.Vector3(0f, 0f, 30f);
        var unit = battle.Rig.Within(server, () =>
        {
            // The unit starts outside, so its first capture comes from walking in and not from
            // being spawned there.
            var made = server.Templates.Find(Hux.Game.Battle.Units.Templates.UnitTemplates.Prefix + "LIGHT_INFANTRY")!.Clone(outside, System.Numerics.Quaternion.Identity);
            var character = made.GetComponent<Character>()!;
            character.team = 0;
            character.CharacterLevelStat = Tests.Battle.Units.Battlefield.Stats(Hux.Game.GameData.CharacterManager.CharacterTypes.LIGHT_INFANTRY, """{"range": 12}""");
            character.SetSpawnHealth(character.CharacterLevelStat.MaxHealth);
            Network.Of(server).Server.Spawn(made.GetComponent<NetworkIdentity>()!);
            return character;
        });
        // The handlers below are attached to the clients' copies, which must have arrived first.
        battle.Rig.StepUntil(() => battle.Clients.All(c => battle.Copy(c, unit) is not null));
        var takenDown = battle.Clients.ToDictionary(c => c, _ => 0);
        foreach (var client in battle.Clients)
            battle.Copy(client, unit)!.Feedback += kind => { if (kind == Character.FeedbackKind.CaptureMarkerOff) takenDown[client]++; };
        battle.Rig.Within(server, () => unit.Transform.Position = inside);
        battle.Rig.Step(3);
        Assert.True(battle.On(server, () => section.IsCapturing(unit)));

        battle.Rig.Within(server, () => unit.Transform.Position = outside);
        battle.Rig.Step(10);
        Assert.False(battle.On(server, () => section.IsCapturing(unit)));
        // Exactly one message per client: a marker left standing would give 0, a repeated order 2.
        Assert.All(takenDown.Values, count => Assert.Equal(1, count));

        battle.Rig.Within(server, () => unit.Transform.Position = inside);
        battle.Rig.Step(10);
        battle.Rig.Within(server, () => Assert.NotNull(BuffFactory.Create<StunBuff>(unit, CharacterBuff.BuffTypes.STUN, 1f)));
        battle.Rig.Step(10);
        // The counts run on from the walk out, so 2 is one for leaving and one for the stun.
        // Walking back in must not have added another.
        Assert.All(takenDown.Values, count => Assert.Equal(2, count));
    }
}
