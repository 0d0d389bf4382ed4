/*
 * Boots a profile from canned backend replies, then checks how owned cards are sorted into units,
 * commands and officers and how the battle deck is built, reloaded, trimmed and reported back.
 * Tests put replies into the rig first, run frames so that the requests are answered, and then
 * call the static managers inside rig.Run. What the client sent is read afterwards from the
 * recorded paths and bodies, so frames must pass between an action and a check on its request.
 */
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Profile;

/// <summary>Owned cards and the deck, after a real boot against answers set by the test.</summary>
public sealed class BattleDeckTests
{
    /// <summary>
    /// The index in this array becomes the id: u0 is the fireteam, u1 the heavy gunners, u2 the
    /// squad, u3 the shotgunners. Tests rely on that order, so append rather than insert.
    /// </summary>
    private static readonly string[] Units = ["CARD_FIRETEAM", "CARD_HEAVY_GUNNER", "CARD_SQUAD", "CARD_SHOTGUNNER", "CARD_RPG", "CARD_MEDIC", "CARD_SNIPER"];

    /// <summary>Unit u0..u6, commands c-bomb, c-aid and the officer's c-rally, officer o-roy.</summary>
    private static string CardList()
    {
        var cards = Units.Select((card, i) => $"{{\"_id\":\"u{i}\",\"card\":\"{card}\",\"level\":1,\"amount\":2}}").ToList();
        // Commands and the officer carry no level or amount, so their records also exercise the
        // defaults; the upgrade test expects level 1 for them.
        cards.Add("{\"_id\":\"c-bomb\",\"card\":\"COMMAND_BOMB_DROP\"}");
        cards.Add("{\"_id\":\"c-aid\",\"card\":\"COMMAND_FIRST_AID\"}");
        cards.Add("{\"_id\":\"c-rally\",\"card\":\"COMMAND_RALLYING_CRY\"}");
        cards.Add("{\"_id\":\"o-roy\",\"card\":\"ROY_HALDEN\"}");
        return "[" + string.Join(",", cards) + "]";
    }

    /// <summary>
    /// Both arguments are JSON array texts pasted into the reply as they are, such as ["u0"] with
    /// its quotes. The replies must be in place before the frames run, because the boot asks for
    /// them there. The officer is o-roy for every caller.
    /// </summary>
    private static ProfileRig Boot(string units, string commands)
    {
        var rig = new ProfileRig();
        rig.Replies["/player_cards/"] = CardList();
        rig.Replies["/player_cards/battle_deck/"] = "{\"data\":{\"units\":" + units + ",\"commands\":" + commands + ",\"officers\":[\"o-roy\"]}}";
        rig.Frames();
        return rig;
    }

    /// <summary>
    /// Gives the slot of an owned command, or -1 when it is outside the deck. An id that is not
    /// owned fails with a null reference.
    /// </summary>
    private static int Position(string commandId) => PlayerCommandsManager.GetPlayerCommand(commandId)!.BattleDeckPosition;

    [Fact]
    public void The_officers_command_takes_its_own_slot_and_the_chosen_commands_fill_the_others_in_order()
    {
        using var rig = Boot("[]", "[\"c-bomb\",\"c-rally\",\"c-aid\"]");
        rig.Run(() =>
        {
            Assert.Equal(OfficerType.ROY_HALDEN, ProfileManager.PlayersActiveOfficer);
            // The officer's c-rally is listed second but goes to slot 2, so c-aid, listed third,
            // moves up to slot 1 behind c-bomb at 0.
            Assert.Equal((0, 2, 1), (Position("c-bomb"), Position("c-rally"), Position("c-aid")));
            Assert.Equal(3, PlayerCommandsManager.GetBattleDeckAmount());
        });
        Assert.DoesNotContain("/player_cards/remove_from_deck/p1", rig.Paths);
    }

