using System.Text.Json.Nodes;
using Hux.Backend.Challenges;
using Hux.Backend.Companies;
using Hux.Backend.Config;
using Hux.Backend.Decks;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;
using Hux.Backend.World;

namespace Hux.Backend.Social;

/// <summary>
/// Friends and other players' profiles. A player uploads the hashed account ids of their friends at a provider;
/// the friends list holds the players linked under those ids. Every record here holds public fields only.
/// </summary>
internal static class FriendRoutes
{
    private const int MaxUpload = 500;

    public static void Map(Pipeline routes)
    {
        routes.Get("/friends/{id}", Access.Player, List);
        routes.Post("/friends/add/social/{id}", Access.Player, c => Add(c, "GOOGLE_PLAY_GAMES"));
        routes.Post("/friends/add/facebook/{id}", Access.Player, c => Add(c, "FACEBOOK"));
        routes.Get("/player/fb/{id}", Access.Player, ByFacebook);
        routes.Get("/player/profileV2/{other}", Access.Token, Profile);
    }

    private static JsonNode Add(Call call, string provider)
    {
        var ids = call.Body.Field("data").Array("ids") ?? throw new Refusal("no ids given");
        var added = 0;
        foreach (var hash in ids.Select(Json.AsText).OfType<string>().Take(MaxUpload))
        {
            if (hash.Length != 32 || !hash.All(char.IsAsciiHexDigitLower)) continue;
            call.Db.AddFriend(call.PlayerId, provider, hash);
            added++;
        }
        return new JsonObject { ["added"] = added };
    }

    /// <summary>The friends with their public fields and the name of the company each is in, if any.</summary>
    private static JsonNode List(Call call) =>
        new JsonArray([.. call.Db.Friends(call.PlayerId).Select(id => call.Db.Player(id)).OfType<PlayerDoc>().Select(p => (JsonNode)Friend(call.Db, p))]);

    private static JsonObject Friend(Session db, PlayerDoc p)
    {
        var record = Public(db, p);
        if (db.Member(p.Id) is { } member && db.Company(member.CompanyId) is { } company) record["clan"] = company.Name;
        return record;
    }

    /// <summary>The friends tab's online poll: the player linked under the hashed Facebook id "x-fb".</summary>
    private static JsonNode ByFacebook(Call call)
    {
        var hash = call.Header("x-fb");
        if (hash.Length == 0 || call.Db.PlayerBySocial("FACEBOOK", hash) is not { } owner) throw new Refusal("no player has that account");
        return ChallengeRoutes.Presence(call, owner);
    }

    /// <summary>The fields of a player that anyone may read.</summary>
    public static JsonObject Public(Session db, PlayerDoc p)
    {
        var record = new JsonObject
        {
            ["_id"] = p.Id,
            ["name"] = p.Name,
            ["facebookId"] = db.SocialHashOf("FACEBOOK", p.Id) ?? "",
            ["xp"] = p.Xp,
            ["score"] = p.Medals,
            ["matches_won"] = p.MatchesWon,
            ["matches_lost"] = p.MatchesLost,
            ["highestEverMedalRank"] = p.HighestMedalRank,
            ["highestEverMedals"] = p.HighestMedals,
            ["currentMedalRank"] = p.CurrentMedalRank,
            ["favorite_card"] = FavoriteCard.Of(p),
            ["country"] = p.Country,
            ["rank"] = p.CurrentMedalRank,
        };
        Presence.Publish(record, p);
        return record;
    }

    /// <summary>
    /// A player's profile with their cards and active deck. A friend's profile leaves out when they were last
    /// online: the profile dialog offers a friend a friendly battle only without it.
    /// </summary>
    private static JsonNode Profile(Call call)
    {
        var id = call.Route("other");
        if (call.Db.Player(id) is not { } player) throw new Refusal("unknown player");
        var record = Public(call.Db, player);
        if (id != call.PlayerId && call.Db.AreFriends(call.PlayerId, id)) record.Remove("lastOnline");
        // The company the player belongs to, and his role in it, as its member list shows them to anybody.
        if (call.Db.Member(id) is { } member && call.Db.Company(member.CompanyId) is { } company)
            record["clan"] = new JsonObject
            {
                ["_id"] = company.Id,
                ["name"] = company.Name,
                ["badge"] = company.Badge,
                ["members"] = new JsonArray(new JsonObject { ["player_id"] = id, ["rank"] = member.Rank }),
            };

        if (player.Rival && call.Db.Rival(id) is { } rival)
        {
            record["officer"] = rival.Deck.FirstOrDefault(c => call.Defs.Card(c.Card) is { Kind: CardKind.Officer })?.Card ?? "";
            var cards = rival.Deck.Select((c, i) => (Id: id + "-" + i, c.Card, c.Level)).ToList();
            record["playerCards"] = new JsonArray([.. cards.Select(c => (JsonNode)Card(call, c.Id, c.Card, c.Level, 0, -1))]);
            record["playerDeck"] = new JsonObject
            {
                ["data"] = new JsonObject
                {
                    ["units"] = new JsonArray([.. cards.Where(c => !IsCommand(c.Card)).Select(c => JsonValue.Create(c.Id))]),
                    ["commands"] = new JsonArray([.. cards.Where(c => IsCommand(c.Card)).Select(c => JsonValue.Create(c.Id))]),
                },
            };
        }
        else
        {
            var owned = call.Db.Cards(id);
            var deck = Deck.Active(player);
            // The officer he leads his battle deck with.
            record["officer"] = deck.Officer is { } officer ? owned.FirstOrDefault(c => c.Id == officer)?.Card ?? "" : "";
            record["playerCards"] = new JsonArray([.. owned.Select(c => (JsonNode)Card(call, c.Id, c.Card, c.Level, c.Amount, Deck.Position(deck, c.Id, call.Defs)))]);
            record["playerDeck"] = Deck.Record(player, owned);
        }
        return record;
    }

    private static bool IsCommand(string card) => card.Contains("COMMAND", StringComparison.Ordinal);

    private static JsonObject Card(Call call, string id, string card, int level, int amount, int position) => new()
    {
        ["_id"] = id,
        ["card"] = card,
        ["level"] = level,
        ["rank"] = Math.Max(1, call.Defs.Card(card)?.Rank ?? 1),
        ["amount"] = amount,
        ["battle_deck_position"] = position,
        ["is_new"] = false,
    };
}
