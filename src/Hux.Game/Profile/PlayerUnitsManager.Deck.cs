/*
 * Applies the backend's deck record to the owned cards, checks the result and sends slot changes.
 * A deck reply runs from OnPlayerBattleDeckLoaded to LoadPlayerBattleDeckFromJson, which fills the
 * officer, unit and command sides in that order and then validates units and commands. The record
 * holds only ids, which are looked up among the owned cards, so the card lists must be loaded
 * first. Each card carries its slot in BattleDeckPosition, with -1 for none, and that must agree
 * with the deck lists.
 */
using System.Globalization;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Profile;

// The battle deck: loaded after the cards, validated against the configuration, changed slot by slot.
public static partial class PlayerUnitsManager
{
    /// <summary>The deck slot that always holds the active officer's own command.</summary>
    public const int OfficerCommandSlot = 2;

    public static void LoadPlayerBattleDeck()
    {
        playerBattleDeckLoaded.Value = false;
        if (NetworkRequestManager.Instance is { } manager) PlayerUnitsModuleRequests.GetPlayerBattleDeck(manager, OnPlayerBattleDeckLoaded);
    }

    public static void OnPlayerBattleDeckLoaded(BackendReply data)
    {
        // With an empty reply the deck stays as it was and playerBattleDeckLoaded is not set.
        if (data.Text.Length == 0) return;
        LoadPlayerBattleDeckFromJson(data.Json);
    }

    /// <summary>Applies a deck record, then validates both sides and reports what had to go.</summary>
    public static void LoadPlayerBattleDeckFromJson(JSONObject? record)
    {
        var data = record?.GetField("data");
        if (data is not { IsObject: true }) return;
        // The officer goes first because ApplyCommands asks for the active officer's command, and
        // ApplyOfficer is what sets the active officer. A side that is missing or not an array is
        // left unchanged.
        ApplyOfficer(data.GetField("officers"));
        ApplyUnits(data.GetField("units"));
        ApplyCommands(data.GetField("commands"));
        playerBattleDeckLoaded.Value = true;
        ValidateBattleDeck();
        PlayerCommandsManager.ValidateBattleDeck();
    }

    /// <summary>
    /// Entries that are not text are skipped, and a node without a list gives no ids.
    /// </summary>
    private static IEnumerable<string> Ids(JSONObject list) =>
        (list.list ?? []).Where(node => node.IsString).Select(node => node.str ?? "");

    private static void ApplyOfficer(JSONObject? officers)
    {
        if (officers is not { IsArray: true }) return;
        // Cleared before the new officer is set, since both may be the same object, which must end
        // at 0.
        if (PlayerOfficersManager.PlayerBattleDeckOfficer is { } previous) previous.BattleDeckPosition = -1;
        if (Ids(officers).FirstOrDefault() is not { } id || PlayerOfficersManager.GetPlayerOfficer(id) is not { } officer) return;
        officer.BattleDeckPosition = 0;
        PlayerOfficersManager.PlayerBattleDeckOfficer = officer;
        ProfileManager.SetActiveOfficer(officer.Type);
    }

    private static void ApplyUnits(JSONObject? units)
    {
        if (units is not { IsArray: true }) return;
        // Positions are reset while the deck still lists the cards. After Clear they would keep
        // their old slots, and GetPlayerUnitInBattle would go on finding them.
        foreach (var card in PlayerBattleDeckUnits) card.BattleDeckPosition = -1;
        PlayerBattleDeckUnits.Clear();
        foreach (var id in Ids(units))
        {
            if (GetPlayerCard(id) is not { } card) continue;
            // The slot is the number of units placed so far, so ids that are not owned leave no
            // gap: for a, x, b with x not owned, a gets 0 and b gets 1.
            card.BattleDeckPosition = PlayerBattleDeckUnits.Count;
            PlayerBattleDeckUnits.Add(card);
        }
    }

    private static void ApplyCommands(JSONObject? commands)
    {
        if (commands is not { IsArray: true }) return;
        var deck = PlayerCommandsManager.PlayerBattleDeckCommands;
        foreach (var card in deck) card.BattleDeckPosition = -1;
        deck.Clear();
        var chosen = new List<PlayerCommand>();
        // Ids that are not owned are skipped, and a command listed twice is taken once.
        foreach (var id in Ids(commands))
            if (PlayerCommandsManager.GetPlayerCommand(id) is { } card && !chosen.Contains(card)) chosen.Add(card);
        var officerCommand = OfficerManager.GetOfficerCommand(ProfileManager.PlayersActiveOfficer);
        // The officer's command is added even if the record leaves it out, but only when it is
        // owned and the tutorial is complete.
        if (PlayerCommandsManager.GetPlayerCommand(officerCommand) is { } pinned && !chosen.Contains(pinned) && ProfileManager.TutorialComplete.Value)
            chosen.Add(pinned);
        // The officer's command has its own slot; the chosen ones fill the slots before it in order.
        var next = 0;
        foreach (var card in chosen)
        {
            // With A, the officer's command P, then B, the slots are 0, 2 and 1. The deck list
            // keeps the order A, P, B, so read a command's slot from BattleDeckPosition and not
            // from its index.
            card.BattleDeckPosition = card.Type == officerCommand ? OfficerCommandSlot : next++;
            deck.Add(card);
        }
    }

