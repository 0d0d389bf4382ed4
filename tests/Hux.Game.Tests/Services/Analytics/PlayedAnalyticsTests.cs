/*
 * Plays a bot battle to a win through the menus, upgrades a card, then reads the analytics file
 * back and checks it. Flushing comes before reading, and each line of the file is parsed as its
 * own JSON document. The events are found by name and their order is compared, then their
 * parameters are matched against the match's own record, the player's cards and the profile. The
 * two helpers at the end look a parameter up by key and return its declared type beside its value,
 * so a check can cover both.
 */
using System.Text.Json;
using Hux.Game.Battle.Presentation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Testing;

namespace Hux.Game.Tests.Services.Analytics;

/// <summary>What a player's analytics file holds after a battle played through the menus and a card upgrade, on the real backend.</summary>
public sealed class PlayedAnalyticsTests
{
    [Fact]
    public async Task A_won_battle_and_a_card_upgrade_leave_their_events_in_order_with_typed_values()
    {
        await using var rig = await Rig.StartAsync();
        // ChooseMap is replaced with a function that returns 0, so the map does not depend on the
        // bot battle's own choice.
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => 0);
        client.ToMainMenu();
        var match = BattleRounds.WinAfterOneCard(client);

        var upgradable = PlayerUnitsManager.playerunits.First(c => c.Amount > 0);
        // Read before the upgrade, because both the wait below and the expected cardLevel of level
        // + 1 are measured from it.
        var level = upgradable.Level;
        PlayerUnitsManager.UpgradeUnit(upgradable.Id!, [upgradable.Id!]);
        // The card is looked up again by its id on each check, and the test goes on only once its
        // level has risen; flushing earlier could miss the event.
        client.Settle(() => PlayerUnitsManager.GetPlayerCard(upgradable.Id!)!.Level > level, "the upgrade");

        AnalyticsEventSender.Flush();
        var lines = File.ReadAllLines(Path.Combine(client.DataFolder, JsonLinesAnalyticsSink.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var names = lines.Select(l => l.GetProperty("event").GetString()).ToList();
        var started = names.IndexOf("missionStarted");
        var summary = names.IndexOf("missionSummary");
        var upgraded = names.IndexOf("cardUpgraded");
        // IndexOf gives -1 for a missing name. Since started must be at least 0 and the other two
        // strictly larger, this one condition also proves that all three events exist.
        Assert.True(started >= 0 && started < summary && summary < upgraded, string.Join(", ", names));

        var end = lines[summary];
        Assert.Equal(("text", "WON"), Text(end, "outcome"));
        Assert.Equal(("text", "RankedBotMatch"), Text(end, "missionType"));
        Assert.Equal("int", Value(end, "cardCount").Type);
        var record = match.RequiredMatchAnalyticsData;
        Assert.Equal(record.Team_0_Cards_Deployed, Value(end, "cardCount").Value.GetInt32());
        // Two keys carry the same count, so a change to one of them must be made to the other.
        Assert.Equal(Value(end, "cardCount").Value.GetInt32(), Value(end, "numberOfCardsPlayed").Value.GetInt32());
        Assert.Equal("float", Value(end, "card1damage").Type);
        Assert.Equal("text", Value(end, "card1name").Type);
        // The battle deck the player brought names the cards, with their costs.
        Assert.Equal(PlayerUnitsManager.PlayerBattleDeckUnits.Count, record.Team_0_Card_Names.Count(n => Enum.TryParse<CharacterManager.SquadTypes>(n, out _)));
        Assert.Equal(("text", record.Team_0_Card_Names[0]), Text(end, "card1name"));
        Assert.Equal(CharacterManager.GetDeployCost(Enum.Parse<CharacterManager.SquadTypes>(record.Team_0_Card_Names[0])), Value(end, "card1spawns").Value.GetInt32());
        Assert.True(Value(end, "card1spawns").Value.GetInt32() > 0);
        // The card the player dragged onto the field counts on its card.
        Assert.Equal(1, record.Team_0_Card_Deploys.Sum());
        Assert.Equal(BattleSummary.Status(record.NMLLeftSectionOwnerTeam, 0), Text(end, "noMansLandLeftStatus").Text);
        Assert.Equal(AnalyticsEventSender.CardsSpawned(1), Value(end, "opponentCardsPlayed").Value.GetInt32());
        // Parameter order is part of the check: the ninth card's spawn cost has to close the list.
        Assert.Equal("card9spawns", end.GetProperty("parameters").EnumerateArray().Last().GetProperty("key").GetString());
        Assert.Equal(ProfileManager.m_LastResultGold, Value(end, "grindCurrencyEarned").Value.GetInt32());

        var up = lines[upgraded];
        Assert.Equal(("text", upgradable.Type.ToString()), Text(up, "cardName"));
        Assert.Equal(level + 1, Value(up, "cardLevel").Value.GetInt32());
        Assert.Equal(("text", "LEGACY"), Text(up, "fusedCard"));
        // The balance in the event is the gold left once the upgrade is done, as the profile still
        // shows it here.
        Assert.Equal(ProfileManager.PlayerGold.Value, Value(up, "grindCurrencyBalance").Value.GetInt32());
    }

    static (string Type, string? Text) Text(JsonElement line, string key)
    {
        // A JSON null comes back as null, while a number or a boolean makes GetString throw, so
        // this helper suits text parameters only.
        var (type, value) = Value(line, key);
        return (type, value.ValueKind == JsonValueKind.Null ? null : value.GetString());
    }

    static (string Type, JsonElement Value) Value(JsonElement line, string key)
    {
        // Single throws when the key is absent or appears twice, which makes every lookup a check
        // that the key occurs exactly once.
        var p = line.GetProperty("parameters").EnumerateArray().Single(p => p.GetProperty("key").GetString() == key);
        return (p.GetProperty("type").GetString()!, p.GetProperty("value"));
    }
}
