/*
 * Runs real battles on a BotBattle and checks whom units and buildings choose to fight, when they
 * fire and how they move. A test starts the field, places squads with Stand, steps the rig until
 * something happens or for a set time, and then judges what was recorded. Hold switches off the
 * behaviour tree of units that serve only as targets, while RecordTargets and CountShotsAt listen
 * to each unit's Shot event. Game state is mostly read and changed inside Rig.Within on the
 * server. Stand itself steps the battle, so units placed earlier go on acting while later ones
 * arrive.
 */
using System.Numerics;
using Hux.Engine.Behaviours;
using Hux.Engine.Maths;
using Hux.Engine.Networking;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Units;
using Hux.Game.Content.Behaviours;
using Hux.Game.GameData;
using Hux.Game.Tests.Battle.Rules;
using Squad = Hux.Game.Battle.Deployment.Squads.Squad;

namespace Hux.Game.Tests.Battle.AI;

/// <summary>The game's own units, trees and buildings choosing whom to fight in a running battle where nobody else deploys.</summary>
public sealed class FightingTreeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own battle, disposed
    /// when the case ends.
    /// </summary>
    readonly BotBattle battle = new();

    public void Dispose() => battle.Dispose();

    BattleRig Rig => battle.Field.Rig;

    /// <summary>How far off its target a soldier may face as it fires.</summary>
    const float SoldierFiringAngle = 20f;

    /// <summary>
    /// A free squad of a side, spawned at a point as a building's reinforcements are; its units once they may
    /// move. Each unit is handed to <paramref name="made"/> on the frame it first exists.
    /// </summary>
    List<Character> Stand(int team, CharacterManager.SquadTypes card, Vector3 at, Action<Character>? made = null)
    {
        // Only the squad's network id leaves this block. The later steps look the squad up again
        // by that id on the server.
        var squadId = Rig.Within(Rig.Server, () =>
        {
            // The spawn call's result is not used, so the new squad is found as the one that was
            // not there before. Single throws unless exactly one has appeared.
            var before = Squad.allInstances.ToHashSet();
            var owner = NetworkPlayerHub.GetPlayerByTeam(team);
            var data = new CharData(false, false, true, CharacterManager.GetCharacterTypeFor(card), card, 0, 1, 1, "", 0);
            battle.Tunnel.SpawnUnitSquad(data, at, at, owner.NetIdentity!.Id, true, NetworkId.None);
            return Squad.allInstances.Single(s => !before.Contains(s)).NetId;
        });
        // The wait below looks at the squad again and again, and units may join it on different
        // frames. The set makes sure each unit is handed over once; a second time would attach its
        // handlers twice and double its shot counts.
        var seen = new HashSet<Character>();
        Rig.StepUntil(() => Rig.Within(Rig.Server, () =>
        {
            var units = Squad.Find(squadId)!.characters;
            foreach (var unit in units)
                if (seen.Add(unit)) made?.Invoke(unit);
            // All is true for an empty list, so without the count the wait would end before any
            // unit existed.
            return units.Count > 0 && units.All(u => u.CanMove);
        }), seconds: 5);
        // Returns a copy, so the test keeps the same units even if the squad's own list changes
        // later.
        return Rig.Within(Rig.Server, () => Squad.Find(squadId)!.characters.ToList());
    }

    /// <summary>A unit that stays where it is and does nothing: a target to pick, not a fighter.</summary>
    static void Hold(Character unit) => unit.GetComponent<BehaviourTree>()!.Enabled = false;

    /// <summary>
    /// The angle in degrees between where the unit faces and the line to the point. The height
    /// difference is left out of that line, so a target on higher or lower ground does not count as
    /// off to the side.
    /// </summary>
    static float FacingOff(Character unit, Vector3 at)
    {
        var d = at - unit.cachedTransform.Position;
        return Mathx.Angle(new Vector3(d.X, 0f, d.Z), unit.cachedTransform.Forward);
    }

    [Fact]
    public void A_soldier_with_an_enemy_in_reach_behind_it_turns_to_face_it_before_its_first_shot()
    {
        battle.Field.Start();
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(-18f, 0f, -20f))[0];
        // The player's reinforcements come facing the enemy's side, with their backs to the enemy here.
        var firstShot = new Dictionary<Character, float>();
        // The handler is attached as each soldier first exists, so a shot fired before Stand
        // returns is not missed. TryAdd keeps the angle of the first shot and ignores later ones.
        // The enemy is 8 units away on the side of lower X.
        var soldiers = Stand(0, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(-10f, 0f, -20f),
            made: soldier => soldier.shootAI!.Shot += () => firstShot.TryAdd(soldier, FacingOff(soldier, enemy.cachedTransform.Position)));
        Rig.StepUntil(() => firstShot.Count == soldiers.Count, seconds: 6);
        // One degree of slack is added to the firing angle, so anything up to 21° passes.
        Assert.All(firstShot.Values, off => Assert.True(off <= SoldierFiringAngle + 1f, $"a soldier fired {off}° off its target"));
    }

    [Fact]
    public void An_unfinished_machine_gun_nest_holds_its_fire_at_an_enemy_in_reach_until_it_stands()
    {
        // Under clear vision the enemy is in sight whether or not the nest sees yet.
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var at = new Vector3(-25f, 0f, 20f);
        // The nest belongs to team 0 and the enemy squad is placed 5 units from it, so only its
        // unfinished state should keep it silent.
        var nest = battle.Field.Build(typeof(MachineGun_Building), team: 0, at, built: false);
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, at + new Vector3(5f, 0f, 0f));
        Rig.Within(Rig.Server, () =>
        {
            // As the site's own start would: the nest knows its definition before it stands.
            nest.InitStats(1);
            foreach (var unit in enemy) Hold(unit);
        });
        var shots = 0;
        Rig.Within(Rig.Server, () => nest.Fired += () => shots++);
        Rig.StepSeconds(3);
        Assert.Equal(0, shots);
        // Nothing else changes between the two halves of the test. Shots that follow show that the
        // enemy was in reach all along, and that the three silent seconds came from the nest not
        // being built.
        Rig.Within(Rig.Server, () => nest.IsBuilt.Value = true);
        Rig.StepUntil(() => shots > 0, seconds: 3);
    }

    /// <summary>The centre of a No Man's Land section on the host, once its lockdown after the start is over.</summary>
    Vector3 OpenSection(int index)
    {
        battle.Field.PastLockdown();
        return battle.Field.Section(Rig.Server, index).cachedTransform.Position;
    }

    /// <summary>Records, for each unit, what it aimed at with each shot.</summary>
    static Action<Character> RecordTargets(Dictionary<Character, List<Character?>> shots) => unit =>
    {
        // The list is made when the unit appears, so a unit that has not fired has an empty list
        // and a wait for everyone's first shot covers it too.
        shots[unit] = [];
        // The target is noted at the moment of the shot. A building, or no target at all, is
        // stored as null, so such a shot still counts but matches no unit.
        unit.shootAI!.Shot += () => shots[unit].Add(unit.shootAI.currentTarget as Character);
    };

    [Fact]
    public void A_soldier_taking_a_section_fires_first_at_the_enemy_contesting_it_over_a_closer_one_outside()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var centre = OpenSection(0);
        // Hold is passed to Stand so that it acts on the frame each unit first exists, before the
        // unit can walk off or shoot.
        var contesting = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, centre + new Vector3(0f, 0f, 5f), Hold);
        var outside = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, centre + new Vector3(0f, 0f, -13f), Hold);
        var shots = new Dictionary<Character, List<Character?>>();
        // The soldiers stand at -5 along Z from the centre, the contesting squad at +5 and the
        // outside squad at -13. That makes the outside enemy about 8 units away and the contesting
        // one about 10, so choosing the nearest would give the wrong answer.
        var soldiers = Stand(0, CharacterManager.SquadTypes.CARD_FIRETEAM, centre + new Vector3(0f, 0f, -5f), RecordTargets(shots));
        Rig.StepUntil(() => shots.Values.All(s => s.Count > 0), seconds: 6);
        Rig.Within(Rig.Server, () =>
        {
            var section = battle.Field.Section(Rig.Server, 0);
            Assert.All(contesting, enemy => Assert.True(section.IsCapturing(enemy), "an enemy in the section counts as contesting it"));
            // Each soldier had an enemy outside the section nearer than every one inside.
            foreach (var soldier in soldiers.Where(section.IsCapturing))
                Assert.True(outside.Min(e => Vector3.Distance(e.cachedTransform.Position, soldier.cachedTransform.Position))
                    < contesting.Min(e => Vector3.Distance(e.cachedTransform.Position, soldier.cachedTransform.Position)));
            // The loops around this line pass when no soldier is in the section, so at least one
            // must be there for them to prove anything.
            Assert.Contains(soldiers, section.IsCapturing);
            foreach (var soldier in soldiers.Where(section.IsCapturing))
                Assert.Contains(shots[soldier][0], contesting);
        });
    }

    [Fact]
    public void A_soldier_in_a_section_with_nobody_to_fight_holds_where_it_stepped_in_until_it_is_taken()
    {
        battle.Field.Start();
        var centre = OpenSection(0);
        var soldiers = Stand(0, CharacterManager.SquadTypes.CARD_FIRETEAM, centre + new Vector3(0f, 0f, 6f));
        var section = battle.Field.Section(Rig.Server, 0);
        // Only soldiers already inside the section are followed, each with the place where it
        // stood at that moment. Those still outside are free to go on walking.
        var inside = Rig.Within(Rig.Server, () => soldiers.Where(section.IsCapturing).ToDictionary(s => s, s => s.cachedTransform.Position));
        // The walk to the section would end within its arrival distance of the centre.
        Assert.Contains(inside.Values, at => Vector3.Distance(at, centre) > UnitTrees.ArriveDistance + 0.5f);
        Rig.StepSeconds(3);
        Rig.Within(Rig.Server, () =>
        {
            Assert.NotEqual(0, section.CurrentTeamOwner);
            // Up to 0.3 units of drift is allowed. A soldier that walked on toward the centre
            // would move farther than that.
            foreach (var (soldier, at) in inside)
                Assert.True(Vector3.Distance(soldier.cachedTransform.Position, at) < 0.3f, $"a soldier taking the section moved {Vector3.Distance(soldier.cachedTransform.Position, at)}");
        });
    }

    [Fact]
    public void Two_squads_dropped_on_one_spot_step_apart_before_they_fire()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var at = new Vector3(-20f, 0f, -20f);
        Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, at + new Vector3(9f, 0f, 0f), Hold);
        // Both squads are dropped on the same point. The second call to Stand starts after the
        // first has returned, so the first squad may already have moved a little.
        var soldiers = Stand(0, CharacterManager.SquadTypes.CARD_FIRETEAM, at).Concat(Stand(0, CharacterManager.SquadTypes.CARD_FIRETEAM, at)).ToList();
        var fired = 0;
        Rig.Within(Rig.Server, () => { foreach (var soldier in soldiers) soldier.shootAI!.Shot += () => fired++; });
        Rig.StepSeconds(3);
        // Shows that the squads did get to fire within the three seconds, so they are not still
        // busy making room for each other.
        Assert.True(fired > 0);
        Rig.Within(Rig.Server, () =>
        {
            foreach (var a in soldiers)
                foreach (var b in soldiers.Where(b => b != a))
                {
                    var d = new Vector2(a.cachedTransform.Position.X - b.cachedTransform.Position.X, a.cachedTransform.Position.Z - b.cachedTransform.Position.Z).Length();
                    // Two soldiers may come as close as the sum of their radii less the allowance
                    // the unit trees use, with 0.05 more for rounding. The distance is measured on
                    // the ground plane, and each pair is checked in both directions.
                    Assert.True(d > a.NavAgent!.Radius + b.NavAgent!.Radius - UnitTrees.OverlapAllowance - 0.05f, $"two soldiers stand {d} apart");
                }
        });
    }

    [Fact]
    public void A_soldier_firing_at_the_enemy_headquarters_turns_on_an_enemy_that_comes_within_reach()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var shots = new Dictionary<Character, List<Character?>>();
        var hqShots = 0;
        // Two handlers go on each soldier: one records the units it aims at, the other counts
        // shots at the headquarters, which the first would store as null.
        var soldiers = Stand(0, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(36f, 0f, 0f), made: soldier =>
        {
            RecordTargets(shots)(soldier);
            soldier.shootAI!.Shot += () => { if (soldier.shootAI.currentTarget is Building_HQ) hqShots++; };
        });
        // The count is for the whole squad, so it can be reached while one soldier has not fired
        // yet. It only makes sure that the attack on the headquarters is under way before the
        // defenders appear.
        Rig.StepUntil(() => hqShots >= soldiers.Count, seconds: 8);
        var defenders = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(36f, 0f, 9f), Hold);
        // Stand has stepped the battle while the defenders arrived. Clearing the lists means that
        // only shots fired from now on count.
        foreach (var list in shots.Values) list.Clear();
        Rig.StepSeconds(4);
        Assert.All(soldiers, soldier => Assert.Contains(shots[soldier], t => t is not null && defenders.Contains(t)));
    }

    /// <summary>
    /// The value is an offset along X from the bomber's spawn point: 4 puts the enemy ahead of it
    /// and -4 puts it behind.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void A_bomber_lets_its_bombs_go_over_what_lies_ahead_of_it_and_never_at_what_it_has_flown_past(float ahead)
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var at = new Vector3(-10f, 0f, -25f);
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, at + new Vector3(ahead, 0f, 0f), Hold);
        var angles = new List<float>();
        // The angle is taken at each shot, between the bomber's heading and the straight line to
        // its target, height included.
        var bomber = Stand(0, CharacterManager.SquadTypes.CARD_BOMBER_PLANE, at, made: unit => unit.shootAI!.Shot += () =>
        {
            var d = unit.shootAI.currentTarget!.cachedTransform.LocalPosition - unit.cachedTransform.LocalPosition;
            angles.Add(Mathx.Angle(d, unit.cachedTransform.Forward));
        })[0];
        Rig.StepSeconds(4);
        // Only the enemy ahead has to be bombed. For the one behind, no bombs at all is a good
        // result, and the angle check then passes on an empty list.
        if (ahead > 0f) Assert.NotEmpty(angles);
        Assert.All(angles, angle => Assert.True(angle <= UnitTrees.BombingAngle + 1f, $"a bomb went at a target {angle}° off the bomber's heading"));
    }

    [Fact]
    public void A_helicopter_past_its_drop_point_patrols_on_the_circle_through_both_sections()
    {
        battle.Field.Start();
        var (first, second) = Rig.Within(Rig.Server, () => (battle.Field.Section(Rig.Server, 0).cachedTransform.Position, battle.Field.Section(Rig.Server, 1).cachedTransform.Position));
        // The circle is centred halfway between the two sections, and its radius is half the
        // distance between them, so it passes through both.
        var middle = (first + second) * 0.5f;
        var radius = Vector3.Distance(first, middle);
        var helicopter = Stand(0, CharacterManager.SquadTypes.CARD_LIGHT_HELICOPTER, new Vector3(-30f, 0f, 5f))[0];
        Rig.StepUntil(() => Rig.Within(Rig.Server, () => helicopter.SquadSpawnWaypointReached.Value), seconds: 15);
        // Time to join the circle, then a stretch of it.
        Rig.StepSeconds(8);
        var off = new List<float>();
        // Twelve samples a quarter of a second apart cover three seconds of flight, and each must
        // lie within 3 units of the circle.
        for (var i = 0; i < 12; i++)
        {
            Rig.StepSeconds(0.25);
            off.Add(Rig.Within(Rig.Server, () => Hux.Foundation.Helpers.ToolKit.Distance2D(helicopter.cachedTransform.Position, middle)));
        }
        Assert.All(off, d => Assert.InRange(d, radius - 3f, radius + 3f));
    }

    [Fact]
    public void A_dog_walking_at_an_enemy_rushes_it_from_its_rush_range()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(5f, 0f, -20f), Hold);
        // The dogs start 25 units from the enemy, far outside the accepted range, so they must
        // walk part of the way before they rush.
        var dogs = Stand(0, CharacterManager.SquadTypes.CARD_K9, new Vector3(-20f, 0f, -20f));
        var rushedFrom = new List<float>();
        Rig.StepUntil(() => Rig.Within(Rig.Server, () =>
        {
            // The condition also does the recording. It notes the distance to the nearest enemy on
            // the first step at which a dog is seen rushing, and that ends the wait.
            foreach (var dog in dogs.Where(d => d.IsRushing))
                rushedFrom.Add(enemy.Min(e => Vector3.Distance(e.cachedTransform.Position, dog.cachedTransform.Position)));
            return rushedFrom.Count > 0;
        }), seconds: 10);
        // The upper bound rejects a rush begun from too far off, the lower one a rush begun only
        // when the dog has nearly arrived.
        Assert.All(rushedFrom, d => Assert.InRange(d, 4f, 10.5f));
    }

    [Fact]
    public void A_dogs_charge_keeps_its_dust_until_it_strikes_home()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var enemy = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(5f, 0f, -20f), Hold);
        var dogs = Stand(0, CharacterManager.SquadTypes.CARD_K9, new Vector3(-20f, 0f, -20f));
        var droppedMidCharge = 0;
        var charged = false;
        Rig.Within(Rig.Server, () =>
        {
            foreach (var dog in dogs)
                dog.Feedback += kind =>
                {
                    // A RushOver while the dog is still rushing means the dust was dropped too
                    // early. Dogs in cover or on a rally are left out of the count.
                    if (kind == Character.FeedbackKind.RushOver && dog.IsRushing && !dog.IsInCover && !dog.IsRallying) droppedMidCharge++;
                };
        });
        // The first charge is over once its bite lands.
        Rig.StepUntil(() => Rig.Within(Rig.Server, () =>
        {
            var rushing = dogs.Any(d => d.IsRushing);
            // Judged before the flag is updated, so the wait ends only when an earlier step saw a
            // dog rushing and this one sees none. Before the first charge both are false and the
            // wait goes on.
            var over = charged && !rushing;
            charged |= rushing;
            return over;
        }), seconds: 15);
        Assert.Equal(0, droppedMidCharge);
    }

    /// <summary>Counts, for each unit, the shots it fired at what the test names.</summary>
    static Action<Character> CountShotsAt(Dictionary<Character, int> shots, Func<Character, bool> at) => unit =>
    {
        // Starting at 0 lets a test look up a unit that has not fired yet without a missing key.
        shots[unit] = 0;
        // The condition is asked at the moment of the shot, when currentTarget is what the unit is
        // firing at.
        unit.shootAI!.Shot += () => { if (at(unit)) shots[unit]++; };
    };

    [Theory]
    [InlineData("a jeep")]
    [InlineData("the headquarters")]
    public void A_dog_runs_all_the_way_to_bite_what_it_goes_for(string goal)
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        // A jeep is no rush target: the dogs walk up to it. The headquarters is what is left when nothing else is in view.
        var jeep = goal == "a jeep" ? Stand(1, CharacterManager.SquadTypes.CARD_GUNNER_JEEP, new Vector3(5f, 0f, -20f), Hold)[0] : null;
        var bites = new Dictionary<Character, int>();
        // The dogs start 25 units from the jeep, or at X 25 on the way to the headquarters. Only
        // bites at the goal are counted, so biting something else does not help.
        var dogs = Stand(0, CharacterManager.SquadTypes.CARD_K9, jeep is null ? new Vector3(25f, 0f, 0f) : new Vector3(-20f, 0f, -20f),
            CountShotsAt(bites, dog => jeep is null ? dog.shootAI!.currentTarget is Building_HQ : dog.shootAI!.currentTarget == jeep));
        // Every dog has to land a bite of its own; one successful dog is not enough.
        Rig.StepUntil(() => dogs.All(dog => bites[dog] > 0), seconds: 10);
    }

    [Fact]
    public void A_dog_runs_on_past_a_helicopter_it_cannot_go_for_and_bites_the_headquarters()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var helicopter = Stand(1, CharacterManager.SquadTypes.CARD_LIGHT_HELICOPTER, new Vector3(34f, 0f, 9f))[0];
        // Kept hovering over its drop point, beside the dogs' way to the headquarters.
        Rig.StepUntil(() => Rig.Within(Rig.Server, () => helicopter.SquadSpawnWaypointReached.Value), seconds: 10);
        // The helicopter is held only now because its own tree has to fly it to the drop point
        // first. Passing Hold to Stand would have stopped it where it spawned.
        Rig.Within(Rig.Server, () => Hold(helicopter));
        var bites = new Dictionary<Character, int>();
        var dogs = Stand(0, CharacterManager.SquadTypes.CARD_K9, new Vector3(22f, 0f, 0f), CountShotsAt(bites, dog => dog.shootAI!.currentTarget is Building_HQ));
        var wentFor = new HashSet<Character>();
        Rig.StepUntil(() => Rig.Within(Rig.Server, () =>
        {
            // Looked at on every step, so even a brief turn toward the helicopter is caught. Any
            // rush counts as well, since the helicopter is the only enemy unit placed here.
            foreach (var dog in dogs)
                if (dog.IsRushing || dog.shootAI!.currentTarget == helicopter) wentFor.Add(dog);
            return dogs.All(dog => bites[dog] > 0);
        }), seconds: 10);
        Assert.Empty(wentFor);
    }

    [Fact]
    public void A_dog_whose_prey_falls_mid_charge_stops_charging_and_goes_for_the_next_enemy()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var enemies = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, new Vector3(5f, 0f, -20f), Hold);
        var bites = new Dictionary<Character, int>();
        // Only the first dog of the squad is followed, and a bite at any target counts for it.
        var dog = Stand(0, CharacterManager.SquadTypes.CARD_K9, new Vector3(-20f, 0f, -20f), CountShotsAt(bites, _ => true))[0];
        Rig.StepUntil(() => Rig.Within(Rig.Server, () => dog.IsRushing), seconds: 10);
        var prey = Rig.Within(Rig.Server, () =>
        {
            // The prey is read from the variable in the dog's behaviour tree that holds its
            // target, while the charge is still on.
            var hunted = dog.GetComponent<BehaviourTree>()!.Variables.Read<Hux.Engine.Scenes.SceneObject>(ShootAI.TargetVariable)!.GetComponent<Character>()!;
            // Damage equal to all its remaining health brings the prey down in one blow, with no
            // attacker named.
            hunted.TakeDamage(hunted.Health, null);
            return hunted;
        });
        // The dog gets a fifth of a second to notice that its prey is gone before the charge must
        // be over.
        Rig.StepSeconds(0.2);
        Assert.False(Rig.Within(Rig.Server, () => dog.IsRushing), "the charge ran on after its prey fell");
        Rig.StepUntil(() => bites[dog] > 0, seconds: 6);
        Assert.NotEqual(prey, Rig.Within(Rig.Server, () => dog.shootAI!.currentTarget as Character));
    }

    [Fact]
    public void A_saboteur_walks_up_to_the_enemy_headquarters_walls_and_strikes_them()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var strikes = new Dictionary<Character, int>();
        var saboteurs = Stand(0, CharacterManager.SquadTypes.CARD_SABOTEUR, new Vector3(20f, 0f, 0f), CountShotsAt(strikes, unit => unit.shootAI!.currentTarget is Building_HQ));
        var hq = Rig.Within(Rig.Server, () => Building_HQ.team1!);
        // Read before the wait for the strikes, to have a value to compare with afterwards.
        var health = Rig.Within(Rig.Server, () => hq.health);
        Rig.StepUntil(() => saboteurs.All(unit => strikes[unit] > 0), seconds: 12);
        // One more second is stepped before health is read again, so harm that lands slightly
        // after the Shot event is still seen.
        Rig.StepSeconds(1);
        Assert.True(Rig.Within(Rig.Server, () => hq.health) < health, "the strikes did the headquarters no harm");
    }
    // A building still going up is no target: a shotgun's cone passes over it while it hurts the soldiers
    // standing before it.
    [Fact]
    public void A_shotguns_cone_passes_over_a_building_still_going_up()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var at = new Vector3(-25f, 0f, 20f);
        var site = battle.Field.Build(typeof(MachineGun_Building), team: 1, at, built: false);
        Rig.Within(Rig.Server, () => site.InitStats(1));
        // The soldiers stand 2 units in front of the site and the shotgunner 8 units in front on
        // the same line, so a cone aimed at them also reaches toward the building.
        var enemies = Stand(1, CharacterManager.SquadTypes.CARD_FIRETEAM, at + new Vector3(0f, 0f, -2f), Hold);
        var hit = new List<IHealth>();
        Stand(0, CharacterManager.SquadTypes.CARD_SHOTGUNNER, at + new Vector3(0f, 0f, -8f), unit => unit.shootAI!.Dealt += (target, _) => hit.Add(target));
        // Counts entries, not shots or different targets: the same soldier hurt twice adds two.
        Rig.StepUntil(() => Rig.Within(Rig.Server, () => hit.Count >= 6), seconds: 15);
        Rig.Within(Rig.Server, () =>
        {
            // Shows that the cone did hurt the soldiers. Without this, the check on the site would
            // pass even if nothing had been hit.
            Assert.Contains(hit, target => target is Character unit && enemies.Contains(unit));
            Assert.DoesNotContain((IHealth)site, hit);
        });
    }

    [Fact]
    public void A_shell_bursting_on_a_building_still_going_up_leaves_it_be_until_it_stands()
    {
        battle.Field.Start(MutatorType.CLEAR_VISION);
        var at = new Vector3(-25f, 0f, 20f);
        var site = battle.Field.Build(typeof(MachineGun_Building), team: 1, at, built: false);
        // The grenadier is held so that it does not fire by itself, and the bursts below are the
        // only ones it causes.
        var grenadier = Stand(0, CharacterManager.SquadTypes.CARD_GRENADIER, at + new Vector3(0f, 0f, -10f), Hold)[0];
        var hit = new List<IHealth>();
        Rig.Within(Rig.Server, () =>
        {
            site.InitStats(1);
            grenadier.shootAI!.Dealt += (target, _) => hit.Add(target);
            // The burst is called directly at the site's own position. No step is taken inside
            // this block, so Dealt has to be raised during the call itself for the checks to see
            // it.
            grenadier.shootAI.GrenadeExploded(at);
            Assert.DoesNotContain((IHealth)site, hit);
            // Finishing the building is the only change between the two bursts, so the second one
            // shows that the first was close enough to hurt it.
            site.IsBuilt.Value = true;
            grenadier.shootAI.GrenadeExploded(at);
            Assert.Contains((IHealth)site, hit);
        });
    }
    // The end of a rally is the host's: the first unit at the point ends the order for its whole squad, the bot's
    // squads too, which no local player's squad could carry an end for, long before the order's own time is out.
    [Fact]
    public void The_first_unit_at_the_rally_point_ends_the_rally_for_its_whole_squad_the_bots_too()
    {
        battle.Field.Start();
        var squad = Stand(1, CharacterManager.SquadTypes.CARD_SQUAD, new Vector3(20f, 0f, 20f));
        const float Duration = 8f;
        Rig.Within(Rig.Server, () => squad[0].squad!.RallyTo(Duration, new Vector3(20f, 0f, 12f), 1.3f));
        // Every unit must be rallying first, or the wait below would be over at once without
        // showing anything.
        Assert.True(Rig.Within(Rig.Server, () => squad.All(u => u.IsRallying)));
        // The squad starts 8 units from the rally point and has 4 of the order's 8 seconds to
        // finish. An order that simply ran out its time would come too late.
        Rig.StepUntil(() => Rig.Within(Rig.Server, () => squad.All(u => !u.IsRallying)), seconds: Duration / 2f);
    }
}
