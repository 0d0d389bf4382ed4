using System.Collections.Immutable;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Hux.Backend.Matches;
using Hux.Backend.Players;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Identity;

/// <summary>Sign-in, tokens, presence, the account ban and the social accounts linked to a player.</summary>
internal static class IdentityRoutes
{
    /// <summary>
    /// The login headers of the social providers, in the order they are tried, and the keys of the link check. Each
    /// header's account counts only with the service's proof of it in the header of the same name and "-proof".
    /// </summary>
    private static readonly ImmutableArray<(string Provider, string Header, string BodyKey, string LinkPath)> Providers =
    [
        ("GOOGLE_PLAY_GAMES", "x-sociala", "socialIdAndroid", "social_login"),
        ("FACEBOOK", "x-fb", "fb_id", "fb_login"),
        ("GOOGLE", "x-goo", "googleId", "goo_login"),
        ("MARROWLINK", "x-mk", "marrowlinkId", "mk_login"),
    ];

    public static void Map(Pipeline routes)
    {
        routes.Get("/player", Access.Open, Reload, SignIn);
        routes.Get("/player/renew_token/{id}", Access.Player, c => new JsonObject { ["token"] = Tokens.Renew(c.Db, c.Services, c.Header("x-token"), c.PlayerId) }, writes: true);
        routes.Get("/ban/{id}", Access.Player, Ban);
        routes.Get("/player/online/{id}", Access.Player, c => Seen(c, away: false), writes: true);
        routes.Get("/player/offline/{id}", Access.Player, c => Seen(c, away: true), writes: true);
        routes.Post("/player/socialAccount/{id}", Access.Player, FindSocial, writes: false);
        foreach (var provider in Providers)
            routes.Get($"/player/{provider.LinkPath}/{{id}}", Access.Player, c => Link(c, provider.Provider, provider.Header), writes: true);
    }

    /// <summary>
    /// A client that presents a token of the player it signs in as is reloading the record (after a purchase,
    /// or a soft restart): that is a read, unless a battle of its own is left to settle, a reward or recount
    /// is due, a season has ended, or the player is not marked as in the game (he had left, or has not been heard
    /// from lately: friends should see him online at once). Anything else is a new session and goes to <see cref="SignIn"/>. The
    /// season standing read for that check is the one the record shows, read with the rest of its rows.
    /// </summary>
    private static JsonNode? Reload(Call call)
    {
        var token = call.Header("x-token");
        return Find(call) is { } id && Tokens.Holds(call.Db, call.Services, token, id) && !MatchRoutes.HasAbandoned(call, id) && call.Db.Player(id) is { } player
            && !Rewards.LoginReward.Due(player, call.Now) && !Ranks.MedalLadder.NeedsRecount(player)
            && call.Db.RecordRows(id) is var rows && !Seasons.SeasonRoll.Due(rows.Seasons.Current, call.Defs, call.Now)
            && !Social.Presence.Stale(player, call.Now)
            ? PlayerRecord.Build(player, token, call.Services, call.Db, rows)
            : null;
    }

    /// <summary>
    /// A new session: a new token and one more session counted, and for a device never seen before, a new player.
    /// The lookup runs again under the write gate, so two first boots of one device make one player. A program
    /// that signs in is not hosting a battle any more: one it left without a result is settled first, so the
    /// record it reads already holds that loss.
    /// </summary>
    private static JsonNode SignIn(Call call)
    {
        var id = Find(call);
        var device = call.Header("x-dev");
        // A season that ended since anyone came by is rolled over first, so the record already tells of it.
        Seasons.SeasonRoll.Run(call);
        PlayerDoc player;
        if (id is not null && call.Db.Player(id) is not null)
        {
            MatchRoutes.SettleAbandoned(call, id);
            player = call.Db.Player(id)!;
            if (call.Defs.MedalLadder.Recount(player)) call.Db.Save(player);
            var token = call.Header("x-token");
            if (Tokens.Holds(call.Db, call.Services, token, id))
            {
                // A reload keeps its session, but the day's first sign-in pays the login reward all the same.
                if (Rewards.LoginReward.Due(player, call.Now)) Rewards.LoginReward.Grant(call, player);
                Social.Presence.Arrive(player, call.Now);
                call.Db.Save(player);
                return PlayerRecord.Build(player, token, call.Services, call.Db);
            }
        }
        else
        {
            player = StarterKit.NewPlayer(Ids.New(), call.Now, DeviceName(call));
            call.Db.AddDevice(device, player.Id);
            StarterKit.Complete(call.Db, call.Defs, player);
        }
        player.Sessions++;
        Rewards.LoginReward.Grant(call, player);
        Social.Presence.Arrive(player, call.Now);
        call.Db.Save(player);
        return PlayerRecord.Build(player, Tokens.Issue(call.Db, call.Services, player.Id), call.Services, call.Db);
    }

