using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Hux.Backend.Companies;
using Hux.Backend.Wire;

namespace Hux.Backend.Toplists;

/// <summary>
/// The leaderboards: every player by medals, the players of one country, and the companies by their members'
/// medals. Each list comes with the caller's own row (his place, or his company's), so a player far down the
/// list still finds himself. Everything in the path is checked before it reaches a query: the length is a
/// small decimal, a country two capital letters, a company one of ours, the player the token's.
/// </summary>
internal static partial class ToplistRoutes
{
    /// <summary>The longest list one request may ask for.</summary>
    public const int MaxLimit = 500;

    public const string BadLimit = "The list length is not a number from 1 to 500", BadCountry = "The country is not a country code";

    public static void Map(Pipeline routes)
    {
        routes.Get("/toplist/{limit}/{id}", Access.Player, c => Players(c, null));
        routes.Get("/toplist/country/{country}/{limit}/{id}", Access.Player, c => Players(c, CountryOf(c.Route("country"))));
        routes.Get("/clantoplist/{limit}/{id}", Access.Player, c => Companies(c, null));
        routes.Get("/clantoplist/{limit}/{clan}/{id}", Access.Player, c => Companies(c, CompanyRoutes.CompanyOf(c.Db, c.Route("clan")).Id));
    }

    public static int LimitOf(string text) =>
        text.Length is > 0 and <= 3 && text.All(char.IsAsciiDigit) && int.Parse(text, CultureInfo.InvariantCulture) is var limit and >= 1 and <= MaxLimit
            ? limit : throw new Refusal(BadLimit);

    static string CountryOf(string text) => CountryCode().IsMatch(text) ? text : throw new Refusal(BadCountry);

    [GeneratedRegex("^[A-Z]{2}$")]
    private static partial Regex CountryCode();

    /// <summary>"toplist": the best players; "lastWinners": the caller's own row with his place in that list.</summary>
    static JsonNode Players(Call call, string? country)
    {
        var limit = LimitOf(call.Route("limit"));
        var own = call.Db.Own(call.PlayerId, country);
        return new JsonObject
        {
            ["toplist"] = new JsonArray([.. call.Db.Top(limit, country).Select(r => r.Json())]),
            ["lastWinners"] = new JsonArray([.. own is null ? [] : new[] { own.Json() }]),
        };
    }

    /// <summary>"toplist": the best companies, seeded and founded alike; "position": the caller's company with its place.</summary>
    static JsonNode Companies(Call call, string? companyId)
    {
        var limit = LimitOf(call.Route("limit"));
        var scores = call.Db.Scores();
        var top = new JsonArray();
        var place = 0;
        for (var i = 0; i < scores.Count && i < limit; i++)
        {
            // Equal scores share a place, as the company's own place does.
            if (i == 0 || scores[i].Score < scores[i - 1].Score) place = i + 1;
            if (call.Db.Company(scores[i].CompanyId) is { } company) top.Add(Row(call, company, place, scores[i].Score));
        }
        var position = new JsonArray();
        if (companyId is not null && call.Db.Company(companyId) is { } mine)
            position.Add(Row(call, mine, call.Db.Place(companyId), call.Db.Score(companyId)));
        return new JsonObject { ["toplist"] = top, ["position"] = position };
    }

    static JsonObject Row(Call call, CompanyRow company, int position, long score) => new()
    {
        ["id"] = company.Id,
        ["name"] = company.Name,
        ["badge"] = company.Badge,
        ["description"] = company.Description,
        ["type"] = company.Type,
        ["position"] = position,
        ["score"] = score,
        ["score_requirement"] = company.ScoreRequirement,
        ["members"] = new JsonArray([.. call.Db.Members(company.Id).Select(m => call.Db.Player(m.PlayerId) is { } p
            ? new JsonObject
            {
                ["player_id"] = m.PlayerId,
                ["name"] = p.Name,
                ["rank"] = m.Rank,
                ["score"] = p.Medals,
                ["xp"] = p.Xp,
                ["donatedAmount"] = m.Donated,
            }
            : null).OfType<JsonObject>()]),
    };
}
