using System.Text.Json.Nodes;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>
/// The company chest: one for each company and period. A period runs for <see cref="Running"/>, counting every
/// ranked battle a member wins as the backend pays it, then stays ended for <see cref="Claiming"/>, when each
/// member who won at least the per-player requirement opens the chest of the highest tier the company reached,
/// once. Periods follow one another from a fixed first day, so every company's chest starts and ends together.
/// </summary>
internal static class CompanyChest
{
    public const string Tables = """
        CREATE TABLE IF NOT EXISTS company_chests (company_id TEXT NOT NULL, period INTEGER NOT NULL, wins INTEGER NOT NULL,
            PRIMARY KEY (company_id, period));
        CREATE TABLE IF NOT EXISTS company_chest_contributors (company_id TEXT NOT NULL, period INTEGER NOT NULL,
            player_id TEXT NOT NULL, name TEXT NOT NULL, wins INTEGER NOT NULL, reply TEXT, PRIMARY KEY (company_id, period, player_id));
        """;

    static readonly DateTime FirstDay = new(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc);
    public static readonly TimeSpan Running = TimeSpan.FromDays(6), Claiming = TimeSpan.FromDays(1);
    static TimeSpan Cycle => Running + Claiming;

    public const int PlayerWinRequirement = 1;
    public static System.Collections.Immutable.ImmutableArray<int> TierRequirements { get; } = [10, 30, 60];

    public static long Period(DateTime now) => (long)Math.Floor((now - FirstDay) / Cycle);

    static DateTime Start(long period) => FirstDay + Cycle * period;

    /// <summary>When the period of <paramref name="now"/> stops counting wins and its chest may be opened.</summary>
    public static DateTime RunningEnd(DateTime now) => Start(Period(now)) + Running;

    public static bool IsRunning(DateTime now) => now < RunningEnd(now);

    /// <summary>The highest tier (1 to 3) the company's wins reached, or 0.</summary>
    public static int Tier(long wins) => TierRequirements.Count(r => wins >= r);

    /// <summary>A ranked win of a member counts for his company's running chest.</summary>
    public static void CountWin(Session db, string playerId, DateTime now)
    {
        if (!IsRunning(now) || db.Member(playerId) is not { } member) return;
        var period = Period(now);
        db.Run("INSERT INTO company_chests (company_id, period, wins) VALUES ($a, $b, 1) " +
               "ON CONFLICT (company_id, period) DO UPDATE SET wins = company_chests.wins + 1", member.CompanyId, period);
        db.Run("INSERT INTO company_chest_contributors (company_id, period, player_id, name, wins) VALUES ($a, $b, $c, $d, 1) " +
               "ON CONFLICT (company_id, period, player_id) DO UPDATE SET wins = company_chest_contributors.wins + 1, name = excluded.name",
            member.CompanyId, period, playerId, db.Player(playerId)?.Name ?? "");
        db.Count(playerId, "chest_contributions");
    }

    /// <summary>Each contributor's wins in a company's chest of one period.</summary>
    public static Dictionary<string, long> ChestWins(this Session db, string companyId, long period)
    {
        using var command = db.Command("SELECT player_id, wins FROM company_chest_contributors WHERE company_id = $a AND period = $b",
            companyId, period);
        using var reader = command.ExecuteReader();
        var wins = new Dictionary<string, long>(StringComparer.Ordinal);
        while (reader.Read()) wins[reader.GetString(0)] = reader.GetInt64(1);
        return wins;
    }

    static long Wins(Session db, string companyId, long period)
    {
        using var command = db.Command("SELECT wins FROM company_chests WHERE company_id = $a AND period = $b", companyId, period);
        return command.ExecuteScalar() is long wins ? wins : 0;
    }

    public static void Map(Pipeline routes)
    {
        routes.Post("/companychest/getCompanyChest/", Access.Token, Read, writes: false);
        routes.Post("/companychest/status/", Access.Token, Status, writes: false);
        routes.Post("/companychest/update/", Access.Token, Update, writes: false);
        routes.Post("/companychest/claimCompanyChest", Access.Token, Claim);
    }

