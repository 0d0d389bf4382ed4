using System.Collections.Immutable;
using Hux.Backend.Config;
using Hux.Backend.Storage;

namespace Hux.Backend.Identity;

/// <summary>
/// What a new player starts with: a full deck whose first two units come into the opening hand, two commands,
/// an officer with its pinned command, enough copies and gold to try the first upgrade, and the tutorial behind
/// them so that battles are open at once. Cards the tables do not define are left out.
/// </summary>
internal static class StarterKit
{
    public static ImmutableArray<string> Units { get; } =
        ["CARD_FIRETEAM", "CARD_HEAVY_GUNNER", "CARD_GUNNER_JEEP", "CARD_SHOTGUNNER", "CARD_RPG", "CARD_MEDIC"];

    public static ImmutableArray<string> Commands { get; } = ["COMMAND_BOMB_DROP", "COMMAND_FIRST_AID"];

    public const string Officer = "ROY_HALDEN";

    public const int Copies = 4;
    public const int Gold = 500;
    public const int Gems = 100;
    public const string FinishedTutorial = "TutorialFinished";

    public static PlayerDoc NewPlayer(string id, DateTime now)
    {
        var support = Ids.Support();
        return new PlayerDoc
        {
            Id = id,
            SupportId = support,
            Name = "Player" + support,
            Created = now,
            Gold = Gold,
            Gems = Gems,
            TutorialState = FinishedTutorial,
            // The starter kit is the first day's welcome: the login rewards start on the next day's sign-in.
            LoginReward = new Rewards.LoginRewardDoc { Last = DateOnly.FromDateTime(now) },
            FreeChests = new Rewards.StackDoc { Stack = 1, Since = now },
            DailyChests = new Rewards.StackDoc { Stack = 1, Since = now },
        };
    }

    /// <summary>Grants every starter card the player lacks and fills the deck where it is empty; safe to repeat.</summary>
    public static void Complete(Session db, Definitions defs, PlayerDoc player)
    {
        var owned = db.Cards(player.Id);
        string? Grant(string name)
        {
            if (defs.Card(name) is null) return null;
            if (owned.FirstOrDefault(c => c.Card == name) is { } have) return have.Id;
            var card = new CardRow(Ids.New(), player.Id, name, 1, Copies, IsNew: false);
            db.Insert(card);
            owned.Add(card);
            return card.Id;
        }

        var units = Units.Select(Grant).OfType<string>().ToList();
        var commands = Commands.Select(Grant).OfType<string>().ToList();
        var officer = Grant(Officer);
        var pinned = defs.Card(Officer)?.PinnedCommand is { } command ? Grant(command) : null;
        if (officer is not null && !player.OfficersUnlocked.Contains(Officer)) player.OfficersUnlocked.Add(Officer);

        if (!player.Decks.TryGetValue(player.ActiveDeck, out var deck)) player.Decks[player.ActiveDeck] = deck = new DeckDoc();
        if (deck.Units.Count == 0) deck.Units = [.. units.Take(defs.CardAmountNeeded)];
        if (deck.Officer is null && officer is not null)
        {
            deck.Officer = officer;
            deck.PinnedCommand = pinned;
        }
        if (deck.Commands.Count == 0) deck.Commands = [.. commands.Where(c => c != deck.PinnedCommand).Take(defs.CommandAmountNeeded)];
    }
}