    /// <summary>
    /// The unowned id uses up no position: u1 follows u0 at 1, and u5 takes the last place at 5.
    /// Only u6 is left over, and only u6 is named in the removal request; ghost is not reported.
    /// </summary>
    [Fact]
    public void A_deck_of_seven_units_with_an_unowned_id_keeps_six_without_gaps_and_reports_the_seventh()
    {
        using var rig = Boot("[\"u0\",\"ghost\",\"u1\",\"u2\",\"u3\",\"u4\",\"u5\",\"u6\"]", "[\"c-bomb\"]");
        rig.Run(() =>
        {
            Assert.Equal(["u0", "u1", "u2", "u3", "u4", "u5"], PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.Id));
            Assert.Equal([0, 1, 2, 3, 4, 5], PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.BattleDeckPosition));
            Assert.Equal(-1, PlayerUnitsManager.GetPlayerCard("u6")!.BattleDeckPosition);
        });
        var removed = rig.Body("/player_cards/remove_from_deck/p1").GetField("cards_to_remove_ids")!;
        Assert.Equal(["u6"], removed.list!.Select(id => id.str));
    }

    [Fact]
    public void A_card_reload_keeps_the_officers_command_in_the_deck_once()
    {
        // c-rally is not among the chosen commands here; it is in the deck only through the
        // officer.
        using var rig = Boot("[\"u0\"]", "[\"c-bomb\"]");
        rig.Run(() =>
        {
            // Reloading twice would show a second copy being added by each load.
            PlayerUnitsManager.LoadPlayerUnitsFromJSON(new JSONObject(CardList()));
            PlayerUnitsManager.LoadPlayerUnitsFromJSON(new JSONObject(CardList()));
            Assert.Single(PlayerCommandsManager.PlayerBattleDeckCommands, c => c.Id == "c-rally");
            // The deck must point at the record in the owned list, not at one left from before the
            // reload.
            Assert.Same(PlayerCommandsManager.GetPlayerCommand("c-rally"), PlayerCommandsManager.PlayerBattleDeckCommands.Single(c => c.Id == "c-rally"));
        });
        rig.Frames(3);
        Assert.DoesNotContain("/player_cards/remove_from_deck/p1", rig.Paths);
    }

    [Fact]
    public void A_card_reload_leaves_the_deck_on_the_new_record_of_its_officer()
    {
        using var rig = Boot("[\"u0\"]", "[\"c-bomb\"]");
        rig.Run(() =>
        {
            // Kept so that the check below can tell a replaced record from one updated in place.
            var before = PlayerOfficersManager.PlayerBattleDeckOfficer;
            Assert.Equal(1, before!.Level);
            // The officer has risen to level 3 and holds 5 copies, as a chest or an upgrade leaves it.
            PlayerUnitsManager.LoadPlayerUnitsFromJSON(new JSONObject(CardList().Replace("{\"_id\":\"o-roy\",\"card\":\"ROY_HALDEN\"}",
                "{\"_id\":\"o-roy\",\"card\":\"ROY_HALDEN\",\"level\":3,\"amount\":5}", StringComparison.Ordinal)));
            var officer = PlayerOfficersManager.PlayerBattleDeckOfficer!;
            Assert.NotSame(before, officer);
            Assert.Same(PlayerOfficersManager.GetPlayerOfficer("o-roy"), officer);
            Assert.Equal((3, 5, 0), (officer.Level, officer.Amount, officer.BattleDeckPosition));
        });
    }

    [Fact]
    public void A_mixed_card_list_fills_each_store_with_its_own_kind_and_reads_records_within_their_bounds()
    {
        using var rig = new ProfileRig();
        // The unit's values are out of bounds on purpose: level 0 is read as 1, amount -2 as 0,
        // and the record's own deck position 3 is ignored, leaving -1. The entry d names no card
        // and ends up in none of the three stores.
        rig.Replies["/player_cards/"] = ProfileRig.Q("[{'_id':'a','card':'CARD_FIRETEAM','battle_deck_position':3,'level':0,'amount':-2}," +
            "{'_id':'b','card':'COMMAND_BOMB_DROP'},{'_id':'c','card':'VOSTER'},{'_id':'d'}]");
        rig.Frames();
        rig.Run(() =>
        {
            var unit = Assert.Single(PlayerUnitsManager._playerunits);
            Assert.Equal((-1, 1, 0), (unit.BattleDeckPosition, unit._level, unit.Amount));
            Assert.Equal("b", Assert.Single(PlayerCommandsManager._playercommands).Id);
            Assert.Equal(OfficerType.VOSTER, Assert.Single(PlayerOfficersManager._playerOfficers).Type);
            Assert.Contains(OfficerType.VOSTER, ProfileManager.OfficersUnlocked!);
        });
        // Owning the officer's card is enough to unlock him locally and to send the unlock
        // request.
        Assert.Contains("/player/unlockOfficer/p1", rig.Paths);
    }

    [Fact]
    public void An_error_page_for_the_card_list_empties_nothing_and_is_asked_for_again()
    {
        using var rig = new ProfileRig();
        // The reply is valid JSON but not a card list, so the loaded flag must stay false.
        rig.Replies["/player_cards/"] = "{\"statusCode\":503}";
        rig.Frames();
        rig.Run(() => Assert.False(PlayerUnitsManager.playerUnitsLoaded.Value));
        rig.Replies["/player_cards/"] = CardList();
        // Leaves time for the list to be requested again; the good reply has to be set before
        // this.
        rig.Rig.Seconds(5);
        rig.Run(() =>
        {
            Assert.True(PlayerUnitsManager.playerUnitsLoaded.Value);
            Assert.Equal(Units.Length, PlayerUnitsManager._playerunits.Count);
        });
    }

    /// <summary>
    /// The level is looked up among units, commands and officers alike. For an id in none of them
    /// the field is left out, which the null case expects.
    /// </summary>
    [Theory]
    [InlineData("u0", 1)]
    [InlineData("c-bomb", 1)]
    [InlineData("o-roy", 1)]
    [InlineData("not-owned", null)]
    public void An_upgrade_names_the_level_it_starts_from_so_that_a_retry_is_not_charged_again(string id, int? level)
    {
        using var rig = Boot("[\"u0\"]", "[]");
        rig.Run(() => PlayerUnitsModuleRequests.UpgradeCard(Hux.Game.Foundation.NetworkRequestManager.Instance!, id, _ => { }));
        rig.Frames(3);
        var body = rig.Body("/player_cards/upgrade/p1");
        // HasField separates a missing level from one that was sent.
        Assert.Equal((id, level), (body.GetString("card", ""), body.HasField("level") ? body.GetInt("level", -1) : (int?)null));
    }

    [Fact]
    public void A_unit_slot_change_sends_the_position_as_text_and_an_empty_id_for_an_empty_slot()
    {
        using var rig = Boot("[\"u0\"]", "[]");
        rig.Run(() => PlayerUnitsManager.UpdateBattleDeck(PlayerUnitsManager.GetPlayerCard("u3"), null, 3));
        rig.Frames(3);
        var body = rig.Body("/update_deck/p1");
        Assert.Equal(JSONObject.Type.STRING, body.GetField("position")!.type);
        // The fallback "?" shows that the removed id was really sent as empty text and not just
        // left out.
        Assert.Equal(("3", "u3", ""), (body.GetString("position", ""), body.GetString("card_to_add_id", "?"), body.GetString("card_to_remove_id", "?")));
    }

    [Fact]
    public void Player_battles_open_after_the_acknowledged_bot_battles_and_then_nothing_more_is_sent()
    {
        using var rig = new ProfileRig();
        rig.Replies["/player/p1/ackGatedContent/PVP"] = "{\"done\":true}";
        rig.Frames();
        ContentGatingManager gating = null!;
        const int needed = 3;
        rig.Run(() =>
        {
            var gates = GameConfig.gatedContentConf;
            // Sets the gate to three battles before the manager is created, so that it starts with
            // this count. The entry must already exist, since an index of -1 would throw.
            gates[gates.FindIndex(g => g.contentType == GatedContentType.PVP)] = new GatedContent(GatedContentType.PVP, 1, needed, OfficerType.NONE);
            gating = new Hux.Engine.Scenes.SceneObject("Gates").AddComponent<ContentGatingManager>();
        });
        rig.Frames(1);
        for (var i = 0; i < needed; i++)
        {
            // Checked before each acknowledgement, so the gate is seen closed after 0, 1 and 2 of
            // them and opens only with the third.
            rig.Run(() => Assert.False(gating.IsPVPUnlocked()));
            rig.Run(() => gating.AcknowledgeUnlockedContent(GatedContentType.PVP));
            rig.Frames(2);
        }
        rig.Run(() =>
        {
            Assert.True(gating.IsPVPUnlocked());
            gating.AcknowledgeUnlockedContent(GatedContentType.PVP);
            Assert.NotNull(gating.GetGatedOfficer(OfficerType.ROY_HALDEN));
        });
        rig.Frames(2);
        // The fourth acknowledgement, made once the gate was open, adds no request.
        Assert.Equal(needed, rig.Paths.Count(p => p.EndsWith("/ackGatedContent/PVP", StringComparison.Ordinal)));
    }

    [Fact]
    public void Dismissed_cards_leave_the_deck_by_the_ids_a_record_lists_and_nothing_is_sent()
    {
        using var rig = Boot("[\"u0\",\"u1\",\"u3\",\"u4\",\"u5\",\"u6\"]", "[\"c-bomb\",\"c-aid\"]");
        // Baseline taken after the boot, so that only requests caused by the removals would raise
        // the count.
        var sent = rig.Paths.Count;
        rig.Run(() =>
        {
            // The listed order differs from the deck order and ghost is not owned; the remaining
            // units still keep their order.
            PlayerUnitsManager.RemoveDismissedUnitsFromBattleDeck(new JSONObject("{\"squad_0\":\"u4\",\"squad_1\":\"u0\",\"squad_2\":\"ghost\"}"));
            Assert.Equal(["u1", "u3", "u5", "u6"], PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.Id));
            Assert.Equal((-1, -1), (PlayerUnitsManager.GetPlayerCard("u0")!.BattleDeckPosition, PlayerUnitsManager.GetPlayerCard("u4")!.BattleDeckPosition));
            // The keys count from 0 under their own prefix: a unit's key names no command.
            PlayerCommandsManager.RemoveDismissedCommandsFromBattleDeck(new JSONObject("{\"squad_0\":\"c-aid\"}"));
            Assert.Contains(PlayerCommandsManager.PlayerBattleDeckCommands, c => c.Id == "c-aid");
            PlayerCommandsManager.RemoveDismissedCommandsFromBattleDeck(new JSONObject("{\"command_0\":\"c-aid\"}"));
            Assert.DoesNotContain(PlayerCommandsManager.PlayerBattleDeckCommands, c => c.Id == "c-aid");
            Assert.Equal(-1, Position("c-aid"));
        });
        rig.Frames(2);
        Assert.Equal(sent, rig.Paths.Count);
    }

    /// <summary>
    /// Boot makes ROY_HALDEN the active officer, so units bound to BOILER or VOSTER are invalid and
    /// those bound to him are valid.
    /// </summary>
    [Fact]
    public void Cards_bound_to_another_officer_leave_the_deck_and_a_card_without_a_definition_ends_the_walk()
    {
        using var rig = Boot("[\"u0\",\"u1\",\"u2\",\"u3\"]", "[\"c-bomb\",\"c-aid\"]");
        rig.Run(() =>
        {
            var heavy = CharacterManager.GetSquadStatBySquadType(CharacterManager.SquadTypes.CARD_HEAVY_GUNNER)!;
            var shotgun = CharacterManager.GetSquadStatBySquadType(CharacterManager.SquadTypes.CARD_SHOTGUNNER)!;
            var fireteam = CharacterManager.GetSquadStatBySquadType(CharacterManager.SquadTypes.CARD_FIRETEAM)!;
            heavy.PreconditionOfficer = OfficerType.BOILER;
            fireteam.PreconditionOfficer = OfficerType.VOSTER;
            shotgun.PreconditionOfficer = ProfileManager.PlayersActiveOfficer;
            // Whether the squad has a definition depends on the loaded data, so the expectation
            // for u0 is worked out from it: removed if the walk gets past u2, kept if it stops
            // there.
            var squadDefined = CharacterManager.GetSquadStatBySquadType(CharacterManager.SquadTypes.CARD_SQUAD) is not null;
            PlayerUnitsManager.RemoveInvalidUnitsFromBattleDeck();
            var kept = PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.Id).ToList();
            // From the end: the shotgunners stay (their officer is the active one) and the heavy gunners go; the
            // squad card, when it has no definition, stops the walk before the fireteam is reached.
            Assert.DoesNotContain("u1", kept);
            Assert.Contains("u3", kept);
            Assert.Equal(squadDefined, !kept.Contains("u0"));
            Assert.Equal(-1, PlayerUnitsManager.GetPlayerCard("u1")!.BattleDeckPosition);
        });
    }
}