    /// <summary>The chest as the company tab shows it: running or ended with its record, else when the next one starts.</summary>
    static JsonNode Read(Call call)
    {
        var (company, _) = CompanyRoutes.MemberOf(call, call.Body.Bundle().Text("clanId"));
        var period = Period(call.Now);
        var running = IsRunning(call.Now);
        var wins = Wins(call.Db, company.Id, period);
        if (!running && wins == 0)
            return new JsonObject { ["msg"] = new JsonObject { ["nextIn"] = Dates.Text(Start(period + 1)), ["status"] = false, ["wins"] = 0 } };
        var contributors = new JsonArray();
        using (var command = call.Db.Command(
                   "SELECT player_id, name, wins, reply FROM company_chest_contributors WHERE company_id = $a AND period = $b ORDER BY wins DESC, player_id",
                   company.Id, period))
        using (var reader = command.ExecuteReader())
            while (reader.Read())
                contributors.Add(new JsonObject
                {
                    ["contributorId"] = reader.GetString(0),
                    ["contributorName"] = reader.GetString(1),
                    ["wins"] = reader.GetInt64(2),
                    ["hasClaimed"] = !reader.IsDBNull(3),
                });
        return new JsonObject
        {
            ["clan_id"] = company.Id,
            ["status"] = running,
            ["wins"] = wins,
            ["end_time"] = Dates.Text(RunningEnd(call.Now)),
            ["contributors"] = contributors,
            ["config"] = new JsonObject
            {
                ["playerWinRequirement"] = PlayerWinRequirement,
                ["tier1WinRequirement"] = TierRequirements[0],
                ["tier2WinRequirement"] = TierRequirements[1],
                ["tier3WinRequirement"] = TierRequirements[2],
            },
        };
    }

    static JsonNode Status(Call call)
    {
        var (company, _) = CompanyRoutes.MemberOf(call, call.Body.Bundle().Text("clanId"));
        var period = Period(call.Now);
        return new JsonObject
        {
            ["status"] = IsRunning(call.Now),
            ["wins"] = Wins(call.Db, company.Id, period),
            ["end_time"] = Dates.Text(RunningEnd(call.Now)),
            ["nextIn"] = Dates.Text(Start(period + 1)),
        };
    }

    /// <summary>The program reports its ranked wins here; they were counted already as the backend paid them, so this only answers the count.</summary>
    static JsonNode Update(Call call)
    {
        var (company, _) = CompanyRoutes.MemberOf(call, call.Body.Bundle().Text("clanId"));
        return new JsonObject { ["wins"] = Wins(call.Db, company.Id, Period(call.Now)) };
    }

    static JsonNode Claim(Call call)
    {
        var bundle = call.Body.Bundle();
        if (bundle.Text("contributorId") != call.PlayerId) throw new Refusal("not your chest");
        var (company, _) = CompanyRoutes.MemberOf(call, bundle.Text("clanId"));
        var period = Period(call.Now);
        if (IsRunning(call.Now)) throw new Refusal("The company chest is still being filled");
        var earlier = call.Db.Scalar("SELECT reply FROM company_chest_contributors WHERE company_id = $a AND period = $b AND player_id = $c",
            company.Id, period, call.PlayerId);
        if (earlier is not null) return JsonNode.Parse(earlier)!;
        if (!call.Db.ChestWins(company.Id, period).TryGetValue(call.PlayerId, out var mine) || mine < PlayerWinRequirement)
            throw new Refusal("You did not win for this chest");
        var tier = Tier(Wins(call.Db, company.Id, period));
        if (tier == 0) throw new Refusal("The company did not reach a tier");
        var chest = call.Services.Chests.Chest("COMPANY CHEST TIER " + tier) ?? throw new Refusal("unknown chest");
        var reply = Chests.ChestRoutes.Open(call, chest);
        call.Db.Run("UPDATE company_chest_contributors SET reply = $d WHERE company_id = $a AND period = $b AND player_id = $c",
            company.Id, period, call.PlayerId, reply.ToJsonString());
        return reply;
    }
}
