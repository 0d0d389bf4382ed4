/*
 * Sends card plays from player worlds to the host and checks what the host charges, spawns and
 * refuses. The common path is to give a side its supplies on the rig, play through that player's
 * local squad, step until the host has answered, and read the result in the server and player
 * worlds. Accepted cards must reach both players and count in the profile of the one who played
 * them. Refused requests must leave supplies and squads untouched.
 */
using System.Numerics;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Deployment;

public sealed class SpawnTunnelTests : IDisposable
{
    readonly DeployRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Cards are chosen by enum value, 1 to 27 inclusive, so a card added outside that range is not
    /// tested until the bounds change.
    /// </summary>
    static readonly CharacterManager.SquadTypes[] UnitCards =
    [.. Enum.GetValues<CharacterManager.SquadTypes>().Where(t => (int)t is >= 1 and <= 27)];

    public static TheoryData<CharacterManager.SquadTypes> Cards() => [.. UnitCards];

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_played_unit_card_is_charged_on_the_host_and_its_units_reach_both_players(CharacterManager.SquadTypes card)
    {
        var cost = rig.Within(rig.Server, () => CharacterManager.GetDeployCost(card));
        // Half a point more than the cost leaves a remainder of 0.5, which shows that the cost was
        // taken once and in full.
        rig.Give(0, cost + 0.5f, 0);
        rig.Within(rig.Players[0], () => rig.LocalSquad(0).SpawnSquadAt(card, 1, new Vector3(-10, 0, 5), new Vector3(-10, 0, 5)));
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == card).Count == 1);
        var squad = rig.Squads(rig.Server, s => s.Type == card)[0];
        var count = rig.Within(rig.Server, () => CharacterManager.GetUnitCount(card));
        // The squad arrives at the players after the host has it, so the wait runs until both hold
        // a copy with the full number of units.
        rig.StepUntil(() => rig.Players.All(p => rig.Within(p, () => Squad.Find(squad.NetId) is { } copy && copy.characters.Count == count)));

        Assert.Equal(0, squad.team);
        Assert.Equal(0.5f, rig.Within(rig.Server, () => rig.Match.GetManPower(0)), 0.2f);
        // The side was given no command points, so this one was earned by playing the unit card.
        Assert.Equal(1f, rig.Within(rig.Server, () => rig.Match.GetCommandPoints(0)));
        // Units appear on the side's own edge at the drop's depth, whatever their definition's health.
        Assert.All(squad.characters, u => Assert.True(u.isAlive));
        // The drop was at x = -10, yet the squad starts near -45 and keeps only the drop's depth
        // of 5.
        Assert.Equal(-45f, squad.cachedTransform.Position.X, 1f);
        Assert.Equal(5f, squad.WantedSpawnWaypointPosition.Z, 0.1f);
        foreach (var player in rig.Players)
            Assert.All(rig.Within(player, () => Squad.Find(squad.NetId)!.characters), u => Assert.Equal(0, u.team));
    }

    [Fact]
    public void A_played_card_counts_in_the_players_profile_once_and_only_for_the_types_it_keeps()
    {
        var (unit, command) = (CharacterManager.SquadTypes.CARD_FIRETEAM, CommandManager.CommandTypes.COMMAND_BOMB_DROP);
        rig.Within(rig.Players[0], () =>
        {
            // The unit has an entry to raise and the command has none. The count must go from 4 to
            // 5, while playing the command must not create an entry.
            Hux.Game.Profile.ProfileManager.UnitCardsPlayed[unit] = 4;
            Hux.Game.Profile.ProfileManager.CommandCardsPlayed.Clear();
        });
        // Enough of both supplies for the two cards, so neither is refused for its price.
        rig.Give(0, 20, 20);
        rig.Within(rig.Players[0], () =>
        {
            rig.LocalSquad(0).SpawnSquadAt(unit, 1, new Vector3(-10, 0, 5), new Vector3(-10, 0, 5));
            rig.LocalSquad(0).SpawnCommandAt(command, 1, new Vector3(10, 0, 5));
        });
        rig.StepUntil(() => rig.Squads(rig.Server, s => s.Type == unit).Count == 1);
        rig.Within(rig.Players[0], () =>
        {
            Assert.Equal(5, Hux.Game.Profile.ProfileManager.UnitCardsPlayed[unit]);
            Assert.Empty(Hux.Game.Profile.ProfileManager.CommandCardsPlayed);
        });
        Assert.Empty(rig.Within(rig.Players[1], () => Hux.Game.Profile.ProfileManager.UnitCardsPlayed));
    }

    [Fact]
    public void A_card_that_cannot_be_paid_for_costs_nothing_and_spawns_nothing()
    {
        var card = CharacterManager.SquadTypes.CARD_LIGHT_TANK;
        var cost = rig.Within(rig.Server, () => CharacterManager.GetDeployCost(card));
        // The supply is cut to a whole number: a fraction short is short.
        rig.Give(1, cost - 0.1f, 0);
        rig.Within(rig.Players[1], () => rig.LocalSquad(1).SpawnSquadAt(card, 1, new Vector3(10, 0, 0), new Vector3(10, 0, 0)));
        rig.StepSeconds(1);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        // The refused play must keep the fraction too: the cut to a whole number is for the
        // comparison, not for the stored supply.
        Assert.Equal(cost - 0.1f, rig.Within(rig.Server, () => rig.Match.GetManPower(1)), 0.01f);
        Assert.Equal(0f, rig.Within(rig.Server, () => rig.Match.GetCommandPoints(1)));
    }

    [Fact]
    public void A_request_in_another_players_name_is_dropped()
    {
        rig.Give(0, 20, 0);
        var victim = rig.Author(0).NetId;
        // Player 1 sends the command directly, naming player 0's network id as the author. Player
        // 0 has 20 manpower, so a lack of supply cannot be what stops it.
        rig.Within(rig.Players[1], () => rig.LocalSquad(1).CmdSpawnUnitSquadAt.Send(
            new Hux.Game.Battle.Rules.CharData(true, false, false, CharacterManager.CharacterTypes.LIGHT_INFANTRY,
                CharacterManager.SquadTypes.CARD_FIRETEAM, 0, 1, 1, "", 0), Vector3.Zero, Vector3.Zero, victim, false));
        rig.StepSeconds(1);
        Assert.Empty(rig.Squads(rig.Server, _ => true));
        // The named player's supply must not be charged either.
        Assert.Equal(20f, rig.Within(rig.Server, () => rig.Match.GetManPower(0)), 0.01f);
    }
}
