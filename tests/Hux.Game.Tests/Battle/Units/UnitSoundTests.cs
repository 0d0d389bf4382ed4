/*
 * Records the sounds that units ask for in each player's world and compares what the owner and the
 * other player hear. An Ear swaps the world's sound hooks for ones that note clip names, while
 * hits go through a real AudioManager and are counted from its playing sources. The ears are made
 * in the constructor, before a squad is deployed, so arrival sounds are caught as well. xUnit
 * builds a new instance for each test, so the lists start empty.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;
using Hux.Game.Tests.Battle.Deployment.Squads;

namespace Hux.Game.Tests.Battle.Units;

/// <summary>What each player hears of a squad of the first player's, on a dedicated server.</summary>
public sealed class UnitSoundTests : IDisposable
{
    readonly SquadRig rig = SquadRig.Dedicated();
    readonly Ear[] ears;

    /// <summary>
    /// The ears keep the order of rig.Players, so ears[0] is the squad's owner and ears[1] the
    /// other player.
    /// </summary>
    public UnitSoundTests() => ears = rig.Players.Select(p => new Ear(rig, p)).ToArray();

    public void Dispose() => rig.Dispose();

    /// <summary>A player's sounds: every one-shot and loop the units ask for, and the manager's own plays.</summary>
    sealed class Ear
    {
        public readonly List<string> Heard = [];
        public readonly List<string> Loops = [];
        public readonly AudioManager Manager;

        public Ear(SquadRig rig, World world)
        {
            Manager = rig.Within(world, () =>
            {
                ProfileLinks.Current.EffectsMuted = false;
                var hooks = World.Current.Get<EffectHooks>();
                hooks.UnitSound = (clip, _) => Heard.Add(clip);
                hooks.UnitLoop = (clip, _) =>
                {
                    Loops.Add(clip);
                    // The unit gets no playing source back for its loop; the request alone is
                    // recorded.
                    return null;
                };
                var manager = new SceneObject("Audio").AddComponent<AudioManager>();
                // With one clip to choose from, HitsPlaying can recognise a hit by its name.
                manager.HitSounds = [new AudioClip("hit", 8000, new float[400])];
                return manager;
            });
        }

        /// <summary>
        /// Counts the sources playing at this moment, not all hits so far, so it has to be read
        /// soon after the damage.
        /// </summary>
        public int HitsPlaying => Manager.PlayingSources.Count(s => s.clip.Name == "hit");
    }

    // A fireteam of the first player's, ranked so that its units take their stats on every side.
    Squad Deploy()
    {
        var squad = rig.DeployUnits(CharacterManager.SquadTypes.CARD_FIRETEAM, 0, new Vector3(-30, 0, 0));
        rig.Within(rig.Server, () =>
        {
            foreach (var unit in squad.characters) unit.characterRank.Value = 1;
        });
        return squad;
    }

    static SquadStat Card => CharacterManager.GetSquadStatBySquadType(CharacterManager.SquadTypes.CARD_FIRETEAM)!;

    [Fact]
    public void The_owner_hears_its_squad_arrive_and_stand_the_other_player_who_cannot_see_it_hears_neither()
    {
        var squad = Deploy();
        // One loop per unit shows that the whole squad stands; the single deploy sound below
        // belongs to the squad, not to its units.
        rig.StepUntil(() => ears[0].Loops.Count == squad.characters.Count, seconds: 3);
        var idle = rig.Within(rig.Players[0], () => Card.GetIdleSoundClip());
        var deploy = Assert.Single(ears[0].Heard);
        Assert.StartsWith("Sounds/Deploy_", deploy);
        Assert.All(ears[0].Loops, loop => Assert.Equal(idle, loop));
        Assert.Empty(ears[1].Heard);
        Assert.Empty(ears[1].Loops);
    }

    [Fact]
    public void Every_player_hears_each_hit_but_a_squad_wiped_out_at_once_cries_out_once()
    {
        var squad = Deploy();
        // Lets the arrival sounds pass, so that clearing the lists leaves the death cry alone to
        // be counted.
        rig.StepSeconds(1);
        foreach (var ear in ears) ear.Heard.Clear();
        rig.Within(rig.Server, () =>
        {
            // The units die without a step in between, which makes it one wipe-out. The copy keeps
            // the loop valid if a death changes the squad's list.
            foreach (var unit in squad.characters.ToArray()) unit.TakeDamage(1000f, null);
        });
        rig.Step(3);
        Assert.All(ears, ear =>
        {
            Assert.Equal(3, ear.HitsPlaying);
            var cry = Assert.Single(ear.Heard);
            Assert.StartsWith("Sounds/Death_", cry);
        });
    }

    [Fact]
    public void Shots_of_one_squad_are_heard_once_per_blocker_time()
    {
        var squad = Deploy();
        rig.StepSeconds(1);
        ears[0].Heard.Clear();
        // Shot sounds are asked of the player's own copies of the units, found by the squad's
        // network id.
        var units = rig.Within(rig.Players[0], () => Squad.Find(squad.NetId)!.characters.ToArray());
        void Fire() => rig.Within(rig.Players[0], () =>
        {
            foreach (var unit in units) unit.PlayShotSound(unit.Transform.Position);
        });
        // Two volleys from three units with no time between them make six requests, of which one
        // may be heard.
        Fire();
        Fire();
        var shot = Assert.Single(ears[0].Heard);
        Assert.Equal("Sounds/Shoot_LIGHT_INFANTRY", shot);
        // Outlasts the blocker time, so the third volley adds one more sound and the total is 2,
        // not 4.
        rig.StepSeconds(0.15);
        Fire();
        Assert.Equal(2, ears[0].Heard.Count);
    }
}
