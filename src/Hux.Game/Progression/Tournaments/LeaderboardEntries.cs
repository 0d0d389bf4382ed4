using Hux.Foundation.Json;
using Hux.Game.Companies;

namespace Hux.Game.Progression.Tournaments;

/// <summary>One player of a list; an empty id marks a place the list keeps without a row.</summary>
public sealed class LeaderboardPlayer(string id, int position, string name, int score, int xp, string chestId, string companyName, string companyBadge)
{
    public readonly string id = id, name = name, chestId = chestId, companyName = companyName, companyBadge = companyBadge;
    public readonly int position = position, score = score, xp = xp;

    public static LeaderboardPlayer Placeholder() => new("", -1, "", -1, -1, "", "", "");

    public static LeaderboardPlayer From(JSONObject row) => row.GetString("id", "").Length == 0 ? Placeholder() : new(
        row.GetString("id", ""), row.GetInt("position", -1), row.GetString("name", ""), row.GetInt("score", -1), row.GetInt("xp", -1),
        row.GetString("reward_chest_id", ""), row.GetString("companyName", ""), row.GetString("companyBadge", ""));
}

/// <summary>One company of the company list; its full record is the <see cref="Company"/> beside it.</summary>
public sealed class LeaderboardCompany(string id, int position, string name, int score, string badge)
{
    public readonly string _id = id, _name = name, _badge = badge;
    public string _type = "", _description = "";
    public readonly int _position = position, _score = score;
    public int _scoreReq;
    public readonly List<CompanyMember> _members = [];
}
