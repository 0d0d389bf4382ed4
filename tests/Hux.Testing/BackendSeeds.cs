using Hux.Backend.Storage;

namespace Hux.Testing;

/// <summary>What a test plants straight into the rig's backend store: an account as a long-time player would have it.</summary>
public static class BackendSeeds
{
    /// <summary>Adds a record of a card: a first one when the player has none, else a second record of that type.</summary>
    public static void GiveCardRecord(this Rig rig, string playerId, string card, int level = 1, int amount = 0) =>
        Write(rig, db => db.Insert(new CardRow(Backend.Identity.Ids.New(), playerId, card, level, amount, IsNew: true)));

    /// <summary>Sets the copies held on the player's first record of a card type.</summary>
    public static void SetCardCopies(this Rig rig, string playerId, string card, int amount) => Write(rig, db =>
        db.Update(db.Cards(playerId).First(c => c.Card == card) with { Amount = amount }));

    public static void SetGems(this Rig rig, string playerId, long gems) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.Gems = gems;
        db.Save(player);
    });

    public static void SetMedals(this Rig rig, string playerId, long medals) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.Medals = medals;
        db.Save(player);
    });

    public static void SetBestMedalRank(this Rig rig, string playerId, int rank) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.HighestMedalRank = rank;
        db.Save(player);
    });

    /// <summary>The seeded rivals as the toplists order them: best medals first.</summary>
    public static List<(string Name, long Medals, string Country)> Rivals(this Rig rig) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            Backend.World.RivalQueries.Rivals(db).Select(r => (r.Name, r.Medals, r.Country)).ToList());

    /// <summary>Every company's id in the company toplist's order: best score first.</summary>
    public static List<string> CompanyRanking(this Rig rig) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            Backend.Companies.CompanyQueries.Scores(db).Select(s => s.CompanyId).ToList());

    /// <summary>What the backend has paid a player for their battles so far.</summary>
    public static (long Gold, long Medals, long Xp, long Gems, long Won, long Lost) Standing(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
        {
            var player = db.Player(playerId)!;
            return (player.Gold, player.Medals, player.Xp, player.Gems, player.MatchesWon, player.MatchesLost);
        });

    /// <summary>
    /// Settles a ranked battle between players for one of them as its battle server's result does: the pay, a won
    /// or lost battle counted (a tie counts neither) and, for a win, the chest in the first free slot.
    /// </summary>
    public static void SettleRankedBattle(this Rig rig, string playerId, string outcome) => Write(rig, db =>
    {
        var services = (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Services;
        var player = db.Player(playerId)!;
        var result = outcome switch
        {
            "win" => Backend.Matches.MatchRewards.Outcome.Win,
            "tie" => Backend.Matches.MatchRewards.Outcome.Tie,
            _ => Backend.Matches.MatchRewards.Outcome.Loss,
        };
        Backend.Matches.MatchRewards.Pay(player, "RankedMatch", result, -1, services.Definitions, services.Now);
        if (result == Backend.Matches.MatchRewards.Outcome.Win) Backend.Chests.ChestRoutes.Award(player);
        db.Save(player);
    });

    public static void SetGold(this Rig rig, string playerId, long gold) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.Gold = gold;
        db.Save(player);
    });

    public static void SetExperience(this Rig rig, string playerId, long xp) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.Xp = xp;
        db.Save(player);
    });

    /// <summary>The balances and cards the backend keeps for a player: what every screen must agree with.</summary>
    public static (long Gold, long Gems, int Records, int Copies, int Chests) Account(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
        {
            var player = db.Player(playerId)!;
            var cards = db.Cards(playerId);
            return (player.Gold, player.Gems, cards.Count, cards.Sum(c => c.Amount), player.ChestSlots.Count);
        });

    /// <summary>Every card record the backend keeps for a player, by record id: its card, level and copies.</summary>
    public static Dictionary<string, (string Card, int Level, int Amount)> CardRecords(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            db.Cards(playerId).ToDictionary(c => c.Id, c => (c.Card, c.Level, c.Amount)));

    /// <summary>When the backend last heard that the player read the news; none before the first time.</summary>
    public static DateTime? LatestNewsSeen(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db => db.Player(playerId)!.LatestNews);

    /// <summary>The chests in the player's battle slots, as "slot:chest".</summary>
    public static List<string> ChestSlots(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            db.Player(playerId)!.ChestSlots.Select(s => s.SlotId + ":" + s.ChestId).Order(StringComparer.Ordinal).ToList());

    /// <summary>Whether every record of a card type has been marked seen.</summary>
    public static bool AllSeen(this Rig rig, string playerId, string card) =>
        rig.Backend!.Store.Read(db => db.Cards(playerId).Where(c => c.Card == card).All(c => !c.IsNew));

    /// <summary>The level of the player's first record of a card type, 0 when none.</summary>
    public static int CardLevel(this Rig rig, string playerId, string card) =>
        rig.Backend!.Store.Read(db => db.Cards(playerId).FirstOrDefault(c => c.Card == card)?.Level ?? 0);

    /// <summary>The card names of the player's active deck: the officer first, then units and commands.</summary>
    public static List<string> DeckCards(this Rig rig, string playerId) => rig.Backend!.Store.Read(db =>
    {
        var player = db.Player(playerId)!;
        var deck = player.Decks.GetValueOrDefault(player.ActiveDeck);
        var cards = db.Cards(playerId).ToDictionary(c => c.Id, c => c.Card);
        if (deck is null) return new List<string>();
        return deck.Units.Prepend(deck.Officer ?? "").Concat(deck.Commands)
            .Select(id => cards.GetValueOrDefault(id) ?? "").Where(name => name.Length > 0).ToList();
    });

    /// <summary>The music and sound switches the backend keeps for a player.</summary>
    public static (bool Music, bool Sfx) Sound(this Rig rig, string playerId) =>
        rig.Backend!.Store.Read(db => (db.Player(playerId)!.Music, db.Player(playerId)!.Sfx));

    /// <summary>How many sessions the backend has counted for the player: one for each sign-in that was not a reload.</summary>
    public static int Sessions(this Rig rig, string playerId) => rig.Backend!.Store.Read(db => db.Player(playerId)!.Sessions);

    public static int ActiveDeck(this Rig rig, string playerId) => rig.Backend!.Store.Read(db => db.Player(playerId)!.ActiveDeck);

    public static long Material(this Rig rig, string playerId, string material) =>
        rig.Backend!.Store.Read(db => db.Player(playerId)!.Materials.GetValueOrDefault(material));

    /// <summary>How often the backend has it that the player played a card, units and commands together, by card name.</summary>
    public static long TimesPlayed(this Rig rig, string playerId, string card) => rig.Backend!.Store.Read(db =>
    {
        var player = db.Player(playerId)!;
        return player.PlayedUnits.GetValueOrDefault(card) + player.PlayedCommands.GetValueOrDefault(card);
    });

    /// <summary>Deals the player these operations for the rest of the backend's day.</summary>
    public static void SetDailyOperations(this Rig rig, string playerId, params (int Id, long Progress)[] operations) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.Daily.Operations = [.. operations.Select(o => new DailyOperationDoc(o.Id, o.Progress))];
        player.Daily.NextRefresh ??= DateTime.UtcNow.Date.AddDays(1);
        db.Save(player);
    });

    /// <summary>The swaps the player has made today.</summary>
    public static void SetDailySwaps(this Rig rig, string playerId, int swaps) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.Daily.Refreshed = swaps;
        db.Save(player);
    });

    /// <summary>The day's operations as the backend keeps them, with their swaps so far.</summary>
    public static (List<(int Id, long Progress)> Operations, int Swaps) DailyOperations(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
        {
            var daily = db.Player(playerId)!.Daily;
            return (daily.Operations.Select(o => (o.OperationId, o.Progress)).ToList(), daily.Refreshed);
        });

    /// <summary>When the player's day of operations runs out and the next deal is due; none before the first deal.</summary>
    public static DateTime? DailyDealDue(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db => db.Player(playerId)!.Daily.NextRefresh);

    /// <summary>A live-event operation's progress as the backend keeps it for the player.</summary>
    public static long LiveProgress(this Rig rig, string playerId, string eventId, int operationId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
        {
            using var command = db.Command("SELECT progress FROM live_progress WHERE event_id = $a AND owner = $b AND operation_id = $c", eventId, playerId, operationId);
            return command.ExecuteScalar() is long progress ? progress : 0;
        });

    /// <summary>Finishes a live-event operation for the player, its reward waiting as the backend leaves it.</summary>
    public static void FinishLiveOperation(this Rig rig, string playerId, string eventId, int operationId, long target) => Write(rig, db =>
    {
        db.Run("INSERT INTO live_progress (event_id, owner, operation_id, progress) VALUES ($a, $b, $c, $d)", eventId, playerId, operationId, target);
        var player = db.Player(playerId)!;
        player.LiveRewardsWaiting.Add(new LiveRewardDoc(eventId, operationId));
        db.Save(player);
    });

    /// <summary>A live-event operation part-way, as the player's battles would have moved it.</summary>
    public static void SetLiveProgress(this Rig rig, string playerId, string eventId, int operationId, long progress) => Write(rig, db =>
        db.Run("INSERT INTO live_progress (event_id, owner, operation_id, progress) VALUES ($a, $b, $c, $d)", eventId, playerId, operationId, progress));

    /// <summary>The reward of a live-event operation paid, as a claim from another device would leave it.</summary>
    public static void ClaimLiveReward(this Rig rig, string playerId, string eventId, int operationId) => Write(rig, db =>
        db.Run("INSERT INTO live_claims (event_id, player_id, operation_id) VALUES ($a, $b, $c)", eventId, playerId, operationId));

    /// <summary>Takes every live event off the rota, as if the last had ended with nothing after it.</summary>
    public static void EndLiveEvents(this Rig rig) => Write(rig, db => db.Run("DELETE FROM event_rota WHERE kind = $a", "Live"));

    public static int LiveRewardsWaiting(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db => db.Player(playerId)!.LiveRewardsWaiting.Count);

    /// <summary>The player's run in a challenge: wins and defeats, or none before entering.</summary>
    public static (int Wins, int Losses)? ChallengeRun(this Rig rig, string playerId, string eventId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
            Backend.Events.ChallengeRunQueries.ChallengeRun(db, eventId, playerId) is { } run ? (run.Wins, run.Losses) : ((int, int)?)null);

    /// <summary>Plays the player's run in a challenge to a standing, as its battles would have, and its chest opened or not.</summary>
    public static void SetChallengeRun(this Rig rig, string playerId, string eventId, int wins, int losses, bool chestClaimed) => Write(rig, db =>
    {
        var run = Backend.Events.ChallengeRunQueries.ChallengeRun(db, eventId, playerId) ?? throw new InvalidOperationException("The player has not entered.");
        (run.Wins, run.Losses, run.ChestClaimed) = (wins, losses, chestClaimed);
        Backend.Events.ChallengeRunQueries.SaveChallengeRun(db, run);
    });

    /// <summary>The player's run in today's challenge won to its end, its chest not yet opened.</summary>
    public static void WinChallengeRun(this Rig rig, string playerId) => Write(rig, db =>
    {
        var current = Backend.Events.EventRota.At(db, Backend.Events.EventKind.Challenge, rig.BackendNow)!;
        Backend.Events.ChallengeRunQueries.SaveChallengeRun(db, new Backend.Events.ChallengeRun
        {
            EventId = current.Id, PlayerId = playerId, Wins = Backend.Events.ChallengeRules.WinTarget(current),
        });
    });

    /// <summary>
    /// Puts the player back in a lesson of the tutorial, as a player who left the game there is kept; with a
    /// chest, the battle before it left one in a slot.
    /// </summary>
    public static void SetTutorialState(this Rig rig, string playerId, string state, bool withChest = false) => Write(rig, db =>
    {
        var player = db.Player(playerId)!;
        player.TutorialState = state;
        if (withChest) Backend.Chests.ChestRoutes.Award(player);
        db.Save(player);
    });

    /// <summary>Every challenge of the rota asks nothing to enter, as a promotion's free week would.</summary>
    public static void MakeChallengesFree(this Rig rig) => Write(rig, db =>
    {
        var docs = new List<(long Position, string Doc)>();
        using (var command = db.Command("SELECT position, doc FROM event_rota WHERE kind = $a", "Challenge"))
        using (var reader = command.ExecuteReader())
            while (reader.Read()) docs.Add((reader.GetInt64(0), reader.GetString(1)));
        foreach (var (position, text) in docs)
        {
            var doc = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
            doc["entryFeeType"] = "FREE";
            doc["entryFeeAmount"] = 0;
            db.Run("UPDATE event_rota SET doc = $a WHERE kind = $b AND position = $c", doc.ToJsonString(), "Challenge", position);
        }
    });

    static void Write(Rig rig, Action<Session> change) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store
            .WriteAsync(db => { change(db); return 0; }, CancellationToken.None).GetAwaiter().GetResult();
}

