using System.Collections.Immutable;
using Hux.Backend.Config;
using Hux.Backend.Storage;

namespace Hux.Backend.Identity;

/// <summary>
/// What a new player starts with: a full deck whose first two units come into the opening hand, two commands,
/// an officer with its pinned command, enough copies and gold for the first upgrade, gems for the tutorial's two
/// chest skips, and the tutorial ahead of them. Cards the tables do not define are left out.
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
    public const string FirstTutorialState = "TutorialFirstBattle";

    /// <summary>The name of a player who has not chosen one and whose device gave none; the tutorial asks for one.</summary>
    public const string UnknownName = "<unknown>";

    /// <summary>A new player, named after the device that signed in (the tutorial asks for a name of their own).</summary>
    public static PlayerDoc NewPlayer(string id, DateTime now, string? deviceName = null)
    {
        var support = Ids.Support();
        return new PlayerDoc
        {
            Id = id,
            SupportId = support,
            Name = string.IsNullOrWhiteSpace(deviceName) ? UnknownName : deviceName.Trim(),
            Created = now,
            Gold = Gold,
            Gems = Gems,
            TutorialState = FirstTutorialState,
            RankLadder = Ranks.MedalLadder.Current,
            // The starter kit is the first day's welcome: the login rewards start on the next day's sign-in.
            LoginReward = new Rewards.LoginRewardDoc { Last = DateOnly.FromDateTime(now) },
            FreeChests = new Rewards.StackDoc { Stack = 1, Since = now },
            DailyChests = new Rewards.StackDoc { Stack = 1, Since = now },
        };
    }

    /// <summary>A player as the tutorial leaves one: the campaign's first battles behind and a name of the game's choosing.</summary>
    public static PlayerDoc AfterTutorial(string id, DateTime now)
    {
        var player = NewPlayer(id, now);
        player.Name = "Player" + player.SupportId;
        player.TutorialState = FinishedTutorial;
        player.CampaignProgress = TutorialCampaignProgress;
        player.TutorialChests = 2;
        return player;
    }

    /// <summary>The campaign progress the tutorial ends at: its three battles are behind the player.</summary>
    public const int TutorialCampaignProgress = 1030;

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