    /// <summary>
    /// The device's own name, sent in "x-devname" at the first sign-in; none when the naming rule would refuse it
    /// as a chosen name ("vm" is too short), so that a player never carries a name they could not have picked.
    /// </summary>
    private static string? DeviceName(Call call)
    {
        var name = call.Header("x-devname").Trim();
        return NameRules.Problem(name, call.Defs) is null ? name : null;
    }

    /// <summary>A social account names the player first, then the device.</summary>
    private static string? Find(Call call)
    {
        foreach (var provider in Providers)
            if (Vouched(call, provider.Provider, provider.Header) is { } hash && call.Db.PlayerBySocial(provider.Provider, hash) is { } owner) return owner;
        var device = call.Header("x-dev");
        return device.Length > 0 ? call.Db.PlayerByDevice(device) : throw new Refusal("the request names no device");
    }

    private static JsonNode Ban(Call call)
    {
        if (call.Db.Ban(call.PlayerId) is not { } ban || Dates.Parse(ban.Ends) is not { } ends || ends <= call.Now)
            return new JsonObject { ["banned"] = false };
        return new JsonObject
        {
            ["player"] = new JsonObject { ["id"] = call.PlayerId },
            ["endOfBan"] = Dates.Text(ends),
            ["reason"] = ban.Reason,
            ["detail"] = ban.Detail,
        };
    }

    private static JsonNode Seen(Call call, bool away)
    {
        var player = call.Player();
        if (away) Social.Presence.Leave(player, call.Now);
        else Social.Presence.Arrive(player, call.Now);
        call.Save();
        return new JsonObject { ["lastOnline"] = Dates.Text(call.Now) };
    }

    private static JsonNode FindSocial(Call call)
    {
        foreach (var provider in Providers)
        {
            if (call.Body.Text(provider.BodyKey) is not { Length: > 0 } hash) continue;
            // The owner's name, public as on any leaderboard, lets the player see whom a switch would bring up.
            return call.Db.PlayerBySocial(provider.Provider, hash) is { } owner
                ? new JsonObject { ["found"] = true, ["playerId"] = owner, ["name"] = call.Db.Player(owner)?.Name ?? "" }
                : new JsonObject { ["found"] = false };
        }
        throw new Refusal("no social account given");
    }

    private static JsonNode Link(Call call, string provider, string header)
    {
        var value = call.Header(header);
        // The Facebook link carries the raw id; the login header carries its hash, so the hash is what is kept.
        var hash = provider == "FACEBOOK" && value.Length > 0 ? FacebookHash(value, call.Services.Options.FacebookHashSuffix) : value;
        if (!IsHash(hash)) throw new Refusal("the account id is missing or malformed");
        if (Vouched(call, provider, header, hash) is null) throw new Refusal("the account's service has not vouched for it");
        var owner = call.Db.PlayerBySocial(provider, hash);
        if (owner is not null && owner != call.PlayerId) throw new Refusal("the account belongs to another player");
        call.Db.Link(provider, hash, call.PlayerId);
        return new JsonObject { ["linked"] = true };
    }

    /// <summary>The header's hashed account id when the service's proof that came with it is of that very account.</summary>
    private static string? Vouched(Call call, string provider, string header, string? hash = null)
    {
        hash ??= call.Header(header);
        if (hash.Length == 0 || IdentityProof.Verify(call.Services, provider, call.Header(header + ProofSuffix)) is not { } userId) return null;
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(IdentityProof.AccountHash(call.Services.Options, provider, userId)),
            Encoding.ASCII.GetBytes(hash)) ? hash : null;
    }

    /// <summary>What follows a login header's name in the name of the header that carries its proof.</summary>
    public const string ProofSuffix = "-proof";

    public static string FacebookHash(string rawId, string suffix) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(rawId + suffix)));

    private static bool IsHash(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigitLower);
}