/// <summary>
/// Players as the backend keeps them once the tutorial is behind them: the rig's clients start as such unless
/// a test asks for a newcomer who plays the tutorial.
/// </summary>
public static class Veterans
{
    /// <summary>Gives a client folder a device and the backend a finished-tutorial player on it.</summary>
    internal static void Seed(Backend.Storage.Store store, string folder)
    {
        var device = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Engine.Platform.Device.IdFileName), device);
        var tables = new Backend.Config.Tables(Backend.Config.Tables.Locate(null));
        var defs = new Backend.Config.Definitions(tables);
        store.WriteAsync(db =>
        {
            var player = Backend.Identity.StarterKit.AfterTutorial(Backend.Identity.Ids.New(), DateTime.UtcNow);
            db.AddDevice(device, player.Id);
            db.ClaimName(Backend.Players.NameRules.Key(player.Name), player.Id);
            Backend.Identity.StarterKit.Complete(db, defs, player);
            db.Save(player);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>The same for the rig's backend, running or stopped.</summary>
    public static void Seed(Rig rig, string folder)
    {
        if (rig.Backend is { } running)
        {
            Seed(running.Store, folder);
            return;
        }
        using var store = new Backend.Storage.SqliteStore(Path.Combine(rig.Folder, "backend"));
        Seed(store, folder);
    }

    /// <summary>
    /// Makes the veteran on a client folder one who has played for a while: at the level given, with gold
    /// and gems to spend. Done before the client first signs in, it is what the client loads.
    /// </summary>
    public static void Season(Rig rig, string folder, int level, long gold, long gems)
    {
        var device = File.ReadAllText(Path.Combine(folder, Engine.Platform.Device.IdFileName)).Trim();
        var xp = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Engine.Platform.ContentFolder.Locate("tables"), "rank.json")))
            .RootElement.EnumerateArray().First(r => r.GetProperty("rank").GetInt32() == level).GetProperty("require_xp").GetInt64();
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            var player = db.Player(db.PlayerByDevice(device)!)!;
            (player.Xp, player.Gold, player.Gems) = (xp, gold, gems);
            db.Save(player);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>The same against a backend running as a program of its own.</summary>
    public static void Seed(BackendProcess backend, string folder)
    {
        using var store = new Backend.Storage.SqliteStore(Path.GetDirectoryName(backend.Database)!);
        Seed(store, folder);
    }
}