    /// <summary>Takes out units past the slot count and repeated types, and tells the backend which.</summary>
    public static void ValidateBattleDeck()
    {
        var removed = new List<PlayerCard>();
        var seen = new HashSet<CharacterManager.SquadTypes>();
        var deck = PlayerBattleDeckUnits;
        // Going backwards keeps RemoveAt from skipping entries and lets the later of two equal
        // types stay. The remaining cards are not renumbered: for X, Y, X in slots 0, 1, 2, the
        // first X goes and slots 1 and 2 stay filled.
        for (var i = deck.Count - 1; i >= 0; i--)
        {
            var card = deck[i];
            if (card is null) continue;
            // Slots run from 0 to CardAmountNeeded - 1; with 8 needed, 7 stays and 8 goes.
            var outOfRange = card.BattleDeckPosition > GameConfig.CardAmountNeeded - 1 || card.BattleDeckPosition < 0;
            // The order of the tests matters: a card out of range never enters the seen set, so it
            // cannot push out a valid card of its type. Units without stats are not checked for
            // repeats.
            var repeated = !outOfRange && CharacterManager.GetSquadStatBySquadType(card.Type) is not null && !seen.Add(card.Type);
            if (!outOfRange && !repeated) continue;
            card.BattleDeckPosition = -1;
            removed.Add(card);
            deck.RemoveAt(i);
        }
        // Set whether or not anything was removed, and without waiting for the backend's answer.
        playerUnitsLoaded.Value = true;
        if (removed.Count > 0 && NetworkRequestManager.Instance is { } manager)
            PlayerUnitsModuleRequests.RemovePlayerSquadsFromDeck(manager, removed.Select(card => card.Id), ValidateBattleDeckCallback);
    }

    public static void ValidateBattleDeckCallback(BackendReply reply) { }

    /// <summary>Puts a unit into a slot, taking out the one there; the analytics hear of it even without a backend.</summary>
    public static void UpdateBattleDeck(PlayerCard? addUnit, PlayerCard? removeUnit, int position)
    {
        // Sent before the request, so the event carries the gold, gems and levels from before the
        // reply is applied.
        AnalyticsEventSender.SendDeckChangedEvent(DeckChangedEvent(addUnit, removeUnit));
        if (NetworkRequestManager.Instance is { } manager)
            PlayerUnitsModuleRequests.UpdatePlayerBattleDeck(manager, addUnit, removeUnit, position, OnPlayerBattleDeckLoaded);
    }

    internal static DeckChangedParameters DeckChangedEvent(PlayerCard? added, PlayerCard? removed)
    {
        var officer = ProfileManager.PlayersActiveOfficer;
        // Without an added unit the event describes type NONE at level 0. ChangeType depends on
        // the removed unit alone.
        var type = added?.Type ?? CharacterManager.SquadTypes.NONE;
        return new DeckChangedParameters
        {
            CurrentOfficer = officer.ToString(), CurrentOfficerLevel = PlayerOfficersManager.GetOfficerLevel(officer),
            UserLevel = ProfileManager.PlayerRank.Value, UserScore = ProfileManager.PlayerMedals.Value, UserXP = ProfileManager.PlayerXP.Value,
            GrindCurrencyBalance = ProfileManager.PlayerGold.Value, PremiumCurrencyBalance = ProfileManager.m_PlayerGoldenKeys,
            GemBalance = ProfileManager.PlayerGems.Value,
            CardLevel = added?.Level ?? 0, CardName = type.ToString(), CardRank = CharacterManager.GetRank(type),
            CardType = CharacterManager.GetCardType(type).ToString(), DeckID = ProfileManager.ActiveDeck.ToString(CultureInfo.InvariantCulture),
            ChangeType = removed is null ? "ADDED" : "SWAPPED",
        };
    }
}

public static partial class PlayerUnitsManager
{
    /// <summary>Takes the unit cards a record lists as "squad_0", "squad_1", … out of the deck, here alone.</summary>
    public static void RemoveDismissedUnitsFromBattleDeck(JSONObject? dismissedUnitCards) =>
        DeckRepairs.RemoveDismissed(PlayerBattleDeckUnits, dismissedUnitCards, "squad_", c => c.Id, c => c.BattleDeckPosition = -1);

    /// <summary>Takes out the unit cards that come only with an officer other than the active one, here alone.</summary>
    public static void RemoveInvalidUnitsFromBattleDeck() =>
        DeckRepairs.RemoveInvalid(PlayerBattleDeckUnits, c => CharacterManager.GetSquadStatBySquadType(c.Type)?.PreconditionOfficer, c => c.BattleDeckPosition = -1);
}
