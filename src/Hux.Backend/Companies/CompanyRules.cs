using System.Collections.Immutable;
using System.Text.Json.Nodes;
using Hux.Backend.Config;
using Hux.Backend.Wire;

namespace Hux.Backend.Companies;

/// <summary>
/// The company rules the backend holds to, from the same game configuration the client reads, with the
/// values a company needs when the configuration has none.
/// </summary>
internal static class CompanyRules
{
    public const int MaxMembers = 50;
    public const int Leader = 1, Officer = 2, MemberRank = 3;
    public const int MaxDescription = 200, MaxChat = 200, MaxMailTitle = 100, MaxMailText = 1000, MaxSearch = 40;
    public const int ChatPage = 50, SearchResults = 30;

    /// <summary>How long a kicked player waits before he may join or apply to that company again.</summary>
    public static readonly TimeSpan KickWait = TimeSpan.FromHours(24);

    public static readonly ImmutableArray<string> PermissionKeys =
        ["accept_invite", "ban", "clan_message", "demote", "invite", "kick", "private_message", "promote", "settings"];

    public static readonly ImmutableArray<string> Types = ["OPEN", "CLOSED", "INVITE"];

    public static readonly ImmutableArray<string> Badges =
        ["Shield01", "Shield02", "Eagle", "Wolf", "Star", "Anchor", "Skull", "Lion", "Tower", "Crossed", "Flame", "Crown"];

    public static int CreationCost(Definitions defs) => defs.Config("COMPANY_CREATION").Int("COMPANY_CREATION_COST") ?? 1000;

    public static string CreationCurrency(Definitions defs) => defs.Config("COMPANY_CREATION").Text("COMPANY_CREATION_COST_TYPE") ?? "GOLD";

    public static int LevelRequirement(Definitions defs) => defs.ConfigInt("COMPANY_LEVEL_REQUIREMENT", 1);

    public static int NameMin(Definitions defs) => defs.ConfigInt("COMPANY_CREATE_NAME_MIN_CHAR", 3);

    public static int NameMax(Definitions defs) => defs.ConfigInt("COMPANY_CREATE_NAME_MAX_CHAR", 20);

    public static long MedalRequirementCap(Definitions defs) =>
        defs.Config("COMPANY_CREATION").Int("COMPANY_CREATION_MEDAL_REQUIREMENT_MAX_CAP") ?? 10000;

    public static int OfficerCap(Definitions defs) => defs.Config("COMPANY_MANAGE").Int("COMPANY_MANAGE_OFFICER_COUNT_MAX") ?? 10;

    public static IEnumerable<string> ForbiddenNames(Definitions defs) =>
        (defs.Config("COMPANY_CREATE_FORBIDDEN_NAMES") as JsonArray ?? []).Select(Json.AsText).OfType<string>();

    /// <summary>The roles a new company starts with: the configured ones, or leader, officer and member.</summary>
    public static List<RoleRow> StartingRoles(Definitions defs)
    {
        var roles = new List<RoleRow>();
        foreach (var element in defs.Config("COMPANY_RANKS") as JsonArray ?? [])
        {
            if (element.Int("rank") is not { } rank || rank < Leader || rank > MemberRank || roles.Any(r => r.Rank == rank)) continue;
            var table = new SortedDictionary<string, bool>(StringComparer.Ordinal);
            foreach (var key in PermissionKeys) table[key] = element.Field("permission").Bool(key) ?? false;
            roles.Add(new RoleRow(rank, element.Text("name") ?? "", table));
        }
        if (roles.Count == 3) return [.. roles.OrderBy(r => r.Rank)];
        return
        [
            Role(Leader, "LEADER", PermissionKeys),
            Role(Officer, "OFFICER", ["accept_invite", "clan_message", "demote", "invite", "kick", "private_message", "promote"]),
            Role(MemberRank, "MEMBER", ["private_message"]),
        ];
    }

    /// <summary>The leader may always do everything: no edit of the roles takes that away.</summary>
    public static RoleRow Role(int rank, string name, IEnumerable<string> granted)
    {
        var set = granted.ToHashSet(StringComparer.Ordinal);
        var table = new SortedDictionary<string, bool>(StringComparer.Ordinal);
        foreach (var key in PermissionKeys) table[key] = rank == Leader || set.Contains(key);
        return new RoleRow(rank, name, table);
    }

    /// <summary>A medal rank's level on the ladder, clamped into a table of <paramref name="length"/> entries.</summary>
    public static int TableIndex(int level, int length) => Math.Clamp(level, 0, Math.Max(0, length - 1));
}