/// <summary>Where a player stands in the campaign, planted as the backend would hold it.</summary>
public static class CampaignSeeds
{
    public static void SetCampaignProgress(this Rig rig, string playerId, long progress) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store
            .WriteAsync(db => { var p = db.Player(playerId)!; p.CampaignProgress = progress; db.Save(p); return 0; }, CancellationToken.None).GetAwaiter().GetResult();
}

/// <summary>What the backend keeps of a player's company and inbox, read from its own rows.</summary>
public static class SocialRows
{
    /// <summary>The company the members' table puts the player in, and their rank there; empty and 0 without one.</summary>
    public static (string MemberOf, int Rank) Membership(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
        {
            using var command = db.Command("SELECT company_id, rank FROM company_members WHERE player_id = $a", playerId);
            using var row = command.ExecuteReader();
            return row.Read() ? (row.GetString(0), row.GetInt32(1)) : ("", 0);
        });

    /// <summary>
    /// What the backend keeps for a player's profile: the distinct card types owned (officers aside), the card of
    /// his active deck's officer, the unit and command cards of that deck in slot order, his best medal rank.
    /// </summary>
    public static (int Types, string Officer, List<string> Units, List<string> Commands, int BestRank) ProfileRecord(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db =>
        {
            var player = db.Player(playerId)!;
            var cards = db.Cards(playerId).ToDictionary(c => c.Id, c => c.Card);
            var deck = player.Decks.GetValueOrDefault(player.ActiveDeck);
            var types = cards.Values.Where(c => c.StartsWith("CARD_", StringComparison.Ordinal) || c.StartsWith("COMMAND_", StringComparison.Ordinal)).Distinct().Count();
            string Card(string? id) => id is null ? "" : cards.GetValueOrDefault(id) ?? "";
            var units = deck?.Units.Select(Card).Where(c => c.Length > 0).ToList() ?? [];
            var commands = deck?.Commands.Append(deck.PinnedCommand).Select(Card).Where(c => c.Length > 0).ToList() ?? [];
            return (types, Card(deck?.Officer), units, commands, player.HighestMedalRank);
        });

