/*
 * Deploys a squad through the first player's own request and follows its arrival on the server and
 * on both players. Deploy waits until the members exist in all three programs, and On then finds
 * one program's copies of them by network id. The constructor replaces each player's unit sound
 * hook, so the tests can tell which player heard a deployment call.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Buffs;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using static Hux.Game.GameData.CharacterManager.SquadTypes;

namespace Hux.Game.Tests.Battle.Deployment;

/// <summary>How a deployed squad comes onto the field, on a dedicated server and both players.</summary>
public sealed class UnitArrivalTests : IDisposable
{
    readonly DeployRig rig = new();
    /// <summary>
    /// One list of deployment clips for each player, filled by the hooks set in the constructor.
    /// </summary>
    readonly List<string>[] heard = [[], []];

    public UnitArrivalTests()
    {
        for (var p = 0; p < 2; p++)
        {
            // Taken out of the loop for the hook to capture. The loop variable is shared by the
            // lambdas and would be 2, past the end of the array, by the time a sound plays.
            var calls = heard[p];
            rig.Within(rig.Players[p], () => World.Current.Get<EffectHooks>().UnitSound = (clip, at) =>
            {
                if (!clip.StartsWith("Sounds/Deploy_", StringComparison.Ordinal)) return;
                // Deployment calls must sound at ground height, even for troops that start far
                // above it.
                Assert.Equal(0f, at.Y);
                calls.Add(clip);
            });
        }
    }

    public void Dispose() => rig.Dispose();

    Squad Deploy(CharacterManager.SquadTypes card, Vector3 at)
    {
        rig.Give(0, 50, 0);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnSquadAt(card, 1, at, at));
        // Waits for the members too, since the squad can exist before its units. The count of
        // exactly one means a test can deploy each card only once.
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == card && s.characters.Count > 0).Count == 1);
        var squad = rig.Squads(rig.Server, s => s.Type == card)[0];
        // A player without the squad yet yields null, which equals no count, so the wait goes on.
        rig.StepUntil(() => rig.Players.All(p => rig.Within(p, () => Squad.Find(squad.NetId)?.characters.Count == squad.characters.Count)));
        return squad;
    }

    List<Character> On(World world, Squad squad) => rig.Within(world, () => Squad.Find(squad.NetId)!.characters.ToList());

    [Fact]
    public void Dropped_troops_come_down_under_a_canopy_seen_by_both_players_and_then_walk()
    {
        var squad = Deploy(CARD_PARATROOPERS, new Vector3(-20f, 0f, 5f));
        // Checked early in the fall, while the canopy is still up and the server has the troops
        // above 100.
        rig.Step(2);
        foreach (var world in rig.Players)
            Assert.All(On(world, squad), u => Assert.NotNull(rig.Within(world, () => u.SceneObject.FindDescendant(Parachute.TemplateName))));
        Assert.All(On(rig.Server, squad), u => Assert.True(rig.Within(rig.Server, () => u.Transform.Position.Y) > 100f));

        rig.StepSeconds(3);
        // The landing is checked in all three programs, because each has its own copy of the units
        // and has to drop the canopy itself.
        foreach (var world in rig.Players.Prepend(rig.Server))
            rig.Within(world, () => Assert.All(On(world, squad), u =>
            {
                Assert.Null(u.SceneObject.FindDescendant(Parachute.TemplateName));
                Assert.InRange(u.Transform.Position.Y, -0.5f, 0.5f);
            }));
        // Navigation must be on again after the landing, or units that have an agent could not
        // walk.
        rig.Within(rig.Server, () => Assert.All(squad.characters, u => Assert.True(u.NavAgent is null || u.NavAgent.Enabled)));
    }

    [Fact]
    public void An_assassin_starts_stealthed_faded_to_its_own_side_hidden_from_the_other_and_calls_out_to_its_own()
    {
        var squad = Deploy(CARD_ASSASSIN, new Vector3(-20f, 0f, 5f));
        rig.Step(3);
        // Stealth is checked on the server first, both as a status and as the buff behind it.
        rig.Within(rig.Server, () => Assert.All(squad.characters, u =>
        {
            Assert.True(u.buffStatus.isStealthed);
            Assert.Contains(u.buffList, b => b is StealthBuff);
        }));
        var own = On(rig.Players[0], squad)[0];
        rig.Within(rig.Players[0], () =>
        {
            // To its own side the unit stays drawn and is only tinted with the stealth colour.
            Assert.True(own.VisualObject!.ActiveSelf);
            Assert.NotEmpty(own.materials);
            Assert.All(own.materials, m => Assert.Equal(Character.StealthColour, m.rend.Overrides.Colour));
        });
        // The other side does not see it (this rig draws nothing, so only the rule is asked).
        var theirs = On(rig.Players[1], squad)[0];
        rig.Within(rig.Players[1], () => Assert.False(theirs.isVisible));
        // The call sounds once for the owner and not at all for the other player, who would
        // otherwise learn of the hidden unit.
        Assert.Single(heard[0]);
        Assert.StartsWith("Sounds/Deploy_", heard[0][0]);
        Assert.Empty(heard[1]);

        // A fallen assassin comes out of its fade.
        rig.Within(rig.Server, () => squad.characters[0].TakeDamage(1e6f, null));
        // The death happens on the server, so the player's copy needs some frames to learn of it
        // before its colours are checked.
        rig.StepUntil(() => rig.Within(rig.Players[0], () => !own.isAlive), seconds: 2);
        rig.Within(rig.Players[0], () => Assert.All(own.materials, m => Assert.Equal(m.defaultColor, m.rend.Overrides.Colour)));
    }
}
