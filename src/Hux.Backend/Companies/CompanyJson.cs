/*
 * Builds the JSON that describes one company, reading the database on each call and caching
 * nothing. Of takes a company row its caller has already loaded, queries members, applicants,
 * invitations, roles, bans and kick waits, and hands roles to Role and people to Person for
 * shaping. Reply wraps that result under "clan".
 */
using System.Text.Json.Nodes;
using Hux.Backend.Storage;

namespace Hux.Backend.Companies;

/// <summary>A company as the client reads it: its fields, roles, members, applicants, invitations, bans and kick waits.</summary>
internal static class CompanyJson
{
    /// <summary>
    /// Only the row's own fields come from the argument, so after an edit pass the updated row. The
    /// time picks the chest period and drops kick waits that are over.
    /// </summary>
    public static JsonObject Of(Session db, CompanyRow company, DateTime now)
    {
        var members = db.Members(company.Id);
        // One query covers all members. On the claiming day Period still gives the ended period
        // (day 6.5 of 7 floors to 0), so its wins stay visible until the next one starts.
        var wins = db.ChestWins(company.Id, CompanyChest.Period(now));
        var memberArray = new JsonArray();
        // Summed from the same player records as the member list, so the two agree: medals of 1200
        // and 300 give 1500, and a missing record adds 0.
        long score = 0;
        foreach (var m in members)
        {
            var doc = db.Player(m.PlayerId);
            score += doc?.Medals ?? 0;
            memberArray.Add(new JsonObject
            {
                ["player_id"] = m.PlayerId,
                ["name"] = doc?.Name ?? "",
                ["xp"] = doc?.Xp ?? 0,
                ["rank"] = m.Rank,
                ["score"] = doc?.Medals ?? 0,
                ["donatedAmount"] = m.Donated,
                ["companyChestWins"] = wins.GetValueOrDefault(m.PlayerId),
                ["companyChestWinsTotal"] = m.ChestContributions,
            });
        }
        return new JsonObject
        {
            ["_id"] = company.Id,
            ["name"] = company.Name,
            ["badge"] = company.Badge,
            ["description"] = company.Description,
            ["score"] = score,
            ["score_requirement"] = company.ScoreRequirement,
            ["type"] = company.Type,
            ["created"] = company.Created,
            ["applications"] = new JsonArray([.. db.Applications(company.Id).Select(a => Person(db, a.PlayerId))]),
            ["invited"] = new JsonArray([.. db.Invites(company.Id).Select(i => new JsonObject
            {
                ["invited"] = Person(db, i.PlayerId),
                ["inviter"] = Person(db, i.InviterId),
            })]),
            ["roles"] = new JsonArray([.. db.Roles(company.Id).Select(Role)]),
            ["ban_list"] = new JsonArray([.. db.Bans(company.Id).Select(b => JsonValue.Create(b))]),
            ["kick_wait_list"] = new JsonArray([.. db.Kicks(company.Id, now).Select(k => new JsonObject
            {
                ["player_id"] = k.PlayerId,
                ["can_apply_again_in"] = k.Until,
            })]),
            ["members"] = memberArray,
        };
    }

    /// <summary>The reply of every call that hands back one company.</summary>
    public static JsonObject Reply(Session db, CompanyRow company, DateTime now) => new() { ["clan"] = Of(db, company, now) };

    /// <summary>
    /// Parsing the permission text yields a fresh node each time, which matters because a JsonNode
    /// can have only one parent.
    /// </summary>
    public static JsonObject Role(RoleRow role) => new()
    {
        ["name"] = role.Name,
        ["rank"] = role.Rank,
        ["permission"] = JsonNode.Parse(role.PermissionText()),
    };

    /// <summary>An applicant, invitee or inviter: a person object carries its id under "_id".</summary>
    static JsonObject Person(Session db, string playerId)
    {
        // An id without a player record still gives an object, with an empty name and zeros. The
        // donated amount belongs to whichever company the person is in now.
        var doc = db.Player(playerId);
        return new JsonObject
        {
            ["_id"] = playerId,
            ["name"] = doc?.Name ?? "",
            ["score"] = doc?.Medals ?? 0,
            ["xp"] = doc?.Xp ?? 0,
            ["donated"] = db.Member(playerId)?.Donated ?? 0,
            ["chest"] = 0,
        };
    }
}