    /// <summary>A plain letter put into the player's inbox, dated like the newest one there.</summary>
    public static void Mail(this Rig rig, string playerId, string id) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            var player = db.Player(playerId)!;
            var sent = player.Inbox.Count > 0 ? player.Inbox.Max(m => m.Sent) : DateTime.UtcNow;
            player.Inbox.Add(new Backend.Storage.InboxMessage(id, "MESSAGE", "Hux/WELCOME_TITLE", "Hux/WELCOME_TEXT", sent));
            db.Save(player);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>A gift of a membership in the player's inbox, as a membership coupon leaves one.</summary>
    public static void GiftMembership(this Rig rig, string playerId, string id, string product) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            var player = db.Player(playerId)!;
            player.Inbox.Add(new Backend.Storage.InboxMessage(id, "GIFT", "Hux/COUPON_MAIL_TITLE", "Hux/COUPON_MAIL_TEXT", DateTime.UtcNow, Vip: product));
            db.Save(player);
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>A news item published now.</summary>
    public static void PublishNews(this Rig rig, string id, string title) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            Backend.Social.SocialTables.SaveNews(db, id, new System.Text.Json.Nodes.JsonObject
            {
                ["_id"] = id,
                ["timestamp"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture),
                ["image"] = Backend.Social.NewsPart.PicturePath + id,
                ["title"] = title,
                ["body"] = "Fresh from the front.",
                ["category"] = "News",
            });
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>More news, older than the seeded ones, one a day back from a week ago.</summary>
    public static void PublishOlderNews(this Rig rig, int count) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.WriteAsync(db =>
        {
            for (var i = 0; i < count; i++)
                Backend.Social.SocialTables.SaveNews(db, "news-old-" + i, new System.Text.Json.Nodes.JsonObject
                {
                    ["_id"] = "news-old-" + i,
                    ["timestamp"] = DateTime.UtcNow.Date.AddDays(-7 - i).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture),
                    ["image"] = Backend.Social.NewsPart.PicturePath + "news-old-" + i,
                    ["title"] = "Older news " + i,
                    ["body"] = "From the archive.",
                    ["category"] = "Archive",
                });
            return 0;
        }, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>The player's inbox: each message's id and whether its gift has been collected, as the backend tells it (a gift whose chest is still to be opened is not).</summary>
    public static List<(string Id, bool Collected)> Inbox(this Rig rig, string playerId) =>
        (rig.Backend ?? throw new InvalidOperationException("The backend is stopped.")).Store.Read(db => db.Player(playerId)! is var player
            ? player.Inbox.Select(m => (m.Id, m.Collected && !(m.Chest.Length > 0 && player.GiftChests.Contains(m.Chest)))).ToList()
            : []);
}
