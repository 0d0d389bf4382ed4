/*
 * Checks two ways of counting in a battle: the card counters of the static MatchStatisticsManager,
 * and the session statistics that a MatchManager keeps for each network id. The card counters
 * depend on the order of calls: the decks are set first, InitializeCounters then fixes which cards
 * are counted, and only after that do deployments and damage add up. Both tests run inside an
 * entered world but never step it.
 */
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class MatchStatisticsTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Taken from the enum by position, so the tests hold whatever the types are called; NONE is
    /// left out because it is no card.
    /// </summary>
    static readonly CharacterManager.SquadTypes[] Units = [.. Enum.GetValues<CharacterManager.SquadTypes>().Where(t => t != CharacterManager.SquadTypes.NONE).Take(3)];
    static readonly CommandManager.CommandTypes[] Commands = [.. Enum.GetValues<CommandManager.CommandTypes>().Where(t => t != CommandManager.CommandTypes.NONE).Take(2)];

    [Fact]
    public void Only_card_types_in_the_deck_when_counting_began_are_counted_and_names_list_every_reported_card()
    {
        using var scope = world.Enter();
        // Read before ClearData on purpose: the officer level starts at 1, but clearing sets it to
        // 0 and not back to 1.
        Assert.Equal(1, MatchStatisticsManager.GetPlayerOfficerLevel(0));
        MatchStatisticsManager.ClearData();
        Assert.Equal(0, MatchStatisticsManager.GetPlayerOfficerLevel(0));
        Assert.Empty(MatchStatisticsManager.GetPlayerCardNames(0));

        MatchStatisticsManager.SetPlayerBattleDeckUnits(0, [Units[0], Units[1]]);
        MatchStatisticsManager.SetPlayerBattleDeckCommands(0, [Commands[0]]);
        // Fixes the counted cards as Units[0], Units[1] and Commands[0]. The larger decks set next
        // change the names and costs but add no counters.
        MatchStatisticsManager.InitializeCounters();
        MatchStatisticsManager.SetPlayerBattleDeckUnits(0, [Units[0], Units[1], Units[2]]);
        MatchStatisticsManager.SetPlayerBattleDeckCommands(0, [Commands[0], Commands[1]]);

        MatchStatisticsManager.AddPlayerUnitDeployed(0, Units[1]);
        MatchStatisticsManager.AddPlayerUnitDeployed(0, Units[1]);
        // Units[2] is in the deck by now but has no counter, so this deployment is dropped without
        // an error.
        MatchStatisticsManager.AddPlayerUnitDeployed(0, Units[2]);
        MatchStatisticsManager.AddPlayerUnitDamageDealt(0, Units[0], 12.5f);
        MatchStatisticsManager.AddPlayerUnitDamageDealt(0, Units[0], 7.5f);
        MatchStatisticsManager.AddPlayerCommandDeployed(0, Commands[0]);
        // No deck was set for index 5; the call must be ignored and not throw.
        MatchStatisticsManager.AddPlayerUnitDeployed(5, Units[0]);

        // Names and costs follow the current deck, 3 units and 2 commands, while the counts below
        // have only 3 entries. The arrays therefore differ in length, and a shared index is not
        // valid for both.
        Assert.Equal(5, MatchStatisticsManager.GetPlayerCardNames(0).Length);
        // Units come before commands: 0 for Units[0], 2 for Units[1] and 1 for Commands[0]. The
        // total of 3 further down is their sum.
        Assert.Equal([0, 2, 1], MatchStatisticsManager.GetPlayerCardDeployCounts(0));
        Assert.Equal([20f, 0f, 0f], MatchStatisticsManager.GetPlayerCardDamageDealt(0));
        Assert.Equal(5, MatchStatisticsManager.GetPlayerCardCosts(0).Length);
        Assert.Equal(3, MatchStatisticsManager.GetPlayerTotalCardsDeployed(0));
        Assert.Empty(MatchStatisticsManager.GetPlayerCardDeployCounts(1));
    }

    [Fact]
    public void Session_statistics_add_up_and_a_missing_player_reads_zero()
    {
        using var scope = world.Enter();
        var match = new Hux.Engine.Scenes.SceneObject("Match").AddComponent<MatchManager>();
        // Statistics are kept by id alone, so no player with this id has to be registered or
        // spawned.
        var player = new NetworkId(7);
        for (var i = 0; i < 3; i++) match.AddSessionStat(player, MatchManager.SESSION_SPAWN_UNIT_COUNT, 1);
        match.SetSessionStat(new NetworkId(8), "Timeleft", 40);
        Assert.Equal(3f, match.GetSessionStat(player, MatchManager.SESSION_SPAWN_UNIT_COUNT));
        Assert.Equal(40f, match.GetSessionStat(new NetworkId(8), "Timeleft"));
        // A single value reads 0 for an unknown player, but the whole set is null, so callers of
        // GetSessionStats must check for it.
        Assert.Equal(0f, match.GetSessionStat(new NetworkId(9), "Timeleft"));
        Assert.Null(match.GetSessionStats(new NetworkId(9)));
        // Team 2 does not exist and gets an empty record whose multiplier is 0, whereas a real
        // team starts from the neutral 1.
        Assert.Equal(0f, match.GetTeamBattlePerks(2).VisionRangeMultiplier);
        Assert.Equal(1f, match.GetTeamBattlePerks(1).VisionRangeMultiplier);
    }
}
